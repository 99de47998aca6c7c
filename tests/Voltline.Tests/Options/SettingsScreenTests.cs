using System.Globalization;
using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Options;
using Voltline.Platform.Audio;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Options;

public class SettingsScreenTests
{
    private static UiButton Button(SceneHarness w, string name) => w.Host.FindObjectNamed(name)!.GetComponent<UiButton>()!;

    [Fact]
    public void The_keyboard_moves_a_visible_focus_adjusts_volumes_that_reach_the_mix_and_escape_closes_only_the_screen()
    {
        using var w = SettingsScene.Start();
        var ambience = w.Host.FindObjectNamed("AmbiencePlayer")!.GetComponent<SoundEmitter>()!;
        Assert.Equal(0.25f, w.Audio.VoiceVolume(ambience), 4);

        // Down shows the focus on the first button (the AUDIO tab), the next Down reaches MASTER's "-";
        // left and right on a volume move the volume, not the focus.
        w.Play("""
            0 click SettingsOpen
            2 key-down Down
            3 key-up Down
            4 key-down Down
            5 key-up Down
            """, 8);
        Assert.True(w.Screen.IsOpen);
        Assert.Same(Button(w, "MasterVolumeDown"), w.Host.Ui.Focused);
        Assert.True(Button(w, "MasterVolumeDown").Focused);
        w.Play("""
            0 key-down Down
            1 key-up Down
            2 key-down Down
            3 key-up Down
            4 key-down Left
            5 key-up Left
            6 key-down Left
            7 key-up Left
            8 key-down Enter
            9 key-up Enter
            """, 12);
        Assert.Same(Button(w, "EffectsVolumeDown"), w.Host.Ui.Focused);
        // Two steps left and one press: 100 - 3 x 10.
        Assert.Equal(70, w.Store.GetInt(StoreKeys.EffectsVolume));
        Assert.Equal(VolumeCurve.Gain(70), w.Host.Audio.EffectsVolume, 4);
        Assert.Equal(0.25f * VolumeCurve.Gain(70), w.Audio.VoiceVolume(ambience), 4);
        Assert.Equal("70%", w.Host.FindObjectNamed("EffectsVolumeText")!.GetComponent<TextLabel>()!.Text);

        // The master control scales everything; the music control only the music channel.
        w.Screen.SetVolume(0, 50);
        w.Screen.SetVolume(1, 20);
        Assert.Equal(0.25f * VolumeCurve.Gain(70) * VolumeCurve.Gain(50), w.Audio.VoiceVolume(ambience), 4);
        Assert.Equal(VolumeCurve.Gain(50) * VolumeCurve.Gain(20), w.Host.Audio.Gain(SoundChannel.Music), 4);

        w.Play("0 key-down Escape\n1 key-up Escape", 3);
        Assert.False(w.Screen.IsOpen);
        Assert.False(w.Game.QuitGame.ActiveSelf);
        // With the screen closed Escape keeps its old job: the quit question.
        w.Play("0 key-down Escape\n1 key-up Escape", 3);
        Assert.True(w.Game.QuitGame.ActiveSelf);
    }

    [Fact]
    public void The_pad_moves_the_focus_presses_with_A_and_goes_back_with_B()
    {
        using var w = SettingsScene.Start();
        w.Play("""
            0 pad-connect
            1 click SettingsOpen
            3 pad-down DPadRight
            4 pad-up DPadRight
            5 pad-stick 1 0
            6 pad-stick 0 0
            8 pad-down A
            9 pad-up A
            """, 12);
        // The first push shows the focus on AUDIO, the stick moves it right to DISPLAY, A opens that page.
        Assert.Equal(1, w.Screen.Page);
        Assert.True(w.Screen.pages[1].ActiveSelf);
        Assert.False(w.Screen.pages[0].ActiveSelf);
        w.Play("0 pad-down B\n1 pad-up B", 3);
        Assert.False(w.Screen.IsOpen);
        Assert.False(w.Game.QuitGame.ActiveSelf);
    }

    [Fact]
    public void Rebinding_refuses_a_key_another_action_uses_listens_on_takes_a_free_one_and_the_run_follows_it()
    {
        using var w = SettingsScene.Start();
        w.Play("""
            0 click SettingsOpen
            1 click SettingsTabCONTROLS
            2 click BindKeyJump
            4 key-down D
            5 key-up D
            """, 7);
        // Refused, and still listening: the player only has to press another key.
        var jumpKey = w.Host.FindObjectNamed("BindKeyJump")!.GetComponentInChildren<TextLabel>()!;
        Assert.Equal("D IS ALREADY LANE RIGHT", w.Screen.status.Text);
        Assert.False(w.Store.HasKey(Bindings.KeyName(GameAction.Jump)));
        Assert.Equal("...", jumpKey.Text);
        w.Play("0 key-down F11\n1 key-up F11\n3 key-down Space\n4 key-up Space", 6);
        Assert.Equal("Space", w.Store.GetString(Bindings.KeyName(GameAction.Jump)));
        Assert.NotEqual("...", jumpKey.Text);

        w.Play("""
            0 click BindKeyJump
            2 key-down Escape
            3 key-up Escape
            5 key-down W
            6 key-up W
            8 pad-connect
            8 click BindPadRoll
            10 pad-down A
            11 pad-up A
            13 pad-down X
            14 pad-up X
            """, 16);
        // Escape cancelled the second try without closing the screen or asking to quit; W pressed after it binds nothing.
        Assert.True(w.Screen.IsOpen);
        Assert.False(w.Game.QuitGame.ActiveSelf);
        Assert.Equal("Space", w.Store.GetString(Bindings.KeyName(GameAction.Jump)));
        // The pad's A (JUMP's) was refused and X, pressed next without choosing ROLL again, was taken.
        Assert.Equal("X", w.Store.GetString(Bindings.PadName(GameAction.Roll)));
        Assert.Equal("ROLL: X", w.Screen.status.Text);

        // In the run: Space jumps, W no longer does, the pad's X rolls and B does nothing.
        w.Play("0 click SettingsBack\n1 click PlayGame", 30);
        w.ClearTrack();
        w.Play("0 key-down W\n1 key-up W", 4);
        Assert.False(w.Motor.InJump);
        w.Play("0 key-down Space\n1 key-up Space", 4);
        Assert.True(w.Motor.InJump);
        w.Play("", 90);
        w.Play("0 pad-down B\n1 pad-up B", 4);
        Assert.False(w.Motor.InRoll);
        w.Play("0 pad-down X\n1 pad-up X", 4);
        Assert.True(w.Motor.InRoll);

        // Reset puts every action back.
        w.Screen.ResetBindings();
        Assert.Equal("W", w.Store.GetString(Bindings.KeyName(GameAction.Jump)));
        Assert.Equal("B", w.Store.GetString(Bindings.PadName(GameAction.Roll)));
    }
}

public class VolumeDragTests
{
    [Fact]
    public void A_volume_bar_follows_the_pointer_dragged_along_it_and_a_press_elsewhere_leaves_it()
    {
        using var w = SettingsScene.Start();
        w.Play("0 click SettingsOpen", 2);
        var bar = w.Host.FindObjectNamed("MusicVolumeBar")!.GetComponent<UiRect>()!;
        var canvas = bar.Canvas!;
        var scale = canvas.ScaleFor(w.Host.Screen.Width, w.Host.Screen.Height);
        var offset = (new Vector2(w.Host.Screen.Width, w.Host.Screen.Height) - new Vector2(canvas.ReferenceWidth, canvas.ReferenceHeight) * scale) * 0.5f;
        var (min, size) = bar.CanvasRect;
        string At(float share, float dy = 0f)
        {
            var p = offset + new Vector2(min.X + size.X * share, min.Y + size.Y * 0.5f + dy) * scale;
            return $"{p.X.ToString(CultureInfo.InvariantCulture)} {p.Y.ToString(CultureInfo.InvariantCulture)}";
        }
        w.Play($"0 mouse-down {At(0.5f)}\n2 mouse-move {At(0.25f)}\n4 mouse-up {At(0.25f)}", 6);
        Assert.Equal(25, w.Store.GetInt(StoreKeys.MusicVolume));
        Assert.Equal(VolumeCurve.Gain(25), w.Host.Audio.MusicVolume, 3);
        // A press that began off the bar does not drag it when the pointer crosses it.
        w.Play($"0 mouse-down {At(0.9f, 300f)}\n2 mouse-move {At(0.9f)}\n4 mouse-up {At(0.9f)}", 6);
        Assert.Equal(25, w.Store.GetInt(StoreKeys.MusicVolume));
    }
}
