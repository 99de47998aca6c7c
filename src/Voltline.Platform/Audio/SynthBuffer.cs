namespace Voltline.Platform.Audio;

/// <summary>
/// A mono sample buffer that notes, sweeps and noise are mixed into, then shaped (low-pass, gain) and
/// handed over as a <see cref="SoundClip"/>. Made once when a clip is first needed, never per frame.
/// </summary>
public sealed class SynthBuffer
{
    private uint _noise;

    public SynthBuffer(float seconds, int sampleRate = 44100, uint seed = 0x2545F491)
    {
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate))];
        _noise = seed;
    }

    public int SampleRate { get; }
    public float[] Samples { get; }
    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>Adds a note starting at <paramref name="start"/> whose pitch glides from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/> over its length (exponentially, as the ear hears).
    /// Samples past the end of the buffer wrap to its start when <paramref name="wrap"/> is set (loops).</summary>
    public SynthBuffer Note(float start, float length, float fromHz, float toHz, SynthWaveform wave, float volume,
        SynthEnvelope envelope, bool wrap = false)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(envelope.Span(length) * SampleRate);
        var phase = 0.0;
        var ratio = fromHz > 0 && toHz > 0 ? toHz / fromHz : 1f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var k = MathF.Min(t / MathF.Max(length, 1e-6f), 1f);
            var hz = ratio == 1f ? fromHz : fromHz * MathF.Pow(ratio, k); // most notes hold their pitch
            var v = SynthWave.Sample(wave, (float)phase, ref _noise) * envelope.Level(t, length) * volume;
            phase += hz / SampleRate;
            Add(first + i, v, wrap);
        }
        return this;
    }

    /// <summary>Adds noise through a one-pole low-pass whose cutoff moves from one value to another
    /// (0..1 of the way to no filtering): a falling cutoff gives a whoosh, a high one a hiss or crunch.</summary>
    public SynthBuffer Noise(float start, float length, float volume, SynthEnvelope envelope, float cutoffFrom, float cutoffTo, bool wrap = false)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(envelope.Span(length) * SampleRate);
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var k = Math.Clamp(cutoffFrom + (cutoffTo - cutoffFrom) * MathF.Min(t / MathF.Max(length, 1e-6f), 1f), 0.001f, 1f);
            low += (SynthWave.NextNoise(ref _noise) - low) * k;
            Add(first + i, low * envelope.Level(t, length) * volume, wrap);
        }
        return this;
    }

    /// <summary>Softens the whole buffer with a one-pole low-pass at about <paramref name="hz"/>.</summary>
    public SynthBuffer LowPass(float hz)
    {
        var k = 1f - MathF.Exp(-MathF.Tau * hz / SampleRate);
        var y = 0f;
        for (var i = 0; i < Samples.Length; i++) Samples[i] = y += (Samples[i] - y) * k;
        return this;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public SynthBuffer Normalise(float peak)
    {
        var max = 0f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return this;
        var g = peak / max;
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= g;
        return this;
    }

    /// <summary>Gentle saturation, so layered voices never clip hard.</summary>
    public SynthBuffer SoftClip()
    {
        for (var i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i]);
        return this;
    }

    public SoundClip ToClip(string name) => new(name, Samples, SampleRate);

    private void Add(int index, float value, bool wrap)
    {
        if (index >= Samples.Length)
        {
            if (!wrap) return;
            index %= Samples.Length;
        }
        Samples[index] += value;
    }
}
