namespace Voltline.Platform.Audio;

public enum SynthWaveform { Sine, Square, Saw, Triangle, Noise }

/// <summary>Oscillator shapes over a phase in turns (0..1), and a seeded noise source, so every clip is
/// the same sample for sample on every run.</summary>
public static class SynthWave
{
    public static float Sample(SynthWaveform wave, float phase, ref uint noise)
    {
        phase -= MathF.Floor(phase);
        return wave switch
        {
            SynthWaveform.Sine => MathF.Sin(phase * MathF.Tau),
            SynthWaveform.Square => phase < 0.5f ? 1f : -1f,
            SynthWaveform.Saw => 2f * phase - 1f,
            SynthWaveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
            _ => NextNoise(ref noise),
        };
    }

    /// <summary>White noise in -1..1 from a xorshift state (never 0).</summary>
    public static float NextNoise(ref uint state)
    {
        if (state == 0) state = 0x9E3779B9;
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Frequency of a MIDI note number (69 is A 440 Hz).</summary>
    public static float NoteHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
