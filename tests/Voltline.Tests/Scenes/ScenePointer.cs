using System.Numerics;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Scenes;

/// <summary>The mouse held at one place, pressed or released as a test says, and where a UI element is on screen.</summary>
internal sealed class ScenePointer : IInputSource
{
    public Vector2 Position;
    public bool Down;

    public void Sample(InputState state, int frame) => state.SetMouse(Position, Down);

    /// <summary>Window pixels (origin bottom-left) of the centre of a rectangle, as the canvas is fitted and centred.</summary>
    public static Vector2 CentreOf(GameHost host, UiRect rect)
    {
        var canvas = rect.Canvas!;
        var scale = canvas.ScaleFor(host.Screen.Width, host.Screen.Height);
        var offset = new Vector2((host.Screen.Width - canvas.ReferenceWidth * scale) * 0.5f,
                                 (host.Screen.Height - canvas.ReferenceHeight * scale) * 0.5f);
        var (min, size) = rect.CanvasRect;
        return offset + (min + size * 0.5f) * scale;
    }

    /// <summary>Presses and releases over the next two frames.</summary>
    public void Tap(GameHost host, float dt)
    {
        Down = true;
        host.RunFrame(dt);
        Down = false;
        host.RunFrame(dt);
    }
}
