using Voltline.Game.Options;
using Voltline.Game.Scenes;
using Voltline.Platform.Audio;

namespace Voltline.Tests.Scenes;

/// <summary>
/// The mix as a player hears it, measured offline from the clips at the volumes the scenes give them: the music
/// a few dB under the effects, every sound at once never past full scale at full volume, and the volume bars in
/// equal steps of loudness.
/// </summary>
public class MixBalanceTests
{
    /// <summary>The effects a run sounds, at the volume each is played at (one-shots at full volume).</summary>
    private static readonly (SoundClip Clip, float Volume)[] Effects =
    [
        (GameSounds.Coin, 1f), (GameSounds.Battery, 1f), (GameSounds.Magnet, 1f), (GameSounds.Whoosh, 1f), (GameSounds.Jump, 1f),
        (GameSounds.Land, 1f), (GameSounds.Roll, 1f), (GameSounds.Crash, 1f), (GameSounds.PowerDown, 1f), (GameSounds.EnergyUse, 1f),
        (GameSounds.NewBest, 1f), (GameSounds.CountDown, 1f), (GameSounds.CellChime, 0.8f), (GameSounds.Footstep, 0.6f),
        (GameSounds.Hover, 0.7f), (GameSounds.Click, 0.7f),
    ];

    /// <summary>Loudness in dB of full scale: the RMS of the loudest 400 ms of a clip (how loud it is while heard).</summary>
    private static float ShortTermDb(SoundClip clip, float volume)
    {
        var window = Math.Min(clip.Samples.Length, (int)(0.4f * clip.SampleRate));
        var s = clip.Samples;
        double sum = 0, best = 0;
        for (var i = 0; i < s.Length; i++)
        {
            sum += s[i] * (double)s[i];
            if (i >= window) sum -= s[i - window] * (double)s[i - window];
            if (i >= window - 1) best = Math.Max(best, sum);
        }
        return 20f * MathF.Log10(MathF.Sqrt((float)(best / window)) * volume);
    }

    /// <summary>Loudness in dB of full scale of a loop: the RMS of the whole loop.</summary>
    private static float LoopDb(SoundClip clip, float volume) =>
        20f * MathF.Log10(MathF.Sqrt(clip.Samples.Average(x => x * x)) * volume);

    [Fact]
    public void The_music_sits_a_few_dB_under_the_effects()
    {
        var effects = Effects.Where(e => e.Volume >= 1f).Select(e => ShortTermDb(e.Clip, e.Volume)).OrderBy(d => d).ToArray();
        var typical = effects[effects.Length / 2];
        var music = LoopDb(GameSounds.Music, HubBuilder.MusicVolume);
        var under = typical - music;
        Assert.True(under is >= 2f and <= 8f, $"the music is {under:0.0} dB under the effects ({music:0.0} dBFS against a median effect of {typical:0.0} dBFS)");
    }

    /// <summary>Every sound of the game at once, mixed to two channels as the device mixes them, at full volume:
    /// each clip placed and turned so that all their peaks land on the same sample with the same sign (the
    /// loudest moment that could ever happen), with the music and the hum under them.</summary>
    private static float[] EverySoundAtOnce()
    {
        var sounds = Effects.Append((GameSounds.Music, HubBuilder.MusicVolume)).Append((GameSounds.Ambience, SceneChangerBuilder.AmbienceVolume)).ToArray();
        var peakAt = sounds.Select(s => Array.IndexOf(s.Item1.Samples, s.Item1.Samples.MaxBy(MathF.Abs))).ToArray();
        var meet = peakAt.Max();
        var frames = sounds.Select((s, k) => meet - peakAt[k] + s.Item1.Samples.Length).Max();
        var mix = new float[frames * 2];
        for (var k = 0; k < sounds.Length; k++)
        {
            var (clip, volume) = sounds[k];
            var sign = MathF.Sign(clip.Samples[peakAt[k]]);
            var start = meet - peakAt[k];
            for (var i = 0; i < clip.Samples.Length; i++)
            {
                var v = clip.Samples[i] * volume * sign;
                mix[(start + i) * 2] += v;
                mix[(start + i) * 2 + 1] += v;
            }
        }
        return mix;
    }

    [Fact]
    public void Every_sound_at_once_at_full_volume_never_passes_full_scale()
    {
        var mix = EverySoundAtOnce();
        var before = mix.Max(MathF.Abs);
        // Summed, it would clip many times over ...
        Assert.True(before > 4f, $"the summed peak is {before:0.00}");
        new MixLimiter(GameSounds.SampleRate).Process(mix, 2);
        // ... and limited, its loudest sample stays under full scale.
        var after = mix.Max(MathF.Abs);
        Assert.True(after <= MixLimiter.Ceiling + 1e-6f, $"the limited peak is {after:0.000} ({20f * MathF.Log10(after):0.00} dBFS)");
        Assert.All(mix, s => Assert.True(float.IsFinite(s)));
    }

    [Fact]
    public void A_mix_under_full_scale_passes_the_limiter_untouched_and_one_over_it_recovers()
    {
        var limiter = new MixLimiter(GameSounds.SampleRate, releaseSeconds: 0.2f);
        // The coin over the music: under full scale, left as it is.
        var coin = GameSounds.Coin.Samples;
        var mix = new float[coin.Length * 2];
        for (var i = 0; i < coin.Length; i++) mix[2 * i] = mix[2 * i + 1] = coin[i] * 0.7f + GameSounds.Music.Samples[i] * 0.4f;
        var copy = (float[])mix.Clone();
        limiter.Process(mix, 2);
        Assert.Equal(copy, mix);
        Assert.Equal(1f, limiter.Gain);

        // A burst at twice full scale is held at the ceiling, then the gain comes back within a second.
        var burst = Enumerable.Repeat(2f, 2 * 100).ToArray();
        limiter.Process(burst, 2);
        Assert.All(burst, s => Assert.Equal(MixLimiter.Ceiling, s, 4));
        var quiet = new float[2 * GameSounds.SampleRate];
        limiter.Process(quiet, 2);
        Assert.True(limiter.Gain > 0.99f, $"gain {limiter.Gain} a second later");
        // A broken sample is silenced, not passed on.
        var broken = new[] { float.NaN, 0.5f, 0.2f, 0.2f };
        limiter.Process(broken, 2);
        Assert.Equal([0f, 0f], broken[..2]);
        Assert.Equal(0.2f, broken[2], 2);
    }

    [Theory]
    [InlineData(100, 0f)]
    [InlineData(90, -4f)]
    [InlineData(50, -20f)]
    [InlineData(10, -36f)]
    public void Each_volume_step_is_the_same_change_in_loudness(int percent, float decibels)
    {
        Assert.Equal(decibels, 20f * MathF.Log10(VolumeCurve.Gain(percent)), 3);
        // And so is every step down the bar, to silence at 0.
        for (var p = 100; p > VolumeCurve.Step; p -= VolumeCurve.Step)
            Assert.Equal(-VolumeCurve.DecibelsPerStep, 20f * MathF.Log10(VolumeCurve.Gain(p - VolumeCurve.Step) / VolumeCurve.Gain(p)), 3);
        Assert.Equal(0f, VolumeCurve.Gain(0));
    }
}
