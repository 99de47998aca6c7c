using Voltline.Platform.Audio;

namespace Voltline.Game.Scenes;

/// <summary>
/// Every sound of the game, synthesised in code: short effects (a bright two-note chime for a coin, a rising
/// sweep for a battery, a whoosh for a lane change, a thump for landing, a crunch and a falling tone for a
/// crash, soft clicks for buttons ...) and two loops, the run music at 120 beats per minute and the city
/// hum, both kept below the effects. Each clip is made the first time it is asked for and then shared by
/// every scene and host of the process: the samples never change after they are made, and one clip object
/// per sound means the audio device loads each sound once rather than at every scene load.
/// </summary>
public static class GameSounds
{
    public const int SampleRate = 44100;
    /// <summary>Loudest sample of a full effect, and of the loops: the music a few dB under the effects as heard, the hum far under.</summary>
    public const float EffectPeak = 0.9f;
    public const float MusicPeak = 0.6f;
    /// <summary>How far the music's mix is driven into its soft clip (its peak before the clip).</summary>
    public const float MusicDrive = 1.8f;
    public const float AmbiencePeak = 0.2f;
    public const float MusicBeatsPerMinute = 120f;
    public const int MusicBars = 8;
    /// <summary>The count-down beeps once a second for this many seconds, then sounds the start.</summary>
    public const int CountDownSeconds = 5;

    private static readonly Lazy<SoundClip> s_coin = new(MakeCoin), s_battery = new(MakeBattery),
        s_cellChime = new(MakeCellChime), s_magnet = new(MakeMagnet), s_energyUse = new(MakeEnergyUse),
        s_whoosh = new(MakeWhoosh), s_jump = new(MakeJump), s_land = new(MakeLand), s_roll = new(MakeRoll),
        s_footstep = new(MakeFootstep), s_crash = new(MakeCrash), s_powerDown = new(MakePowerDown),
        s_hover = new(MakeHover), s_click = new(MakeClick), s_countDown = new(MakeCountDown),
        s_music = new(MakeMusic), s_ambience = new(MakeAmbience), s_newBest = new(MakeNewBest);

    /// <summary>Starts making every clip on two other threads, the music (the longest) on one and the rest on the
    /// other, so a scene built meanwhile finds them made, or waits only for the one it asks for.</summary>
    public static void MakeAhead()
    {
        Task.Run(() => s_music.Value);
        Task.Run(() =>
        {
            foreach (var clip in (Lazy<SoundClip>[])[s_ambience, s_whoosh, s_jump, s_land, s_roll, s_footstep, s_crash,
                         s_powerDown, s_coin, s_battery, s_cellChime, s_magnet, s_energyUse, s_hover, s_click, s_countDown, s_newBest])
                _ = clip.Value;
        });
    }

    public static SoundClip Coin => s_coin.Value;
    /// <summary>A battery taken on the track: the rising sweep, with the cell's own chime beside it.</summary>
    public static SoundClip Battery => s_battery.Value;
    public static SoundClip CellChime => s_cellChime.Value;
    public static SoundClip Magnet => s_magnet.Value;
    /// <summary>An energy item used from the wallet: a longer charge-up than a battery.</summary>
    public static SoundClip EnergyUse => s_energyUse.Value;
    public static SoundClip Whoosh => s_whoosh.Value;
    public static SoundClip Jump => s_jump.Value;
    public static SoundClip Land => s_land.Value;
    public static SoundClip Roll => s_roll.Value;
    public static SoundClip Footstep => s_footstep.Value;
    public static SoundClip Crash => s_crash.Value;
    /// <summary>The runner's battery runs flat: a long falling tone.</summary>
    public static SoundClip PowerDown => s_powerDown.Value;
    public static SoundClip Hover => s_hover.Value;
    public static SoundClip Click => s_click.Value;
    public static SoundClip CountDown => s_countDown.Value;
    public static SoundClip NewBest => s_newBest.Value;
    public static SoundClip Music => s_music.Value;
    public static SoundClip Ambience => s_ambience.Value;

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

    /// <summary>Two quick high sparkles, over the battery's sweep.</summary>
    private static SoundClip MakeCellChime() =>
        new SynthBuffer(0.2f, SampleRate)
            .Note(0f, 0.04f, 2093f, 2093f, SynthWaveform.Sine, 0.6f, SynthEnvelope.Pluck(0.06f))
            .Note(0.05f, 0.1f, 2637f, 2637f, SynthWaveform.Sine, 0.6f, SynthEnvelope.Pluck(0.13f))
            .Note(0.05f, 0.1f, 2637f, 2637f, SynthWaveform.Triangle, 0.2f, SynthEnvelope.Pluck(0.13f))
            .Normalise(EffectPeak * 0.6f).ToClip("cellchime");

    /// <summary>An electric warble that settles downwards: two detuned voices beating against each other.</summary>
    private static SoundClip MakeMagnet() =>
        new SynthBuffer(0.42f, SampleRate)
            .Note(0f, 0.34f, 1100f, 520f, SynthWaveform.Triangle, 0.5f, new SynthEnvelope(0.01f, 0.1f, 0.6f, 0.06f))
            .Note(0f, 0.34f, 1130f, 535f, SynthWaveform.Square, 0.12f, new SynthEnvelope(0.01f, 0.1f, 0.6f, 0.06f))
            .Note(0f, 0.34f, 550f, 260f, SynthWaveform.Sine, 0.35f, new SynthEnvelope(0.01f, 0.1f, 0.6f, 0.06f))
            .LowPass(5000f).Normalise(EffectPeak * 0.75f).ToClip("magnet");

    /// <summary>A charge-up that climbs over two octaves and ends on a bright note.</summary>
    private static SoundClip MakeEnergyUse() =>
        new SynthBuffer(0.8f, SampleRate)
            .Note(0f, 0.5f, 180f, 900f, SynthWaveform.Saw, 0.3f, new SynthEnvelope(0.05f, 0.1f, 0.8f, 0.05f))
            .Note(0f, 0.5f, 360f, 1800f, SynthWaveform.Sine, 0.3f, new SynthEnvelope(0.05f, 0.1f, 0.8f, 0.05f))
            .Note(0.5f, 0.1f, 1760f, 1760f, SynthWaveform.Sine, 0.6f, SynthEnvelope.Pluck(0.25f))
            .Note(0.5f, 0.1f, 2637f, 2637f, SynthWaveform.Triangle, 0.25f, SynthEnvelope.Pluck(0.25f))
            .LowPass(6000f).Normalise(EffectPeak * 0.85f).ToClip("energyuse");

    private static SoundClip MakeWhoosh() =>
        new SynthBuffer(0.3f, SampleRate, seed: 11)
            .Noise(0f, 0.24f, 0.9f, new SynthEnvelope(0.08f, 0.12f, 0.2f, 0.05f), 0.05f, 0.35f)
            .Normalise(EffectPeak * 0.75f).ToClip("whoosh");

    /// <summary>A quick upward blip.</summary>
    private static SoundClip MakeJump() =>
        new SynthBuffer(0.2f, SampleRate)
            .Note(0f, 0.15f, 280f, 760f, SynthWaveform.Triangle, 0.7f, new SynthEnvelope(0.005f, 0.12f, 0.3f, 0.04f))
            .Note(0f, 0.15f, 560f, 1520f, SynthWaveform.Sine, 0.2f, new SynthEnvelope(0.005f, 0.12f, 0.3f, 0.04f))
            .Normalise(EffectPeak * 0.7f).ToClip("jump");

    private static SoundClip MakeLand() =>
        new SynthBuffer(0.22f, SampleRate, seed: 23)
            .Note(0f, 0.16f, 130f, 42f, SynthWaveform.Sine, 1f, SynthEnvelope.Pluck(0.16f))
            .Noise(0f, 0.03f, 0.35f, SynthEnvelope.Pluck(0.03f), 0.3f, 0.1f)
            .Normalise(EffectPeak).ToClip("land");

    /// <summary>A low rumbling swish as the robot tucks in.</summary>
    private static SoundClip MakeRoll() =>
        new SynthBuffer(0.34f, SampleRate, seed: 41)
            .Noise(0f, 0.28f, 1f, new SynthEnvelope(0.04f, 0.14f, 0.5f, 0.05f), 0.03f, 0.12f)
            .Note(0f, 0.25f, 110f, 70f, SynthWaveform.Triangle, 0.25f, new SynthEnvelope(0.03f, 0.1f, 0.5f, 0.06f))
            .Normalise(EffectPeak * 0.65f).ToClip("roll");

    /// <summary>A soft metal foot on the track; heard at every step, so short and low.</summary>
    private static SoundClip MakeFootstep() =>
        new SynthBuffer(0.07f, SampleRate, seed: 7)
            .Note(0f, 0.05f, 120f, 60f, SynthWaveform.Sine, 1f, SynthEnvelope.Pluck(0.05f))
            .Noise(0f, 0.01f, 0.25f, SynthEnvelope.Pluck(0.012f), 0.4f, 0.2f)
            .Normalise(EffectPeak * 0.55f).ToClip("footstep");

    private static SoundClip MakeCrash() =>
        new SynthBuffer(0.9f, SampleRate, seed: 37)
            .Noise(0f, 0.28f, 1f, SynthEnvelope.Pluck(0.3f), 0.9f, 0.2f)
            .Note(0f, 0.1f, 90f, 40f, SynthWaveform.Sine, 0.9f, SynthEnvelope.Pluck(0.12f))
            .Note(0.08f, 0.7f, 440f, 70f, SynthWaveform.Saw, 0.35f, new SynthEnvelope(0.01f, 0.3f, 0.5f, 0.1f))
            .LowPass(5000f).SoftClip().Normalise(EffectPeak).ToClip("crash");

    /// <summary>The robot's power running out: a long tone sliding down three octaves and fading.</summary>
    private static SoundClip MakePowerDown() =>
        new SynthBuffer(1f, SampleRate)
            .Note(0f, 0.85f, 620f, 70f, SynthWaveform.Saw, 0.4f, new SynthEnvelope(0.01f, 0.5f, 0.4f, 0.12f))
            .Note(0f, 0.85f, 310f, 35f, SynthWaveform.Sine, 0.6f, new SynthEnvelope(0.01f, 0.5f, 0.4f, 0.12f))
            .LowPass(3000f).Normalise(EffectPeak * 0.85f).ToClip("powerdown");

    /// <summary>The softest tick, so passing over a row of buttons never gets busy.</summary>
    private static SoundClip MakeHover() =>
        new SynthBuffer(0.03f, SampleRate)
            .Note(0f, 0.01f, 2400f, 2200f, SynthWaveform.Sine, 1f, SynthEnvelope.Pluck(0.015f))
            .Normalise(EffectPeak * 0.45f).ToClip("buttonHover");

    private static SoundClip MakeClick() =>
        new SynthBuffer(0.05f, SampleRate, seed: 5)
            .Note(0f, 0.02f, 2200f, 1500f, SynthWaveform.Sine, 0.6f, SynthEnvelope.Pluck(0.025f))
            .Noise(0f, 0.008f, 0.2f, SynthEnvelope.Pluck(0.008f), 0.6f, 0.6f)
            .Normalise(EffectPeak * 0.65f).ToClip("buttonClick");

    /// <summary>A short beep on each second and a long higher one as the runner sets off.</summary>
    private static SoundClip MakeCountDown()
    {
        var beeps = new SynthBuffer(CountDownSeconds + 0.55f, SampleRate);
        for (var second = 0; second < CountDownSeconds; second++)
        {
            beeps.Note(second, 0.12f, 880f, 880f, SynthWaveform.Sine, 0.6f, new SynthEnvelope(0.005f, 0.05f, 0.6f, 0.04f));
            beeps.Note(second, 0.12f, 880f, 880f, SynthWaveform.Triangle, 0.2f, new SynthEnvelope(0.005f, 0.05f, 0.6f, 0.04f));
        }
        beeps.Note(CountDownSeconds, 0.4f, 1318.5f, 1318.5f, SynthWaveform.Sine, 0.6f, new SynthEnvelope(0.005f, 0.1f, 0.6f, 0.1f));
        beeps.Note(CountDownSeconds, 0.4f, 1318.5f, 1318.5f, SynthWaveform.Triangle, 0.2f, new SynthEnvelope(0.005f, 0.1f, 0.6f, 0.1f));
        return beeps.Normalise(EffectPeak * 0.7f).ToClip("countdown");
    }

    /// <summary>A new best: a bright arpeggio climbing two octaves (C, E, G, C, E), the top note held with a
    /// sparkle over it.</summary>
    private static SoundClip MakeNewBest()
    {
        float[] notes = [1046.5f, 1318.5f, 1568f, 2093f, 2637f];
        var chime = new SynthBuffer(1.5f, SampleRate);
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            var start = i * 0.085f;
            var length = last ? 0.7f : 0.12f;
            var envelope = last ? new SynthEnvelope(0.005f, 0.15f, 0.5f, 0.35f) : SynthEnvelope.Pluck(0.2f);
            chime.Note(start, length, notes[i], notes[i], SynthWaveform.Sine, 0.55f, envelope);
            chime.Note(start, length, notes[i], notes[i], SynthWaveform.Triangle, 0.2f, envelope);
        }
        chime.Note(notes.Length * 0.085f, 0.3f, 4186f, 4186f, SynthWaveform.Sine, 0.12f, SynthEnvelope.Pluck(0.3f));
        return chime.LowPass(9000f).Normalise(EffectPeak * 0.85f).ToClip("newbest");
    }

    /// <summary>Eight bars in A minor (Am, F, C, G twice): kick on every beat, a hat between them, an
    /// eighth-note bass, soft chords and a plucked arpeggio on top. The four-bar phrase is made once and
    /// played twice; notes that ring past its end wrap to its start, so the loop has no seam.</summary>
    private static SoundClip MakeMusic()
    {
        const float beat = 60f / MusicBeatsPerMinute;
        const float bar = beat * 4;
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        int[] arpeggio = [0, 1, 2, 1, 2, 0, 1, 2];
        var phrase = new SynthBuffer(chords.Length * bar, SampleRate, seed: 101);

        for (var b = 0; b < chords.Length; b++)
        {
            var chord = chords[b];
            var t0 = b * bar;
            for (var k = 0; k < 4; k++)
            {
                var t = t0 + k * beat;
                phrase.Note(t, 0.12f, 150f, 45f, SynthWaveform.Sine, 0.9f, SynthEnvelope.Pluck(0.14f), wrap: true);
                phrase.Noise(t + beat / 2, 0.03f, 0.18f, SynthEnvelope.Pluck(0.04f), 0.95f, 0.95f, wrap: true);
                if (k % 2 == 1) phrase.Noise(t, 0.08f, 0.3f, SynthEnvelope.Pluck(0.1f), 0.5f, 0.3f, wrap: true);
            }
            for (var e = 0; e < 8; e++)
            {
                var t = t0 + e * beat / 2;
                var root = SynthWave.NoteHz(chord[0] - 24 + (e == 7 ? 12 : 0));
                phrase.Note(t, beat / 2 * 0.8f, root, root, SynthWaveform.Saw, 0.28f, SynthEnvelope.Pluck(0.2f), wrap: true);
                var lead = SynthWave.NoteHz(chord[arpeggio[e]] + 12);
                phrase.Note(t, beat / 2 * 0.6f, lead, lead, SynthWaveform.Square, 0.07f, SynthEnvelope.Pluck(0.18f), wrap: true);
            }
            foreach (var n in chord)
            {
                var hz = SynthWave.NoteHz(n);
                phrase.Note(t0, bar * 0.9f, hz, hz, SynthWaveform.Triangle, 0.08f, SynthEnvelope.Pad, wrap: true);
            }
        }
        var once = phrase.Samples;
        var loop = new SynthBuffer(MusicBars * bar, SampleRate);
        for (var i = 0; i < loop.Samples.Length; i++) loop.Samples[i] = once[i % once.Length];
        // Driven into the soft clip, so it holds its level between the kicks and is heard under the effects.
        return loop.LowPass(6000f).Normalise(MusicDrive).SoftClip().Normalise(MusicPeak).ToClip("music");
    }

    /// <summary>A low city hum under the menus: whole cycles of every partial in two seconds, so it loops
    /// without a seam.</summary>
    private static SoundClip MakeAmbience()
    {
        const float seconds = 2f;
        var held = new SynthEnvelope(0f, 0f, 1f, 0f);
        return new SynthBuffer(seconds, SampleRate)
            .Note(0f, seconds, 55f, 55f, SynthWaveform.Sine, 0.10f, held)
            .Note(0f, seconds, 110f, 110f, SynthWaveform.Sine, 0.05f, held)
            .Note(0f, seconds, 165f, 165f, SynthWaveform.Triangle, 0.015f, held)
            .Normalise(AmbiencePeak).ToClip("ambience");
    }
}
