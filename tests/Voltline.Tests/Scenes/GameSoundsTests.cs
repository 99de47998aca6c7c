using System.Reflection;
using Voltline.Game.Scenes;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;

namespace Voltline.Tests.Scenes;

public class GameSoundsTests
{
    private static float Peak(SoundClip clip) => clip.Samples.Max(MathF.Abs);

    /// <summary>Pitch from sign changes in a window of samples.</summary>
    private static float Hz(SoundClip clip, float from, float to)
    {
        // The window is in seconds and is turned into sample indices without clamping, so it has
        // to lie within the clip.
        int a = (int)(from * clip.SampleRate), b = (int)(to * clip.SampleRate), crossings = 0;
        for (var i = a + 1; i < b; i++)
            if (clip.Samples[i - 1] < 0 != clip.Samples[i] < 0) crossings++;
        // A full wave changes sign twice, hence the halving: 130 crossings in 0.05 s give 65 /
        // 0.05 = 1300 Hz. For a sweep the result is the average over the window.
        return crossings / 2f / (to - from);
    }

    private static readonly Dictionary<string, Func<SoundClip>> s_effects = new()
    {
        ["coin"] = () => GameSounds.Coin, ["battery"] = () => GameSounds.Battery, ["cellchime"] = () => GameSounds.CellChime,
        ["magnet"] = () => GameSounds.Magnet, ["energyuse"] = () => GameSounds.EnergyUse, ["whoosh"] = () => GameSounds.Whoosh,
        ["jump"] = () => GameSounds.Jump, ["land"] = () => GameSounds.Land, ["roll"] = () => GameSounds.Roll,
        ["footstep"] = () => GameSounds.Footstep, ["crash"] = () => GameSounds.Crash, ["powerdown"] = () => GameSounds.PowerDown,
        ["buttonHover"] = () => GameSounds.Hover, ["buttonClick"] = () => GameSounds.Click, ["countdown"] = () => GameSounds.CountDown,
        ["newbest"] = () => GameSounds.NewBest,
    };

    [Theory]
    [InlineData("coin", 0.2f, 0.5f)]
    [InlineData("battery", 0.3f, 0.7f)]
    [InlineData("cellchime", 0.1f, 0.3f)]
    [InlineData("magnet", 0.2f, 0.6f)]
    [InlineData("energyuse", 0.5f, 1.2f)]
    [InlineData("whoosh", 0.15f, 0.4f)]
    [InlineData("jump", 0.1f, 0.3f)]
    [InlineData("land", 0.1f, 0.3f)]
    [InlineData("roll", 0.2f, 0.5f)]
    [InlineData("footstep", 0.03f, 0.1f)]
    [InlineData("crash", 0.5f, 1.2f)]
    [InlineData("powerdown", 0.6f, 1.5f)]
    [InlineData("buttonHover", 0.01f, 0.06f)]
    [InlineData("newbest", 0.8f, 1.6f)]
    [InlineData("buttonClick", 0.02f, 0.08f)]
    [InlineData("countdown", 5.2f, 6f)] // five beeps a second apart, then the start tone
    public void Effects_are_short_in_range_silent_at_their_ends_and_louder_than_the_hum(string name, float min, float max)
    {
        var clip = s_effects[name]();
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, min, max);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // Starts and ends at rest, so it neither clicks on nor off.
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.02f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.02f);
        // Over the city hum; the music sits a few dB under the effects as heard (MixBalanceTests).
        Assert.True(Peak(clip) > 1.3f * Peak(GameSounds.Ambience), $"{name} peak {Peak(clip)}");
    }

    [Fact]
    public void The_loops_are_quiet_and_seamless_and_the_music_keeps_its_tempo()
    {
        var bar = 4 * 60f / GameSounds.MusicBeatsPerMinute;
        Assert.Equal((int)MathF.Ceiling(GameSounds.MusicBars * bar * GameSounds.SampleRate), GameSounds.Music.Samples.Length);
        Assert.Equal(GameSounds.MusicPeak, Peak(GameSounds.Music), 3);
        Assert.Equal(GameSounds.AmbiencePeak, Peak(GameSounds.Ambience), 3);
        foreach (var loop in new[] { GameSounds.Music, GameSounds.Ambience })
        {
            Assert.All(loop.Samples, s => Assert.InRange(s, -1f, 1f));
            // No seam: the step from the last sample back to the first is like any other step.
            var s = loop.Samples;
            var steps = new float[s.Length - 1];
            for (var i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
            Array.Sort(steps);
            Assert.True(MathF.Abs(s[0] - s[^1]) <= steps[(int)(steps.Length * 0.999)], loop.Name);
        }
    }

    [Fact]
    public void The_coin_climbs_from_its_first_note_to_its_second_and_the_battery_sweeps_up()
    {
        Assert.InRange(Hz(GameSounds.Coin, 0.005f, 0.05f), 1200f, 1450f);
        Assert.InRange(Hz(GameSounds.Coin, 0.09f, 0.2f), 1850f, 2100f);
        Assert.True(Hz(GameSounds.Battery, 0.3f, 0.4f) > 1.4f * Hz(GameSounds.Battery, 0.02f, 0.12f));
        Assert.True(Hz(GameSounds.PowerDown, 0.6f, 0.8f) < 0.5f * Hz(GameSounds.PowerDown, 0.02f, 0.2f));
        // A new best rises: each stretch of the chime higher than the one before, two octaves in all.
        var steps = new[] { (0.005f, 0.07f), (0.18f, 0.24f), (0.35f, 0.7f) }.Select(w => Hz(GameSounds.NewBest, w.Item1, w.Item2)).ToArray();
        Assert.True(steps[0] < steps[1] && steps[1] < steps[2] && steps[2] > 2.2f * steps[0], string.Join(", ", steps));
    }

    /// <summary>Every clip a component of the scene holds, by the component's type and field.</summary>
    private static List<(string Where, SoundClip? Clip)> ClipsIn(GameHost host)
    {
        var found = new List<(string, SoundClip?)>();
        void Visit(SceneObject obj)
        {
            // Just fields typed exactly SoundClip are found, not collections of clips, nor private
            // fields declared in a base class. Null values are kept, so the caller decides where
            // an empty field is allowed.
            foreach (var c in obj.Components)
                foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
                    if (f.FieldType == typeof(SoundClip)) found.Add(($"{obj.Name}.{c.GetType().Name}.{f.Name}", (SoundClip?)f.GetValue(c)));
            foreach (var child in obj.Transform.Children) Visit(child.Object);
        }
        foreach (var root in host.Roots) Visit(root);
        return found;
    }

    [Theory]
    [InlineData("Scene_2", true)]
    [InlineData("Scene_7", true)]
    [InlineData("Scene_9", false)] // the tutorial's course lays its coins later
    public void Every_sound_of_a_scene_is_one_of_the_shared_clips_and_a_reload_makes_no_new_ones(string scene, bool coinsLaid)
    {
        var shared = s_effects.Values.Select(make => make()).Append(GameSounds.Music).Append(GameSounds.Ambience).ToHashSet();
        using var h = new SceneHarness(scene, new HarnessSetup { Step = 0.02f });
        var host = h.Host;
        h.Frames(1);
        var first = ClipsIn(host);
        // An emitter may be left without a clip of its own when it only plays one-shots (the buttons' one).
        Assert.Empty(first.Where(c => c.Clip is null ? !c.Where.EndsWith(".SoundEmitter.Clip") : !shared.Contains(c.Clip)).Select(c => c.Where));
        // Every sound event of the run is heard in the scene.
        var names = first.Where(c => c.Clip is not null).Select(c => c.Clip!.Name).ToHashSet();
        string[] events = ["coin", "battery", "magnet", "whoosh", "jump", "land", "roll", "footstep", "crash", "powerdown",
            "buttonHover", "buttonClick", "countdown", "music", "ambience", "energyuse", "newbest"];
        // The course keeps no records, so it has no new best to sound.
        Assert.DoesNotContain(events, e => !names.Contains(e) && (coinsLaid || e != "coin") && (scene != FlowScenes.Tutorial || e != "newbest"));

        host.Scenes.Load(scene);
        host.RunFrame(0.02f);
        host.RunFrame(0.02f);
        var again = ClipsIn(host).Where(c => c.Clip is not null).Select(c => c.Clip!).ToHashSet();
        Assert.Subset(shared, again);
        h.AssertNoFaults();
    }
}
