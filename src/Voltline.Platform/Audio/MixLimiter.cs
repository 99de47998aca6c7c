namespace Voltline.Platform.Audio;

/// <summary>
/// Keeps the whole mix under full scale however many sounds play at once: a peak limiter on the mixed output
/// that turns the mix down the instant a frame would pass <see cref="Ceiling"/> and lets it back up over
/// <c>releaseSeconds</c>. While the mix stays under the ceiling it passes untouched. Allocates nothing; one
/// instance belongs to the audio thread that calls it.
/// </summary>
public sealed class MixLimiter
{
    /// <summary>The loudest sample let through: a little under full scale (-0.2 dBFS).</summary>
    public const float Ceiling = 0.977f;

    private readonly float _recovery;
    private float _gain = 1f;

    public MixLimiter(int sampleRate, float releaseSeconds = 0.2f) =>
        _recovery = 1f - MathF.Exp(-1f / (MathF.Max(1e-3f, releaseSeconds) * Math.Max(1, sampleRate)));

    /// <summary>The gain applied to the last frame (1 when the mix was under the ceiling for a while).</summary>
    public float Gain => _gain;

    /// <summary>Limits interleaved frames of <paramref name="channels"/> samples in place; a frame holding a
    /// non-finite sample is silenced.</summary>
    public void Process(Span<float> samples, int channels)
    {
        if (channels < 1) return;
        for (var i = 0; i + channels <= samples.Length; i += channels)
        {
            var peak = 0f;
            var finite = true;
            for (var c = 0; c < channels; c++)
            {
                var s = samples[i + c];
                if (!float.IsFinite(s)) finite = false;
                else peak = MathF.Max(peak, MathF.Abs(s));
            }
            if (!finite)
            {
                samples.Slice(i, channels).Clear();
                continue;
            }
            var gain = _gain + (1f - _gain) * _recovery;
            if (peak * gain > Ceiling) gain = Ceiling / peak;
            _gain = gain;
            if (gain < 1f)
                for (var c = 0; c < channels; c++) samples[i + c] *= gain;
        }
    }
}
