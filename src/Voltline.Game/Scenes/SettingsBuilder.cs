/*
 * Builds the settings screen once per run scene and hands its live parts to one SettingsScreen
 * component, which the buttons call back into. Build makes the dimmed panel, card, tabs and four
 * empty pages, then one method per page fills its page and stores the bars, texts and switches in
 * the component's fields. Tabs, pages and the page methods are tied together only by index. The
 * panel and the pages are separate children of the canvas and are hidden separately, so everything
 * starts closed.
 */
using System.Numerics;
using Voltline.Game.Options;
using Voltline.Game.Run;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Game.Scenes;

/// <summary>
/// The SETTINGS screen (a card of four pages in front of the pause panel, behind the quit question), its
/// buttons on the main menu and the pause panel, and the energy-item key of the run.
/// </summary>
public static class SettingsBuilder
{
    /// <summary>
    /// Above the menu canvas (10), so the screen covers the main menu and the pause card that open
    /// it, and below the tutorial and continue loading screen (90), the loading overlays (100) and
    /// the scene fade (200).
    /// </summary>
    public const int SortOrder = 25;
    private static readonly Vector2 RowButton = new(380f, 100f);
    private static readonly Vector2 StepButton = new(100f, 100f);
    private const float LabelX = -250f;
    /// <summary>
    /// Centre of the control column: a RowButton 380 wide spans 60 to 440, inside the page's half
    /// width of 500.
    /// </summary>
    private const float ControlX = 250f;
    private static readonly Vector2 PageSize = new(1000f, 1120f);
    private const float CardY = 80f;

    /// <summary>
    /// Needs MainMenu, PauseCard, Wallet and Motor from the context, so this step must stay after
    /// the main menu, pause, shop and runner steps; a value read too early would still be null.
    /// </summary>
    public static void Build(RunSceneContext ctx)
    {
        var host = ctx.Host;
        var canvas = UiKit.Canvas(host, "SettingsCanvas", SortOrder);
        var panel = UiKit.Modal(canvas, "SettingsPanel", Colour.Black.WithAlpha(0.6f));
        // Raised off the bottom edge: the mute switch in the corner stays in sight beside the BACK button.
        var card = UiKit.Solid(UiKit.Panel(panel, "SettingsCard", new Vector2(0f, CardY), new Vector2(1060f, 1720f)));
        UiKit.Label(card, "SettingsTitle", "SETTINGS", new Vector2(0f, 760f), TypeScale.Title, colour: Palette.Cyan, width: 900f);

        // Created before any button, because the tab, page and BACK callbacks all capture this one
        // component.
        var screen = host.CreateObject("Settings").AddComponent(new SettingsScreen { previewFx = GameSounds.Coin, tabColour = Palette.Cyan, quietColour = Palette.Grey });
        screen.panel = panel;

        // The order here is the page number: tabWidths, screen.pages and the four page methods
        // below follow it, so a new tab needs an entry in each.
        string[] tabs = ["AUDIO", "DISPLAY", "COMFORT", "CONTROLS"];
        screen.pages = new SceneObject[tabs.Length];
        screen.tabs = new UiButton[tabs.Length];
        // Each tab as wide as its name needs, the row centred on the card.
        float[] tabWidths = [200f, 250f, 265f, 285f];
        const float tabGap = 8f;
        // Left edge of the tab row: widths of 1000 plus three gaps of 8 make 1024, so x starts at
        // -512 and the row leaves 18 free on either side of the 1060-wide card. The first tab is
        // centred at -412, and the next one starts at -304.
        var x = -(tabWidths.Sum() + tabGap * (tabs.Length - 1)) * 0.5f;
        for (var i = 0; i < tabs.Length; i++)
        {
            // A copy for the callback: the loop shares one i among its lambdas, so without it a
            // click on any tab would ask for page 4, past the end.
            var page = i;
            screen.tabs[i] = UiKit.Button(card, "SettingsTab" + tabs[i], tabs[i], new Vector2(x + tabWidths[i] * 0.5f, 620f), () => screen.ShowPage(page),
                ButtonStyle.Quiet, new Vector2(tabWidths[i], 100f), fontSize: TypeScale.Caption);
            x += tabWidths[i] + tabGap;
        }
        // Each page is its own clear card over the middle of the settings card, in front of the dimmer.
        for (var i = 0; i < tabs.Length; i++)
        {
            // A child of the canvas, not of the panel, so hiding the panel does not hide it. Seen
            // from the card, the page runs from 540 down to -580, between the tabs (lower edge
            // 570) and the status line at -640.
            var page = canvas.CreateChild("Settings" + tabs[i] + "Page");
            UiKit.Rect(page, new Vector2(0f, CardY - 20f), PageSize);
            page.AddComponent(new UiImage { Colour = Colour.Clear, Shape = ImageShape.Rectangle });
            page.SetActive(false);
            screen.pages[i] = page;
        }

        BuildAudio(screen, screen.pages[0]);
        BuildDisplay(screen, screen.pages[1]);
        BuildComfort(screen, screen.pages[2]);
        BuildControls(screen, screen.pages[3]);

        screen.status = UiKit.Label(card, "SettingsStatus", "", new Vector2(0f, -640f), TypeScale.Caption, colour: Palette.Amber, width: 940f);
        var back = UiKit.Button(card, "SettingsBack", "BACK", new Vector2(0f, -760f), screen.Close, size: new Vector2(440f, 120f),
            fontSize: TypeScale.Body);
        back.IsBack = true;
        // Takes the dimmer, card, tabs and BACK button out of sight together, as they all hang
        // under the panel; the pages were switched off one by one above.
        panel.SetActive(false);

        // Continue and tutorial scenes get no main-menu button; there the pause panel's button,
        // added in each scene, is the way in.
        if (!FlowScenes.IsContinue(ctx.SceneName) && !FlowScenes.IsTutorial(ctx.SceneName))
            UiKit.Button(ctx.MainMenu, "SettingsOpen", "SETTINGS", MainMenuLayout.Settings, screen.Open, ButtonStyle.Quiet,
                MainMenuLayout.SmallButton, fontSize: TypeScale.Caption);
        AddToPausePanel(ctx, screen);

        // Sits on its own object, outside the settings panel, so closing the panel does not switch
        // it off.
        host.CreateObject("EnergyItemKey").AddComponent(new EnergyItemKey { wallet = ctx.Wallet, runner = ctx.Motor });
    }

    /// <summary>The pause card's bottom row: CONTROLS on the left, SETTINGS on the right.</summary>
    private static void AddToPausePanel(RunSceneContext ctx, SettingsScreen screen) =>
        UiKit.Button(ctx.PauseCard, "PauseSettingsOpen", "SETTINGS", new Vector2(175f, -320f), screen.Open, ButtonStyle.Quiet,
            new Vector2(330f, 110f), fontSize: TypeScale.Body);

    /// <summary>
    /// Row centres from the page's middle: row 0 at 460, row 3 at -50, row 5 at -390. Controls 100
    /// high leave 70 between rows.
    /// </summary>
    private static float RowY(int row) => 460f - row * 170f;

    /// <summary>A comfort row carries a note under it: the rows stand further apart, so each note sits
    /// clearly under its own switch and not halfway to the next.</summary>
    private static float NotedRowY(int row) => 460f - row * 250f;
    /// <summary>
    /// A switch reaches 50 below its centre, so the note's centre lies 35 under that edge but 115
    /// above the next switch.
    /// </summary>
    private const float NoteBelow = 85f;

    private static void RowLabel(SceneObject page, string name, string text, float y) =>
        UiKit.Label(page, name, text, new Vector2(LabelX, y), TypeScale.Body, align: TextAlign.Left, width: 420f);

    /// <summary>
    /// Index i means the same volume in names, SettingsScreen.VolumeKeys, the two arrays and
    /// StepVolume, so their orders must agree.
    /// </summary>
    private static void BuildAudio(SettingsScreen screen, SceneObject page)
    {
        string[] names = ["MASTER", "MUSIC", "EFFECTS"];
        screen.volumeBars = new FillImage[names.Length];
        screen.volumeTexts = new TextLabel[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // Copied per pass for the lambdas and the drag component's neighbours; capturing i
            // itself would leave each button stepping volume 3.
            var which = i;
            var y = RowY(i);
            RowLabel(page, "Volume" + names[i] + "Label", names[i], y);
            var minus = UiKit.Button(page, SettingsScreen.VolumeKeys[i] + "Down", "-", new Vector2(-10f, y), () => screen.StepVolume(which, -1),
                ButtonStyle.Quiet, StepButton, fontSize: TypeScale.Heading);
            var plus = UiKit.Button(page, SettingsScreen.VolumeKeys[i] + "Up", "+", new Vector2(400f, y), () => screen.StepVolume(which, 1),
                ButtonStyle.Quiet, StepButton, fontSize: TypeScale.Heading);
            // Both buttons take the signed step as given, so adjusting while on "-" can still
            // raise the volume; only a click is tied to one direction.
            minus.Adjust = plus.Adjust = by => screen.StepVolume(which, by);
            // Fits between the buttons: "-" ends at 40, the bar spans 70 to 320, and "+" starts at
            // 350.
            var bar = UiKit.Bar(page, SettingsScreen.VolumeKeys[i] + "Bar", new Vector2(195f, y), new Vector2(250f, 70f), Palette.Cyan);
            screen.volumeBars[i] = bar;
            bar.Object.AddComponent(new VolumeDrag { screen = screen, which = which });
            screen.volumeTexts[i] = UiKit.Label(bar.Object, SettingsScreen.VolumeKeys[i] + "Text", "100%", Vector2.Zero, TypeScale.Caption, width: 240f);
        }
        UiKit.Label(page, "MuteNote", "THE SPEAKER ON THE MENU MUTES ALL", new Vector2(0f, RowY(3)), TypeScale.Caption, colour: Palette.DimText, width: 900f);
    }

    /// <summary>
    /// Makes a row whose button shows the current value, and returns the button's own label so that
    /// the screen can write to it. The button starts blank, and the lookup relies on UiKit.Button
    /// giving it a TextLabel; the "!" only quiets the compiler.
    /// </summary>
    private static TextLabel Choice(SceneObject page, string name, string label, float y, Action onClick, Action<int>? adjust)
    {
        RowLabel(page, name + "Label", label, y);
        var button = UiKit.Button(page, name, "", new Vector2(ControlX, y), onClick, ButtonStyle.Main, RowButton, fontSize: TypeScale.Body);
        button.Adjust = adjust;
        return button.Object.GetComponentInChildren<TextLabel>()!;
    }

    private static OnOffSwitch Switch(SceneObject page, string name, string label, float y, Action onClick)
    {
        RowLabel(page, name + "Label", label, y);
        var look = UiKit.Switch(page, name, new Vector2(ControlX, y), RowButton, onClick);
        // With two states the direction does not matter: an adjustment either way toggles, just as
        // a click does.
        look.button.Adjust = _ => onClick();
        return look;
    }

    private static void BuildDisplay(SettingsScreen s, SceneObject page)
    {
        s.fullScreenSwitch = Switch(page, "FullScreen", "FULL SCREEN", RowY(0), s.ToggleFullScreen);
        // A click can only step forward, by 1, while an adjustment passes its signed step to the
        // same method and can go back too.
        s.windowText = Choice(page, "WindowSize", "WINDOW", RowY(1), () => s.CycleWindowSize(1), s.CycleWindowSize);
        s.qualityText = Choice(page, "RenderQuality", "QUALITY", RowY(2), () => s.CycleQuality(1), s.CycleQuality);
        s.frameCapText = Choice(page, "FrameRateCap", "FRAME CAP", RowY(3), () => s.CycleFrameCap(1), s.CycleFrameCap);
        s.showFpsSwitch = Switch(page, "ShowFrameRate", "SHOW FPS", RowY(4), s.ToggleShowFrameRate);
        UiKit.Label(page, "QualityNote", "HALF: THE WORLD AT HALF RESOLUTION", new Vector2(0f, RowY(5)), TypeScale.Caption,
            colour: Palette.DimText, width: 940f);
    }

    private static void BuildComfort(SettingsScreen s, SceneObject page)
    {
        // Noted rows fall at 460, 210 and -40, with their notes at 375, 125 and -125.
        s.reducedMotionSwitch = Switch(page, "ReducedMotion", "CALM MOTION", NotedRowY(0), s.ToggleReducedMotion);
        UiKit.Label(page, "ReducedMotionNote", "NO SHAKE, RIPPLE, STREAKS OR CAMERA KICK", new Vector2(0f, NotedRowY(0) - NoteBelow),
            TypeScale.Caption, colour: Palette.DimText, width: 940f);
        s.colourCuesSwitch = Switch(page, "ColourBlindCues", "PATTERN CUES", NotedRowY(1), s.ToggleColourCues);
        UiKit.Label(page, "ColourCuesNote", "HAZARDS AND PICKUPS MARKED BY PATTERN TOO", new Vector2(0f, NotedRowY(1) - NoteBelow),
            TypeScale.Caption, colour: Palette.DimText, width: 940f);
        s.ghostSwitch = Switch(page, "Ghost", "GHOST", NotedRowY(2), s.ToggleGhost);
        UiKit.Label(page, "GhostNote", "YOUR BEST RUN, RACED BESIDE YOU", new Vector2(0f, NotedRowY(2) - NoteBelow), TypeScale.Caption,
            colour: Palette.DimText, width: 940f);
    }

    private static void BuildControls(SettingsScreen s, SceneObject page)
    {
        // The pad's names are the longest ("D-PAD DOWN"): its column is the wider.
        const float keyX = 30f, padX = 330f;
        // The key column spans -105 to 165 and the pad column 185 to 475, which leaves 20 between
        // them and keeps both on the page.
        var keySize = new Vector2(270f, 100f);
        var padSize = new Vector2(290f, 100f);
        UiKit.Label(page, "ControlsKeyHeading", "KEY", new Vector2(keyX, 520f), TypeScale.Caption, colour: Palette.DimText, width: keySize.X);
        UiKit.Label(page, "ControlsPadHeading", "PAD", new Vector2(padX, 520f), TypeScale.Caption, colour: Palette.DimText, width: padSize.X);
        // Sized by the number of actions but filled by enum value, so the values must run from 0
        // without gaps; a larger one would throw when its label is stored.
        s.keyTexts = new TextLabel[Bindings.Actions.Length];
        s.padTexts = new TextLabel[Bindings.Actions.Length];
        foreach (var action in Bindings.Actions)
        {
            var a = action;
            // Placed by enum value, not by list position: value 0 at 420, value 1 at 295. Value 5
            // lands at -205 and ends at -255; a value 6 at -330 would run into the note at -360.
            var y = 420f - (int)a * 125f;
            UiKit.Label(page, "Bind" + a + "Label", OptionNames.Action(a), new Vector2(-300f, y), TypeScale.Caption, align: TextAlign.Left,
                width: 340f);
            var key = UiKit.Button(page, "BindKey" + a, "", new Vector2(keyX, y), () => s.BeginKeyCapture(a), ButtonStyle.Main,
                keySize, fontSize: TypeScale.Caption);
            var pad = UiKit.Button(page, "BindPad" + a, "", new Vector2(padX, y), () => s.BeginPadCapture(a), ButtonStyle.Main,
                padSize, fontSize: TypeScale.Caption);
            s.keyTexts[(int)a] = key.Object.GetComponentInChildren<TextLabel>()!;
            s.padTexts[(int)a] = pad.Object.GetComponentInChildren<TextLabel>()!;
        }
        UiKit.Label(page, "ControlsAlways", "ARROWS, D-PAD AND STICK ALWAYS STEER", new Vector2(0f, -360f), TypeScale.Caption,
            colour: Palette.DimText, width: 940f);
        UiKit.Button(page, "ResetBindings", "RESET TO DEFAULTS", new Vector2(0f, -480f), s.ResetBindings, ButtonStyle.Spend,
            new Vector2(600f, 110f), fontSize: TypeScale.Body);
    }
}
