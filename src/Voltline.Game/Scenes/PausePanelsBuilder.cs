using System.Numerics;
using Voltline.Game.Flow;
using Voltline.Game.Names;
using Voltline.Game.Options;
using Voltline.Game.Run;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Game.Scenes;

/// <summary>
/// The pause button and key, the pause panel, the leave-run confirmation, the quit confirmation (in front
/// of everything but the loading overlays) and the resume count-down; in a continue scene, the panel that
/// resumes the stored run in place of the main menu.
/// </summary>
public static class PausePanelsBuilder
{
    public static void Build(RunSceneContext ctx)
    {
        var game = ctx.Game;
        var hud = ctx.HudCanvas;

        var pauseButton = UiKit.Button(hud, "PauseGame", "", new Vector2(-90f, -190f), game.PauseGame,
            ButtonStyle.Quiet, new Vector2(120f, 120f), UiKit.TopRight);
        UiKit.Icon(pauseButton.Object, "PauseIcon", UiIcon.Pause, Vector2.Zero, 70f, Palette.TextColour);
        pauseButton.Object.SetActive(false);
        var pauseKey = ctx.Host.CreateObject("PauseKey");

        var canvas = UiKit.Canvas(ctx.Host, "PauseCanvas", 20);

        var pause = Dimmed(canvas, "PausePanel");
        var pauseCard = UiKit.Panel(pause, "PauseCard", new Vector2(0f, 100f), new Vector2(760f, 900f));
        UiKit.Label(pauseCard, "PauseTitle", "PAUSED", new Vector2(0f, 350f), TypeScale.Title, colour: Palette.Cyan);
        // The run as it stands: the HUD is hidden under the panel.
        var pauseScore = UiKit.Label(pauseCard, "PauseScore", "SCORE 000000", new Vector2(0f, 240f), TypeScale.Heading, width: 700f);
        UiKit.Icon(pauseCard, "PauseCoinIcon", UiIcon.Coin, new Vector2(-60f, 150f), 64f, Palette.Gold);
        var pauseCoins = UiKit.Label(pauseCard, "PauseCoins", "0", new Vector2(135f, 150f), TypeScale.Body, align: Platform.Ui.TextAlign.Left,
            width: 300f);
        pause.AddComponent(new PauseReadout { game = game, score = pauseScore, coins = pauseCoins });
        var resume = UiKit.Button(pauseCard, "ResumeGame", "RESUME", new Vector2(0f, 10f), game.ResumeGame);
        ctx.PauseKey = pauseKey.AddComponent(new PauseKey { game = game, pauseButton = pauseButton.Object, resume = resume });
        UiKit.Button(pauseCard, "BackToMainAfterPause", "LEAVE RUN", new Vector2(0f, -160f), game.BackToMainAfterPause, ButtonStyle.Quiet);
        // Shows and hides the controls card; it is shown the first time the panel opens.
        var controls = UiKit.Panel(pause, "ControlsCard", new Vector2(0f, -560f), new Vector2(1000f, 230f));
        KeyNamesText.Attach(UiKit.Label(controls, "ControlsMove", "", new Vector2(0f, 60f), TypeScale.Caption, width: 960f), KeyHints.PauseMoves);
        UiKit.Label(controls, "ControlsBattery", "DOUBLE TAP OR CLICK: USE A BATTERY", new Vector2(0f, 0f), TypeScale.Caption, width: 960f);
        KeyNamesText.Attach(UiKit.Label(controls, "ControlsKeys", "", new Vector2(0f, -60f), TypeScale.Caption, colour: Palette.DimText, width: 960f),
            KeyHints.PauseKeys);
        // The bottom row: CONTROLS here, SETTINGS beside it from the settings step.
        var toggle = UiKit.Button(pauseCard, "ControlsToggle", "CONTROLS", new Vector2(-175f, -320f), static () => { }, ButtonStyle.Quiet,
            new Vector2(330f, 110f), fontSize: TypeScale.Body);
        ctx.PauseCard = pauseCard;
        toggle.Object.AddComponent(new ButtonYokEtme { yok = controls });
        game.PausePanel = pause;

        var leave = Dimmed(canvas, "BtmaPausePanel");
        var leaveCard = UiKit.Panel(leave, "LeaveCard", Vector2.Zero, new Vector2(820f, 640f));
        UiKit.Label(leaveCard, "LeaveTitle", "LEAVE THIS RUN?", new Vector2(0f, 210f), TypeScale.Heading, width: 780f);
        UiKit.Label(leaveCard, "LeaveNote", "THE RUN ENDS HERE AND IS COUNTED", new Vector2(0f, 120f), TypeScale.Caption, colour: Palette.DimText, width: 780f);
        UiKit.Button(leaveCard, "BackToMainAfterPauseStay", "STAY", new Vector2(0f, -20f), game.BackToMainAfterPauseStay);
        UiKit.Button(leaveCard, "BackToMainAfterPauseLeave", "LEAVE", new Vector2(0f, -200f), game.BackToMainAfterPauseLeave, ButtonStyle.Spend);
        game.BtmaPausePanel = leave;

        var quitCanvas = UiKit.Canvas(ctx.Host, "QuitCanvas", 30);
        var quit = Dimmed(quitCanvas, "QuitGame");
        // Laid out like the leave-run card: title, a line of what it means, then the two answers.
        // Opaque: it may open over the busy main menu.
        var quitCard = UiKit.Solid(UiKit.Panel(quit, "QuitCard", Vector2.Zero, new Vector2(820f, 640f)));
        UiKit.Label(quitCard, "QuitTitle", "QUIT VOLTLINE?", new Vector2(0f, 210f), TypeScale.Heading, width: 780f);
        UiKit.Label(quitCard, "QuitNote", "YOUR COINS AND BEST SCORE ARE KEPT", new Vector2(0f, 120f), TypeScale.Caption,
            colour: Palette.DimText, width: 780f);
        UiKit.Button(quitCard, "QuitGamePanelClose", "NO", new Vector2(0f, -20f), game.QuitGamePanelClose);
        UiKit.Button(quitCard, "QuitApp", "QUIT", new Vector2(0f, -200f), game.QuitApp, ButtonStyle.Spend);
        game.QuitGame = quit;

        var countDown = UiKit.Group(hud, "CountDown");
        UiKit.Label(countDown, "CountDownCaption", "GET READY", new Vector2(0f, 260f), TypeScale.Heading, colour: Palette.DimText);
        var digits = UiKit.Label(countDown, "CountDownDigits", "5", new Vector2(0f, 60f), TypeScale.Display, colour: Palette.Amber);
        countDown.AddComponent(new CountDownDigits { digits = digits });
        countDown.SetActive(false);
        game.CountDown = countDown;
        game.countDownMusic = GameSounds.CountDown;

        // The two frozen seconds after RESUME, counted over the run so they do not read as a hang.
        var afterPause = UiKit.Group(hud, "AfterPauseCountDown");
        var afterDigits = UiKit.Label(afterPause, "AfterPauseDigits", "2", new Vector2(0f, 60f), TypeScale.Display, colour: Palette.Amber);
        afterPause.AddComponent(new CountDownDigits { digits = afterDigits, seconds = GameManager.AfterPauseSeconds });
        afterPause.SetActive(false);
        game.AfterPauseCountDown = afterPause;

        if (FlowScenes.IsContinue(ctx.SceneName)) BuildResumePanel(ctx);
        else if (!FlowScenes.IsTutorial(ctx.SceneName))
            UiKit.Button(ctx.MainMenu, "QuitGamePanelOpen", "QUIT", MainMenuLayout.Quit, game.QuitGamePanelOpen,
                ButtonStyle.Quiet, MainMenuLayout.SmallButton, fontSize: TypeScale.Caption);
    }

    /// <summary>A continue scene opens on this panel instead of the main menu; the count-down closes it.</summary>
    private static void BuildResumePanel(RunSceneContext ctx)
    {
        var game = ctx.Game;
        ctx.MainMenu.SetActive(false);
        var panel = UiKit.Group(ctx.MenuCanvas, "ResumePanel");
        var card = UiKit.Panel(panel, "ResumeCard", new Vector2(0f, -200f), new Vector2(820f, 700f));
        UiKit.Label(card, "ResumeTitle", "BACK ON TRACK", new Vector2(0f, 250f), TypeScale.Heading, colour: Palette.Cyan, width: 780f);
        // The stored run as the scene opens: the count-down reads the same values back.
        var store = ctx.Host.Settings;
        UiKit.Label(card, "ResumeScore", "SCORE " + NumberFormats.SixDigits(store.GetFloat(StoreKeys.Score)),
            new Vector2(0f, 120f), TypeScale.Body, width: 780f);
        UiKit.Label(card, "ResumeCoins", "COINS " + NumberFormats.Whole(store.GetFloat(StoreKeys.Coin)),
            new Vector2(0f, 40f), TypeScale.Body, colour: Palette.Gold, width: 780f);
        UiKit.Button(card, "ResumeDelay", "CONTINUE", new Vector2(0f, -170f), game.ResumeDelay, size: new Vector2(560f, 160f), fontSize: TypeScale.Heading);
        game.MainMenu = panel;
        ctx.Host.CreateObject("ContinuedRunHud").AddComponent(new Run.ContinuedRunHud { game = game, motor = ctx.Motor });
    }

    private static SceneObject Dimmed(SceneObject canvas, string name)
    {
        // Left only by its own buttons: the dimmer takes every click under the card.
        var panel = UiKit.Modal(canvas, name, Colour.Black.WithAlpha(0.55f));
        panel.SetActive(false);
        return panel;
    }
}
