using System.Numerics;

namespace Voltline.Desktop.Input;

/// <summary>raylib reports pointers from the window's top-left corner, y down; the game wants pixels
/// from the bottom-left corner, y up. Both are continuous: the window's top edge is y = height.</summary>
public static class PointerMapping
{
    public static Vector2 ToGame(Vector2 window, int windowHeight) => new(window.X, windowHeight - window.Y);

    public static Vector2 ToWindow(Vector2 game, int windowHeight) => new(game.X, windowHeight - game.Y);
}
