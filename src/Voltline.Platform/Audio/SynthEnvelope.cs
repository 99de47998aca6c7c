namespace Voltline.Platform.Audio;

/// <summary>
/// Attack, decay, sustain and release of a synthesised note, in seconds (sustain is a level 0..1).
/// The release starts at the end of the note's length, so a note sounds for its length plus the release.
/// </summary>
public readonly record struct SynthEnvelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Percussive: a click of attack, then a fall to silence over the note.</summary>
    public static SynthEnvelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);
    /// <summary>Soft edges and a held middle.</summary>
    public static readonly SynthEnvelope Pad = new(0.03f, 0.1f, 0.8f, 0.08f);

    /// <summary>Level at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float Level(float t, float length)
    {
        if (t < 0f) return 0f;
        var held = t < Attack ? t / MathF.Max(Attack, 1e-6f)
            : t < Attack + Decay ? 1f - (1f - Sustain) * (t - Attack) / MathF.Max(Decay, 1e-6f)
            : Sustain;
        if (t <= length) return held;
        var atEnd = Level(length, length);
        var r = (t - length) / MathF.Max(Release, 1e-6f);
        return r >= 1f ? 0f : atEnd * (1f - r);
    }

    /// <summary>Seconds the note is heard: its length plus the release.</summary>
    public float Span(float length) => length + Release;
}
