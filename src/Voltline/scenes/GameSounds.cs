using Voltline.Platform;

namespace Voltline.Scenes;

/// <summary>
/// The game's sounds, synthesised in code: short effects (a bright two-note chime for a coin, a rising
/// sweep for a battery, a whoosh for a lane change, a thump for landing, a crunch and a falling tone for a
/// crash, a soft click for buttons) and the run music, an upbeat loop at 120 beats per minute kept quieter
/// than the effects. Each clip is made the first time it is asked for and then shared.
/// </summary>
public sealed class GameSounds
{
    public const int SampleRate = 44100;
    /// <summary>Loudest sample of an effect, and of the music (quieter, so effects stay on top).</summary>
    public const float EffectPeak = 0.9f;
    public const float MusicPeak = 0.45f;
    public const float MusicBeatsPerMinute = 120f;
    public const int MusicBars = 8;

    private SoundClip? _coin, _battery, _whoosh, _land, _crash, _click, _music;

    public SoundClip Coin => _coin ??= MakeCoin();
    public SoundClip Battery => _battery ??= MakeBattery();
    public SoundClip Whoosh => _whoosh ??= MakeWhoosh();
    public SoundClip Land => _land ??= MakeLand();
    public SoundClip Crash => _crash ??= MakeCrash();
    public SoundClip Click => _click ??= MakeClick();
    public SoundClip Music => _music ??= MakeMusic();

    private static SoundClip MakeCoin() =>
        new SynthBuffer(0.32f, SampleRate)
            .Note(0f, 0.06f, 1318.5f, 1318.5f, SynthWaveform.Square, 0.25f, SynthEnvelope.Pluck(0.09f))
            .Note(0f, 0.06f, 1318.5f, 1318.5f, SynthWaveform.Sine, 0.5f, SynthEnvelope.Pluck(0.09f))
            .Note(0.07f, 0.2f, 1975.5f, 1975.5f, SynthWaveform.Square, 0.2f, SynthEnvelope.Pluck(0.22f))
            .Note(0.07f, 0.2f, 1975.5f, 1975.5f, SynthWaveform.Sine, 0.5f, SynthEnvelope.Pluck(0.22f))
            .LowPass(7000f).Normalise(EffectPeak).ToClip("coin");

    private static SoundClip MakeBattery() =>
        new SynthBuffer(0.5f, SampleRate)
            .Note(0f, 0.42f, 260f, 1250f, SynthWaveform.Triangle, 0.6f, new SynthEnvelope(0.02f, 0.1f, 0.8f, 0.06f))
            .Note(0f, 0.42f, 520f, 2500f, SynthWaveform.Sine, 0.25f, new SynthEnvelope(0.05f, 0.1f, 0.6f, 0.06f))
            .Normalise(EffectPeak * 0.85f).ToClip("battery");

    private static SoundClip MakeWhoosh() =>
        new SynthBuffer(0.3f, SampleRate, seed: 11)
            .Noise(0f, 0.24f, 0.9f, new SynthEnvelope(0.08f, 0.12f, 0.2f, 0.05f), 0.05f, 0.35f)
            .Normalise(EffectPeak * 0.6f).ToClip("whoosh");

    private static SoundClip MakeLand() =>
        new SynthBuffer(0.22f, SampleRate, seed: 23)
            .Note(0f, 0.16f, 130f, 42f, SynthWaveform.Sine, 1f, SynthEnvelope.Pluck(0.16f))
            .Noise(0f, 0.03f, 0.35f, SynthEnvelope.Pluck(0.03f), 0.3f, 0.1f)
            .Normalise(EffectPeak).ToClip("land");

    private static SoundClip MakeCrash() =>
        new SynthBuffer(0.9f, SampleRate, seed: 37)
            .Noise(0f, 0.28f, 1f, SynthEnvelope.Pluck(0.3f), 0.9f, 0.2f)
            .Note(0f, 0.1f, 90f, 40f, SynthWaveform.Sine, 0.9f, SynthEnvelope.Pluck(0.12f))
            .Note(0.08f, 0.7f, 440f, 70f, SynthWaveform.Saw, 0.35f, new SynthEnvelope(0.01f, 0.3f, 0.5f, 0.1f))
            .LowPass(5000f).SoftClip().Normalise(EffectPeak).ToClip("crash");

    private static SoundClip MakeClick() =>
        new SynthBuffer(0.05f, SampleRate, seed: 5)
            .Note(0f, 0.02f, 2200f, 1500f, SynthWaveform.Sine, 0.6f, SynthEnvelope.Pluck(0.025f))
            .Noise(0f, 0.008f, 0.2f, SynthEnvelope.Pluck(0.008f), 0.6f, 0.6f)
            .Normalise(EffectPeak * 0.65f).ToClip("click");

    /// <summary>Eight bars in A minor (Am, F, C, G twice): kick on every beat, a hat between them, an
    /// eighth-note bass, soft chords and a plucked arpeggio on top. Notes that ring past the end wrap to
    /// the start, so the loop has no seam.</summary>
    private static SoundClip MakeMusic()
    {
        const float beat = 60f / MusicBeatsPerMinute;
        const float bar = beat * 4;
        var music = new SynthBuffer(MusicBars * bar, SampleRate, seed: 101);
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        int[] arpeggio = [0, 1, 2, 1, 2, 0, 1, 2];

        for (var b = 0; b < MusicBars; b++)
        {
            var chord = chords[b % chords.Length];
            var t0 = b * bar;
            for (var k = 0; k < 4; k++)
            {
                var t = t0 + k * beat;
                music.Note(t, 0.12f, 150f, 45f, SynthWaveform.Sine, 0.9f, SynthEnvelope.Pluck(0.14f), wrap: true);
                music.Noise(t + beat / 2, 0.03f, 0.18f, SynthEnvelope.Pluck(0.04f), 0.95f, 0.95f, wrap: true);
                if (k % 2 == 1) music.Noise(t, 0.08f, 0.3f, SynthEnvelope.Pluck(0.1f), 0.5f, 0.3f, wrap: true);
            }
            for (var e = 0; e < 8; e++)
            {
                var t = t0 + e * beat / 2;
                var root = SynthWave.NoteHz(chord[0] - 24 + (e == 7 ? 12 : 0));
                music.Note(t, beat / 2 * 0.8f, root, root, SynthWaveform.Saw, 0.28f, SynthEnvelope.Pluck(0.2f), wrap: true);
                var lead = SynthWave.NoteHz(chord[arpeggio[e]] + 12);
                music.Note(t, beat / 2 * 0.6f, lead, lead, SynthWaveform.Square, 0.07f, SynthEnvelope.Pluck(0.18f), wrap: true);
            }
            foreach (var n in chord)
            {
                var hz = SynthWave.NoteHz(n);
                music.Note(t0, bar * 0.9f, hz, hz, SynthWaveform.Triangle, 0.08f, SynthEnvelope.Pad, wrap: true);
            }
        }
        return music.LowPass(6000f).SoftClip().Normalise(MusicPeak).ToClip("music");
    }
}
