/*
 * Checks that each stored option reaches what it controls in a running scene: camera shake,
 * ripple, render size, window, audio, captions, key bindings and pattern cues. A test seeds the
 * store through SettingsScene.Start, changes options by scripted clicks or by calling the settings
 * screen, runs frames, and then reads both the effect and the stored value. Seeding comes before
 * the scene starts, so those values go through the same reading as a player's saved ones. Several
 * tests load a second scene to show that the stored choice is read again there.
 */
using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Options;
using Voltline.Game.World;
using Voltline.Platform.Rendering;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Options;

public class OptionEffectTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Calm_motion_leaves_the_camera_shake_and_the_ripple_at_zero(bool reduced)
    {
        using var w = SettingsScene.Start(s => s.SetInt(StoreKeys.ReducedMotion, reduced ? 1 : 0));
        var shake = CameraShake.instance!;
        var ripple = w.Host.FindComponent<RipplePostProcessor>()!;
        // Taken before the shake starts, since the movement below is measured from this position.
        var rest = shake.Transform.Position;
        var moved = 0f;
        CameraShake.Shake(0.5f, 0.4f);
        var amount = 0f;
        w.Play("0 mouse-down 300 500\n1 mouse-move 320 520", 1);
        for (var i = 0; i < 10; i++)
        {
            w.Host.RunFrame(SceneHarness.Frame);
            // Keeps the largest distance of the ten frames, so a frame in which the shaken camera
            // happens to pass near its rest position cannot fail the normal case. In the reduced
            // case a maximum of zero means that the camera was at rest in every sampled frame.
            // Depth is left out of the distance.
            moved = MathF.Max(moved, Vector2.Distance(new Vector2(shake.Transform.Position.X, shake.Transform.Position.Y), new Vector2(rest.X, rest.Y)));
            amount = MathF.Max(amount, ripple.RippleMaterial.GetFloat("_Amount"));
        }
        if (reduced)
        {
            // Calm motion must give exactly zero, not merely a weaker effect; the other branch
            // proves that the same input does move the camera and raise the ripple, so the zeros
            // mean something.
            Assert.Equal(0f, moved);
            Assert.Equal(0f, amount);
        }
        else
        {
            Assert.True(moved > 0.01f, $"shake moved {moved}");
            Assert.True(amount > 1f, $"ripple {amount}");
        }
    }

    [Fact]
    public void The_quality_choice_sets_the_render_resolution_at_once_and_at_the_next_scene()
    {
        using var w = SettingsScene.Start();
        var screen = w.Host.Screen;
        // With nothing stored the scene renders at half the display size in each direction.
        Assert.Equal((screen.DisplayWidth / 2, screen.DisplayHeight / 2), (screen.RenderWidth, screen.RenderHeight));
        // The number before each click is the frame it falls on. One click per frame lets the
        // screen open, then the tab, before the next control is pressed.
        w.Play("0 click SettingsOpen\n1 click SettingsTabDISPLAY\n2 click RenderQuality", 4);
        Assert.Equal(1, w.Store.GetInt(StoreKeys.RenderQuality));
        Assert.Equal((screen.DisplayWidth, screen.DisplayHeight), (screen.RenderWidth, screen.RenderHeight));
        // Loading a scene shows that the choice is applied from the store on start, and not only
        // by the click.
        w.Host.Scenes.LoadNow(Voltline.Game.Scenes.GameScenes.Boot);
        w.Host.RunFrame(SceneHarness.Frame);
        Assert.Equal(screen.DisplayWidth, screen.RenderWidth);
        // And back to half.
        w.Host.FindComponent<SettingsScreen>()!.CycleQuality(1);
        // The choice wraps round: one step forward from the stored 1 returns to half size. The
        // settings screen is looked up again because a scene was loaded since the start.
        Assert.Equal(screen.DisplayWidth / 2, screen.RenderWidth);
    }

    [Fact]
    public void The_display_choices_reach_the_window_model()
    {
        using var w = SettingsScene.Start();
        var display = w.Host.Display;
        Assert.Equal((false, 0, FrameRateCap.VSync, false), (display.FullScreen, display.WindowWidth, display.FrameRateCap, display.ShowFrameRate));
        w.Play("""
            0 click SettingsOpen
            1 click SettingsTabDISPLAY
            2 click FullScreen
            3 click WindowSize
            4 click WindowSize
            5 click FrameRateCap
            6 click FrameRateCap
            7 click ShowFrameRate
            """, 9);
        // Two clicks take the window size to choice 2, which is 600 by 1000, and two take the
        // frame cap from VSync to Fps60. The two switches are clicked once each.
        Assert.Equal((true, 600, 1000, FrameRateCap.Fps60, true),
            (display.FullScreen, display.WindowWidth, display.WindowHeight, display.FrameRateCap, display.ShowFrameRate));
        Assert.Equal([1, 2, 2, 1], new[] { StoreKeys.FullScreen, StoreKeys.WindowSize, StoreKeys.FrameRateCap, StoreKeys.ShowFrameRate }.Select(w.Store.GetInt));
        // F11 flips the window without the screen; the stored choice follows.
        display.FullScreen = false;
        // Only the display was changed, not the store, so frames have to run before the stored
        // choice can catch up.
        w.Play("", 2);
        Assert.Equal(0, w.Store.GetInt(StoreKeys.FullScreen));
    }

    /// <summary>
    /// Each row holds a key, an action that stores a bad value, a reader of the option's effect and
    /// the default expected from it. The values are out of range, of the wrong type or unknown
    /// names. A bad number is not clamped to the nearest limit: -3 for the effects volume gives
    /// full volume, 1, not 0. The effect is read where the option is applied, because the store
    /// still holds the bad value. The ghost's default is "ON" since its key stores the opposite,
    /// hidden.
    /// </summary>
    public static TheoryData<string, Action<SettingsStore>, Func<SceneHarness, object>, object> BadValues() => new()
    {
        { StoreKeys.MasterVolume, s => s.SetInt(StoreKeys.MasterVolume, 250), w => w.Host.Audio.MasterVolume, 1f },
        { StoreKeys.MusicVolume, s => s.SetFloat(StoreKeys.MusicVolume, 0.5f), w => w.Host.Audio.MusicVolume, 1f },
        { StoreKeys.EffectsVolume, s => s.SetInt(StoreKeys.EffectsVolume, -3), w => w.Host.Audio.EffectsVolume, 1f },
        { StoreKeys.FrameRateCap, s => s.SetInt(StoreKeys.FrameRateCap, 9), w => w.Host.Display.FrameRateCap, FrameRateCap.VSync },
        { StoreKeys.WindowSize, s => s.SetString(StoreKeys.WindowSize, "big"), w => w.Host.Display.WindowWidth, 0 },
        { StoreKeys.RenderQuality, s => s.SetInt(StoreKeys.RenderQuality, 2), w => w.Host.Screen.RenderWidth, 300 },
        { StoreKeys.FullScreen, s => s.SetInt(StoreKeys.FullScreen, 7), w => w.Host.Display.FullScreen, false },
        { StoreKeys.ShowFrameRate, s => s.SetString(StoreKeys.ShowFrameRate, "yes"), w => w.Host.Display.ShowFrameRate, false },
        // The comfort switches: read every frame in a run, still warned about once.
        { StoreKeys.ReducedMotion, s => s.SetInt(StoreKeys.ReducedMotion, -1), w => w.Screen.reducedMotionSwitch.caption.Text, "OFF" },
        { StoreKeys.ColourBlindCues, s => s.SetFloat(StoreKeys.ColourBlindCues, 1f), w => w.Screen.colourCuesSwitch.caption.Text, "OFF" },
        { StoreKeys.GhostHidden, s => s.SetString(StoreKeys.GhostHidden, "x"), w => w.Screen.ghostSwitch.caption.Text, "ON" },
        { Bindings.KeyName(GameAction.Jump), s => s.SetString(Bindings.KeyName(GameAction.Jump), "Escape"), w => Bindings.For(w.Host).KeyOf(GameAction.Jump), Voltline.Platform.Input.Key.W },
        { Bindings.PadName(GameAction.Roll), s => s.SetString(Bindings.PadName(GameAction.Roll), "Paddle"), w => Bindings.For(w.Host).PadOf(GameAction.Roll), Voltline.Platform.Input.PadButton.B },
        // Two actions on one key: the keyboard's bindings go back to the defaults.
        { Bindings.KeyName(GameAction.Jump), s => { s.SetString(Bindings.KeyName(GameAction.Jump), "Q"); s.SetString(Bindings.KeyName(GameAction.Roll), "Q"); },
            w => Bindings.For(w.Host).KeyOf(GameAction.Jump), Voltline.Platform.Input.Key.W },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_stored_value_falls_back_to_the_default_with_one_warning_and_stays_stored(
        string key, Action<SettingsStore> seed, Func<SceneHarness, object> effect, object expected)
    {
        using var w = SettingsScene.Start(seed);
        // Makes the screen read the options once more, a further chance for a repeated warning.
        w.Host.FindComponent<SettingsScreen>()!.Refresh();
        Assert.Equal(expected, effect(w));
        // Another scene reads it again; still one warning.
        w.Host.Scenes.LoadNow(Voltline.Game.Scenes.GameScenes.Boot);
        w.Host.RunFrame(SceneHarness.Frame);
        // The quoted key is part of the match, so warnings about other keys do not count. No
        // warning fails here just as two would.
        Assert.Single(w.Host.Log.Lines, l => l.StartsWith("warning: settings: \"" + key + "\"", StringComparison.Ordinal));
        // Only the key's presence is checked: falling back must not delete what was stored.
        Assert.True(w.Store.HasKey(key));
    }

    [Fact]
    public void Every_option_is_kept_under_its_own_key_and_type_and_the_games_own_keys_keep_theirs()
    {
        using var w = SettingsScene.Start(s =>
        {
            // One value of each stored type, integer, float and string, to be compared after the
            // options have changed.
            s.SetInt(StoreKeys.Money, 420);
            s.SetFloat(StoreKeys.Score, 12.5f);
            s.SetString(StoreKeys.LastChestOpen, "638700000000000000");
        });
        // Taken after the scene has started, so anything written during the start is part of the
        // snapshot and is not mistaken for a change made by an option.
        var before = StoreKeys.All.Where(k => w.Store.HasKey(k.Key)).ToDictionary(k => k.Key, k => { w.Store.TryGet(k.Key, out var v); return v; });
        var s = w.Screen;
        s.Open();
        // Two steps down on each of the three volumes leave the 80 expected below.
        for (var i = 0; i < 3; i++) s.StepVolume(i, -2);
        s.ToggleFullScreen();
        s.CycleWindowSize(1);
        s.CycleQuality(1);
        s.CycleFrameCap(1);
        s.ToggleShowFrameRate();
        s.ToggleReducedMotion();
        s.ToggleColourCues();
        // The results of the two binding calls are not looked at here; the names "Tab" and "Y"
        // read from the store further down show that both took effect.
        Bindings.For(w.Host).TryBindKey(w.Host, GameAction.Pause, Voltline.Platform.Input.Key.Tab);
        Bindings.For(w.Host).TryBindPad(w.Host, GameAction.Pause, Voltline.Platform.Input.PadButton.Y);

        // Every option was changed above, so each must now have a stored value, and of the kind
        // its table entry declares. A new option in the table needs a change above as well, or it
        // may have no stored value here.
        foreach (var (key, kind) in StoreKeys.Options)
        {
            Assert.True(w.Store.TryGet(key, out var v), key);
            Assert.Equal(kind, v.Kind);
        }
        Assert.Equal([80, 80, 80, 1, 1, 1, 1, 1, 1], new[]
        {
            StoreKeys.MasterVolume, StoreKeys.MusicVolume, StoreKeys.EffectsVolume, StoreKeys.FullScreen, StoreKeys.WindowSize,
            StoreKeys.RenderQuality, StoreKeys.FrameRateCap, StoreKeys.ShowFrameRate, StoreKeys.ColourBlindCues,
        }.Select(w.Store.GetInt));
        Assert.Equal(1, w.Store.GetInt(StoreKeys.ReducedMotion));
        Assert.Equal("Tab", w.Store.GetString("KeyPause"));
        Assert.Equal("Y", w.Store.GetString("PadPause"));
        // No option key is one of the game's own, and the game's own stored values are untouched.
        Assert.Empty(StoreKeys.Options.Select(o => o.Key).Intersect(StoreKeys.All.Select(k => k.Key)));
        foreach (var (key, value) in before)
        {
            Assert.True(w.Store.TryGet(key, out var now));
            // Reduced motion was toggled above, so its value may differ from the snapshot; it only
            // has to be present still.
            if (key != StoreKeys.ReducedMotion) Assert.Equal(value, now);
        }
    }
}

public class PatternCueTests
{
    [Fact]
    public void Pattern_cues_on_hazards_and_batteries_show_only_while_the_option_is_on_and_follow_it_at_once()
    {
        using var w = SettingsScene.Start();
        var cues = new List<Voltline.Platform.Rendering.ShapeRenderer>();
        // Walks the whole tree below an object. The strokes are the direct children of an object
        // with a PatternCue, and each needs a ShapeRenderer, or a null would enter the list and
        // break the checks below.
        void Collect(Voltline.Platform.Objects.SceneObject o)
        {
            if (o.GetComponent<PatternCue>() is not null)
                foreach (var c in o.Transform.Children) cues.Add(c.Object.GetComponent<Voltline.Platform.Rendering.ShapeRenderer>()!);
            foreach (var c in o.Transform.Children) Collect(c.Object);
        }
        foreach (var root in w.Host.Roots) Collect(root);
        // The laid track holds barriers, bars, blocks or batteries, each with its mark.
        Assert.True(cues.Count >= 4, $"{cues.Count} cue strokes");
        // Assert.All passes on an empty list, so the count above has to be checked first.
        Assert.All(cues, c => Assert.False(c.Enabled));
        w.Screen.ToggleColourCues();
        // One frame is enough for the change to show. The list still holds the strokes collected
        // at the start, so the existing ones must switch, with no scene load between.
        w.Play("", 1);
        Assert.All(cues, c => Assert.True(c.Enabled));
        w.Screen.ToggleColourCues();
        w.Play("", 1);
        Assert.All(cues, c => Assert.False(c.Enabled));
    }
}
