using System.Numerics;
using Voltline.Game.Flow;

namespace Voltline.Game.Scenes;

/// <summary>The main menu: title, best score and the play button. Shop and services buttons join it from their builders.</summary>
public static class MainMenuBuilder
{
    public static void Build(RunSceneContext ctx)
    {
        var canvas = UiKit.Canvas(ctx.Host, "MenuCanvas", 10);
        ctx.MenuCanvas = canvas;
        var menu = UiKit.Group(canvas, "MainMenu");
        ctx.MainMenu = menu;
        var game = ctx.Game;
        game.MainMenu = menu;

        UiKit.Label(menu, "Title", "VOLTLINE", new Vector2(0f, 420f), 150f, colour: UiKit.Cyan, width: 1000f);
        UiKit.Label(menu, "Tagline", "ROBOT TEST TRACK", new Vector2(0f, 300f), 48f, colour: UiKit.DimText, width: 900f);

        var card = UiKit.Panel(menu, "BestPanel", new Vector2(0f, -330f), new Vector2(640f, 170f));
        UiKit.Icon(card, "BestIcon", "trophy", new Vector2(-230f, 0f), 80f, UiKit.Gold);
        UiKit.Label(card, "BestCaption", "BEST", new Vector2(20f, 40f), 40f, colour: UiKit.DimText, width: 400f);
        game.HighscoreText = UiKit.Label(card, "HighscoreText", "0", new Vector2(20f, -25f), 80f, width: 400f);
        // The counter takes the label on its own object when it is created.
        game.NumberCounter = game.HighscoreText.Object.AddComponent<NumberCounter>();

        // A fresh launch must not carry an ended run's stored score into the new run.
        UiKit.Button(menu, "PlayGame", "PLAY", new Vector2(0f, -560f), () =>
        {
            game.Reset();
            game.PlayGame();
        }, size: new Vector2(560f, 170f), fontSize: 80f);
        UiKit.Label(menu, "Controls", "SWIPE OR A/D/W/S, ARROWS", new Vector2(0f, -700f), 36f, colour: UiKit.DimText, width: 900f);
    }
}
