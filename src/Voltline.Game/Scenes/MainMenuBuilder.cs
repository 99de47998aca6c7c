using System.Numerics;
using Voltline.Game.Flow;
using Voltline.Game.Options;
using Voltline.Game.Run;
using Voltline.Game.Ui;
using Voltline.Platform.Ui;

namespace Voltline.Game.Scenes;

/// <summary>The main menu: title, best score and the play button. Shop and services buttons join it from
/// their builders, each in its slot of <see cref="MainMenuLayout"/>.</summary>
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

        UiKit.Label(menu, "Title", "VOLTLINE", MainMenuLayout.Title, TypeScale.Title, colour: Palette.Cyan, width: 1000f);
        UiKit.Label(menu, "Tagline", "ROBOT TEST TRACK", MainMenuLayout.Tagline, TypeScale.Caption, colour: Palette.DimText, width: 900f);

        // One row: the trophy, its caption, the number at the right end.
        var card = UiKit.Panel(menu, "BestPanel", MainMenuLayout.Best, MainMenuLayout.BestSize);
        UiKit.Icon(card, "BestIcon", UiIcon.Trophy, new Vector2(-390f, 0f), 80f, Palette.Gold);
        UiKit.Label(card, "BestCaption", "BEST", new Vector2(-200f, 0f), TypeScale.Body, colour: Palette.DimText, width: 240f,
            align: Platform.Ui.TextAlign.Left);
        game.HighscoreText = UiKit.Label(card, "HighscoreText", "0", new Vector2(150f, 0f), TypeScale.Heading, width: 520f,
            align: Platform.Ui.TextAlign.Right);
        // The counter takes the label on its own object when it is created.
        game.NumberCounter = game.HighscoreText.Object.AddComponent<NumberCounter>();

        // A fresh launch must not carry an ended run's stored score into the new run.
        var play = UiKit.Button(menu, "PlayGame", "PLAY", MainMenuLayout.Play, () =>
        {
            game.Reset();
            game.PlayGame();
        }, size: MainMenuLayout.PlayButton, fontSize: TypeScale.Heading);
        // The keyboard's and the pad's focus starts on the main action.
        play.FocusFirst = true;
        // After PLAY AGAIN on a run-over card the scene presses this button itself.
        ctx.Host.CreateObject("PlayAgain").AddComponent(new PlayAgain { play = play, game = game });
        KeyNamesText.Attach(UiKit.Label(menu, "Controls", "", MainMenuLayout.Controls, TypeScale.Caption, colour: Palette.DimText,
            width: 900f), KeyHints.Menu);
    }
}
