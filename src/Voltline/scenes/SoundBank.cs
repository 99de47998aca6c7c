/*
 * Builds short mono effects and a music loop as float samples from sine, noise and square-wave
 * formulas, with no audio files. A clip property passes Get a name and a recipe; the recipe runs
 * on the first request, and later requests return the stored clip. Recipes combine Tone, Sweep and
 * Noise, joined by Mix (at once) or Concat (one after the other), and those three shape their
 * samples with Envelope. All the generators count samples at Rate, which is also handed to the
 * clip, so pitch and length hold only while the two agree.
 */
using Voltline.Platform;

namespace Voltline.Scenes;

/// <summary>Short synthesised effects, made once per scene and shared by name.</summary>
public sealed class SoundBank
{
    private const int Rate = 22050;
    private readonly Dictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);

    /// <summary>The clip of that name, made by <paramref name="make"/> the first time.</summary>
    public SoundClip Get(string name, Func<float[]> make)
    {
        // The name alone is the key, compared with case: a second call with the same name but
        // another recipe gets the first clip. The clip is stored only after make returns, so a
        // recipe that throws leaves no entry and is run again next time.
        if (!_clips.TryGetValue(name, out var clip))
        {
            clip = new SoundClip(name, make(), Rate);
            _clips[name] = clip;
        }
        return clip;
    }

    public SoundClip Whoosh => Get("whoosh", () => Noise(0.18f, 0.5f, sweepDown: true));
    public SoundClip Thump => Get("thump", () => Sweep(140f, 50f, 0.14f, 0.8f));
    public SoundClip JumpUp => Get("jump", () => Sweep(300f, 760f, 0.16f, 0.45f));
    public SoundClip RollDown => Get("roll", () => Noise(0.25f, 0.35f, sweepDown: false));
    public SoundClip Footstep => Get("footstep", () => Sweep(90f, 60f, 0.05f, 0.35f));
    /// <summary>
    /// The peaks could add up to 1.2 (0.7 noise plus 0.5 sweep), which is why Mix clamps. The sweep
    /// outlasts the noise by 0.3 s and carries the tail.
    /// </summary>
    public SoundClip Crunch => Get("crunch", () => Mix(Noise(0.3f, 0.7f, sweepDown: true), Sweep(420f, 80f, 0.6f, 0.5f)));
    public SoundClip Chime => Get("chime", () => Concat(Tone(1318f, 0.07f, 0.4f), Tone(1760f, 0.12f, 0.4f)));
    public SoundClip RisingSweep => Get("rising", () => Sweep(300f, 1400f, 0.35f, 0.45f));
    public SoundClip Click => Get("click", () => Sweep(1800f, 1200f, 0.025f, 0.3f));
    public SoundClip Music => Get("music", MusicLoop);

    public static float[] Tone(float hz, float seconds, float volume)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            s[i] = MathF.Sin(2f * MathF.PI * hz * t) * volume * Envelope(i, n);
        }
        return s;
    }

    public static float[] Sweep(float fromHz, float toHz, float seconds, float volume)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var hz = fromHz + (toHz - fromHz) * i / n;
            // Phase is summed step by step because the pitch changes with each sample; multiplying
            // the current pitch by the elapsed time would bend the glide. For 140 to 50 Hz, the
            // step halfway through is that of 95 Hz.
            phase += 2f * MathF.PI * hz / Rate;
            s[i] = MathF.Sin(phase) * volume * Envelope(i, n);
        }
        return s;
    }

    /// <summary>Filtered noise; a fixed generator so the clip is the same in every run.</summary>
    public static float[] Noise(float seconds, float volume, bool sweepDown)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        // The xorshift steps below turn zero into zero forever, so the start value must not be 0.
        uint state = 0x9E3779B9;
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            var white = (state / (float)uint.MaxValue) * 2f - 1f;
            // The share of new noise let into the low-pass: falling from 0.5 towards 0.05 dulls
            // the sound, rising from 0.1 towards 0.4 brightens it.
            var k = sweepDown ? 0.5f - 0.45f * i / n : 0.1f + 0.3f * i / n;
            low += (white - low) * k;
            s[i] = low * volume * Envelope(i, n);
        }
        return s;
    }

    public static float[] Mix(float[] a, float[] b)
    {
        var s = new float[Math.Max(a.Length, b.Length)];
        for (var i = 0; i < s.Length; i++)
            s[i] = Math.Clamp((i < a.Length ? a[i] : 0f) + (i < b.Length ? b[i] : 0f), -1f, 1f);
        return s;
    }

    public static float[] Concat(float[] a, float[] b)
    {
        var s = new float[a.Length + b.Length];
        a.CopyTo(s, 0);
        // Tones shaped by Envelope end near zero and start at zero, so they meet here without a
        // click.
        b.CopyTo(s, a.Length);
        return s;
    }

    /// <summary>Quick attack, smooth release.</summary>
    private static float Envelope(int i, int n)
    {
        // The attack takes 5 ms, about 110 samples at this rate; a clip shorter than that never
        // reaches full level.
        var attack = Math.Min(1f, i / (Rate * 0.005f));
        var release = 1f - i / (float)n;
        return attack * release * release;
    }

    /// <summary>Four bars of bass and arpeggio at 120 beats per minute, quiet under the effects.</summary>
    private static float[] MusicLoop()
    {
        const float beat = 0.5f;
        float[] bass = { 110f, 110f, 146.83f, 130.81f };
        float[] arp = { 440f, 523.25f, 659.25f, 523.25f };
        // Sixteen beats of 0.5 s make 8 s, or 176400 samples.
        var n = (int)(16 * beat * Rate);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            // At t = 5.3 s this gives bar 2, while inBeat is 0.6 and eighth is 1, so the arpeggio
            // plays 523.25 Hz raised by 1.122, about 587 Hz, and the kick is silent.
            var bar = (int)(t / (4 * beat)) % 4;
            var inBeat = t % beat / beat;
            var eighth = (int)(t / (beat / 2)) % 4;
            var bassTone = MathF.Sin(2f * MathF.PI * bass[bar] * t) * MathF.Exp(-inBeat * 3f) * 0.22f;
            var inEighth = t % (beat / 2) / (beat / 2);
            var arpTone = (MathF.Sin(2f * MathF.PI * arp[eighth] * (bar == 2 ? 1.122f : 1f) * t) > 0 ? 1f : -1f)
                          * MathF.Exp(-inEighth * 6f) * 0.05f;
            var kick = inBeat < 0.15f ? MathF.Sin(2f * MathF.PI * (60f + 80f * (1f - inBeat / 0.15f)) * t) * (1f - inBeat / 0.15f) * 0.3f : 0f;
            // The three peaks sum to at most 0.57 (0.22 + 0.05 + 0.3), so no clamp is needed.
            s[i] = bassTone + arpTone + kick;
        }
        return s;
    }
}
