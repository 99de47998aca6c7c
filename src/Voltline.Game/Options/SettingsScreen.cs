using Voltline.Game.Names;
using Voltline.Game.Ui;
using Voltline.Platform.Audio;
using Voltline.Platform.Input;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Game.Options;

/// <summary>
/// The SETTINGS screen: four pages (audio, display, comfort, controls) over one dimmer, reached from the
/// main menu and the pause panel; BACK, Escape or the pad's B closes it. Every change is stored at once and
/// takes effect at once. Rebinding waits for the next key or pad button (Escape cancels) and refuses one
/// that another action uses. Also keeps the stored full-screen choice in step with F11.
/// </summary>
public sealed class SettingsScreen : Component
{
    /// <summary>
    /// The order is shared: the same index picks the bar in volumeBars, the text in volumeTexts and
    /// the option a VolumeDrag moves, and SetVolume takes index 1 to be the music.
    /// </summary>
    public static readonly string[] VolumeKeys = [StoreKeys.MasterVolume, StoreKeys.MusicVolume, StoreKeys.EffectsVolume];

    [Wired] public SceneObject panel = null!;
    [Wired] public SceneObject[] pages = null!;
    [Wired] public UiButton[] tabs = null!;
    public Colour tabColour = Palette.Cyan;
    public Colour quietColour = Palette.Grey;
    [Wired] public FillImage[] volumeBars = null!;
    [Wired] public TextLabel[] volumeTexts = null!;
    [Wired] public OnOffSwitch fullScreenSwitch = null!;
    [Wired] public TextLabel windowText = null!;
    [Wired] public TextLabel qualityText = null!;
    [Wired] public TextLabel frameCapText = null!;
    [Wired] public OnOffSwitch showFpsSwitch = null!;
    [Wired] public OnOffSwitch reducedMotionSwitch = null!;
    [Wired] public OnOffSwitch colourCuesSwitch = null!;
    [Wired] public OnOffSwitch ghostSwitch = null!;
    /// <summary>
    /// Indexed by the number of the GameAction, as is padTexts, so the labels must be wired in the
    /// enum's order.
    /// </summary>
    [Wired] public TextLabel[] keyTexts = null!;
    [Wired] public TextLabel[] padTexts = null!;
    [Wired] public TextLabel status = null!;
    [Wired] public SoundClip previewFx = null!;

    private enum Capture { None, Key, Pad }
    private static readonly Key[] s_keys = Enum.GetValues<Key>();
    private static readonly PadButton[] s_pads = Enum.GetValues<PadButton>();
    private Capture capture;
    private GameAction captureAction;
    private int captureFrame;

    public bool IsOpen => panel.ActiveSelf;
    public int Page { get; private set; }
    /// <summary>Waiting for a key or pad button to bind.</summary>
    public bool Capturing => capture != Capture.None;

    protected override void OnStarted()
    {
        PlayerOptions.ApplyAll(Host);
        Refresh();
    }

    public void Open()
    {
        // The panel goes on first, because ShowPage shows a page only while IsOpen is true.
        panel.SetActive(true);
        ShowPage(0);
        status.Text = "";
    }

    public void Close()
    {
        capture = Capture.None;
        panel.SetActive(false);
        foreach (var page in pages) page.SetActive(false);
    }

    public void ShowPage(int page)
    {
        // Numbers out of range go to the nearest page: with four pages, 7 opens index 3 and -1
        // opens index 0.
        Page = Math.Clamp(page, 0, pages.Length - 1);
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(IsOpen && i == Page);
            // The open page's tab in the accent colour, the others quiet.
            var colour = i == Page ? tabColour : quietColour;
            tabs[i].Colour = colour;
            if (tabs[i].GetComponent<UiImage>() is { } face) face.Colour = colour;
        }
        // A page change gives up a waiting rebind, and Refresh puts the binding's name back over
        // the dots.
        capture = Capture.None;
        Refresh();
    }

    /// <summary>A volume up or down by <paramref name="steps"/> steps of 10 %.</summary>
    public void StepVolume(int which, int steps) => SetVolume(which, PlayerOptions.Volume(Host, VolumeKeys[which]) + steps * PlayerOptions.VolumeStep);

    public void SetVolume(int which, int percent, bool preview = true)
    {
        PlayerOptions.SetVolume(Host, VolumeKeys[which], percent);
        // Heard as it moves: the music follows by itself; effects play a sample at the new level.
        if (preview && which != 1) Host.Audio.PlayAtPoint(previewFx, Transform.Position);
        Refresh();
    }

    public void ToggleFullScreen() => SetFlag(StoreKeys.FullScreen);
    public void ToggleShowFrameRate() => SetFlag(StoreKeys.ShowFrameRate);
    public void ToggleColourCues() => SetFlag(StoreKeys.ColourBlindCues);

    public void ToggleReducedMotion()
    {
        MotionComfort.SetReduced(Settings, !MotionComfort.IsReduced(Host));
        Refresh();
    }

    /// <summary>The ghost of the best run on or off ("GhostHidden" 1 hides it).</summary>
    public void ToggleGhost()
    {
        Settings.SetInt(StoreKeys.GhostHidden, PlayerOptions.GhostHidden(Host) ? 0 : 1);
        Refresh();
    }

    private void SetFlag(string key)
    {
        PlayerOptions.SetFlag(Host, key, !PlayerOptions.Flag(Host, key));
        Refresh();
    }

    public void CycleWindowSize(int by) => Cycle(StoreKeys.WindowSize, PlayerOptions.WindowSize(Host), by, PlayerOptions.WindowPresets.Length);
    public void CycleQuality(int by) => Cycle(StoreKeys.RenderQuality, PlayerOptions.Sharp(Host) ? 1 : 0, by, 2);
    /// <summary>
    /// The 5 must keep step with FrameRateCap: a stored number above None is refused when read and
    /// gives VSync.
    /// </summary>
    public void CycleFrameCap(int by) => Cycle(StoreKeys.FrameRateCap, (int)PlayerOptions.FrameCap(Host), by, 5);

    private void Cycle(string key, int now, int by, int count)
    {
        // The remainder of a negative number is negative or zero in C#, so count is added and the
        // remainder taken again: from 0 by -1 with 5 choices, -1 becomes 4, the last one; from 4
        // by 1, 5 becomes 0.
        PlayerOptions.SetChoice(Host, key, ((now + by) % count + count) % count);
        Refresh();
    }

    public void BeginKeyCapture(GameAction action) => BeginCapture(Capture.Key, action, $"PRESS A KEY FOR {OptionNames.Action(action)} (ESC: CANCEL)");
    public void BeginPadCapture(GameAction action) => BeginCapture(Capture.Pad, action, $"PRESS A PAD BUTTON FOR {OptionNames.Action(action)} (ESC: CANCEL)");

    private void BeginCapture(Capture kind, GameAction action, string prompt)
    {
        capture = kind;
        captureAction = action;
        // The press that chose this control is not the one to bind.
        captureFrame = Time.FrameCount;
        Host.Ui.CaptureActive = true;
        // Refresh comes before the dots, as it rewrites the binding labels and would wipe them; it
        // also restores the label of an earlier wait that this one replaces.
        Refresh();
        (kind == Capture.Key ? keyTexts : padTexts)[(int)action].Text = "...";
        status.Text = prompt;
    }

    public void ResetBindings()
    {
        Bindings.For(Host).ResetToDefaults(Host);
        capture = Capture.None;
        Refresh();
        status.Text = "CONTROLS BACK TO THEIR DEFAULTS";
    }

    protected override void OnFrame()
    {
        // F11 flips the window without this screen: keep the stored choice the same.
        if (Host.Display.FullScreen != PlayerOptions.Flag(Host, StoreKeys.FullScreen))
        {
            // Only the store is written, as the window is already in this state; SetFlag would
            // apply the display options again.
            Settings.SetInt(StoreKeys.FullScreen, Host.Display.FullScreen ? 1 : 0);
            Refresh();
        }
        if (capture == Capture.None) return;
        // Raised again on each frame of the wait, including the one whose press ends it, as the
        // checks come after.
        Host.Ui.CaptureActive = true;
        // On the starting frame the click that chose the control may still count as a mouse press,
        // which would cancel the wait just below.
        if (Time.FrameCount == captureFrame) return;
        // Escape is tested before the scan, so it cancels a pad wait as well as a key wait and is
        // not offered to CaptureKey.
        if (Input.KeyPressed(Key.Escape) || Input.MouseWentDown || !IsOpen)
        {
            capture = Capture.None;
            Refresh();
            status.Text = "";
            return;
        }
        if (capture == Capture.Key) CaptureKey();
        else CapturePad();
    }

    private void CaptureKey()
    {
        foreach (var key in s_keys)
        {
            if (!Input.KeyPressed(key)) continue;
            var binds = Bindings.For(Host);
            var name = OptionNames.Key(key);
            // A refused key says why and the capture goes on listening for another.
            if (Bindings.IsReserved(key)) status.Text = $"{name} IS KEPT FOR {(key == Key.F11 ? "FULL SCREEN" : "BACK")}";
            else if (binds.KeyConflict(captureAction, key) is { } other) status.Text = $"{name} IS ALREADY {OptionNames.Action(other)}";
            else
            {
                binds.TryBindKey(Host, captureAction, key);
                status.Text = $"{OptionNames.Action(captureAction)}: {name}";
                Finish();
            }
            return;
        }
    }

    private void CapturePad()
    {
        foreach (var button in s_pads)
        {
            if (!Input.PadPressed(button)) continue;
            var binds = Bindings.For(Host);
            var name = OptionNames.Pad(button);
            if (binds.PadConflict(captureAction, button) is { } other) status.Text = $"{name} IS ALREADY {OptionNames.Action(other)}";
            else
            {
                binds.TryBindPad(Host, captureAction, button);
                status.Text = $"{OptionNames.Action(captureAction)}: {name}";
                Finish();
            }
            return;
        }
    }

    private void Finish()
    {
        var message = status.Text;
        capture = Capture.None;
        Refresh();
        status.Text = message;
    }

    /// <summary>Every read-out from the stored options.</summary>
    public void Refresh()
    {
        for (var i = 0; i < VolumeKeys.Length; i++)
        {
            var v = PlayerOptions.Volume(Host, VolumeKeys[i]);
            volumeBars[i].Fill = v / 100f;
            volumeTexts[i].Text = v + "%";
        }
        fullScreenSwitch.Show(PlayerOptions.Flag(Host, StoreKeys.FullScreen));
        windowText.Text = OptionNames.Window(PlayerOptions.WindowSize(Host));
        qualityText.Text = OptionNames.Quality(PlayerOptions.Sharp(Host));
        frameCapText.Text = OptionNames.Cap(PlayerOptions.FrameCap(Host));
        showFpsSwitch.Show(PlayerOptions.Flag(Host, StoreKeys.ShowFrameRate));
        reducedMotionSwitch.Show(MotionComfort.IsReduced(Host));
        colourCuesSwitch.Show(PlayerOptions.Flag(Host, StoreKeys.ColourBlindCues));
        ghostSwitch.Show(!PlayerOptions.GhostHidden(Host));
        var binds = Bindings.For(Host);
        foreach (var a in Bindings.Actions)
        {
            keyTexts[(int)a].Text = OptionNames.Key(binds.KeyOf(a));
            padTexts[(int)a].Text = OptionNames.Pad(binds.PadOf(a));
        }
    }
}
