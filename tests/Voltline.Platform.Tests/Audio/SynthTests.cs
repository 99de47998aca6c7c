/*
 * Checks the synthesiser by its numbers: envelope levels at chosen times, pitch measured from the
 * samples, repeatable noise, and notes that wrap round the end of the buffer. The buffers are
 * rendered in memory, so no audio device or host is involved.
 */
using Voltline.Platform.Audio;

namespace Voltline.Platform.Tests.Audio;

public class SynthTests
{
    /// <summary>Pitch from sign changes in a window of samples.</summary>
    private static float Hz(float[] s, int rate, float from, float to)
    {
        int a = (int)(from * rate), b = (int)(to * rate), crossings = 0;
        for (var i = a + 1; i < b; i++)
            if (s[i - 1] < 0 != s[i] < 0) crossings++;
        // A wave changes sign twice per cycle, hence the half: 440 Hz over 0.8 s gives about 704
        // crossings, and 704 / 2 / 0.8 = 440.
        return crossings / 2f / (to - from);
    }

    [Theory]
    [InlineData(0.000f, 0f)]
    [InlineData(0.005f, 0.5f)]     // half-way up the attack
    [InlineData(0.010f, 1f)]       // top of the attack
    [InlineData(0.060f, 0.75f)]    // half-way down the decay to 0.5
    [InlineData(0.500f, 0.5f)]     // sustained
    [InlineData(1.050f, 0.25f)]    // half-way through the release after a 1 s note
    [InlineData(1.200f, 0f)]
    public void Envelopes_rise_fall_hold_and_release(float t, float level) =>
        Assert.Equal(level, new SynthEnvelope(0.01f, 0.1f, 0.5f, 0.1f).Level(t, 1f), 3);

    [Fact]
    public void Notes_sound_at_their_pitch_and_glide_between_pitches()
    {
        var rate = 44100;
        var steady = new SynthBuffer(1f, rate).Note(0f, 1f, 440f, 440f, SynthWaveform.Sine, 1f, SynthEnvelope.Pad).Samples;
        Assert.InRange(Hz(steady, rate, 0.1f, 0.9f), 435f, 445f);
        var glide = new SynthBuffer(1f, rate).Note(0f, 1f, 200f, 800f, SynthWaveform.Square, 1f, SynthEnvelope.Pad).Samples;
        // With a straight-line glide the late window averages about 725 Hz and the early one 275
        // Hz, a ratio of 2.6, just above the limit.
        Assert.True(Hz(glide, rate, 0.8f, 0.95f) > 2.5f * Hz(glide, rate, 0.05f, 0.2f));
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed_and_wrapped_notes_continue_at_the_start()
    {
        float[] Make(uint seed) => new SynthBuffer(0.1f, 8000, seed).Noise(0f, 0.1f, 1f, SynthEnvelope.Pad, 0.5f, 0.5f).Samples;
        Assert.Equal(Make(3), Make(3));
        Assert.NotEqual(Make(3), Make(4));

        // At 1000 samples a second the note covers 900 to 1200, so its last 200 samples land at 0
        // to 199. The silent range checked below keeps clear of both pieces.
        var loop = new SynthBuffer(1f, 1000).Note(0.9f, 0.3f, 10f, 10f, SynthWaveform.Square, 1f, new SynthEnvelope(0, 0, 1, 0), wrap: true);
        Assert.Contains(loop.Samples[..150], s => s != 0f);
        Assert.All(loop.Samples[250..850], s => Assert.Equal(0f, s));
    }
}
