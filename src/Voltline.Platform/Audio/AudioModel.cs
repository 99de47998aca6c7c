using System.Numerics;
using Voltline.Platform.Objects;

namespace Voltline.Platform.Audio;

/// <summary>A sound made of mono float samples in -1..1, synthesised in code.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;
    /// <summary>Slot for the backend's loaded copy of this clip.</summary>
    public object? BackendHandle { get; set; }
}

/// <summary>Which volume control a sound follows (besides the master volume).</summary>
public enum SoundChannel { Effects, Music }

/// <summary>What plays the sounds: a device, or nothing that records what was asked. Volumes arrive mixed
/// (the emitter's own volume times its channel's and the master volume).</summary>
public interface IAudioBackend
{
    void PlayOneShot(SoundClip clip, float volume, Vector3? worldPoint);
    void StartVoice(SoundEmitter emitter, float volume);
    /// <summary>A playing voice's volume changed (the player moved a volume control).</summary>
    void SetVoiceVolume(SoundEmitter emitter, float volume);
    void StopVoice(SoundEmitter emitter);
    bool IsVoicePlaying(SoundEmitter emitter);
    void SetPaused(bool paused);
    /// <summary>Called once per frame, for streaming and voice bookkeeping.</summary>
    void Tick();
}

/// <summary>A backend with no device: remembers what was played, for tests (a long headless run keeps no
/// record, which would only grow).</summary>
public sealed class SilentAudio(bool keepRecord = true) : IAudioBackend
{
    private readonly HashSet<SoundEmitter> _playing = new();
    private readonly Dictionary<SoundEmitter, float> _voiceVolumes = new();
    public List<string> Played { get; } = new();
    /// <summary>The mixed volume of each one-shot and voice start, in the order of <see cref="Played"/>.</summary>
    public List<float> PlayedVolumes { get; } = new();
    public bool Paused { get; private set; }

    /// <summary>The volume a voice plays at now (0 when it is not playing).</summary>
    public float VoiceVolume(SoundEmitter emitter) => _voiceVolumes.TryGetValue(emitter, out var v) ? v : 0f;

    public void PlayOneShot(SoundClip clip, float volume, Vector3? worldPoint)
    {
        if (!keepRecord) return;
        Played.Add(clip.Name);
        PlayedVolumes.Add(volume);
    }
    public void StartVoice(SoundEmitter emitter, float volume)
    {
        if (emitter.Clip is not null && keepRecord)
        {
            Played.Add(emitter.Clip.Name);
            PlayedVolumes.Add(volume);
        }
        // A looping voice plays until stopped; a one-shot voice is over at once in silence.
        if (emitter.Loop)
        {
            _playing.Add(emitter);
            _voiceVolumes[emitter] = volume;
        }
    }
    public void SetVoiceVolume(SoundEmitter emitter, float volume)
    {
        if (_playing.Contains(emitter)) _voiceVolumes[emitter] = volume;
    }
    public void StopVoice(SoundEmitter emitter)
    {
        _playing.Remove(emitter);
        _voiceVolumes.Remove(emitter);
    }
    public bool IsVoicePlaying(SoundEmitter emitter) => _playing.Contains(emitter);
    public void SetPaused(bool paused) => Paused = paused;
    public void Tick() { }
}

/// <summary>The host's audio: one-shots at a point, the global pause and the mix (master, music and
/// effects volumes, each 0..1), over a backend.</summary>
public sealed class AudioSystem
{
    private readonly HashSet<SoundEmitter> _voices = new();
    private bool _paused;
    private float _master = 1f, _music = 1f, _effects = 1f;

    public AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; internal set; }

    /// <summary>Swaps in the device's backend (the desktop does this once its audio device is open);
    /// the current pause state carries over.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        Backend = backend;
        backend.SetPaused(_paused);
    }

    /// <summary>Pauses every sound (the mute switch).</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            Backend.SetPaused(value);
        }
    }

    public float MasterVolume { get => _master; set => SetMix(ref _master, value); }
    public float MusicVolume { get => _music; set => SetMix(ref _music, value); }
    public float EffectsVolume { get => _effects; set => SetMix(ref _effects, value); }

    /// <summary>What a sound of that channel is multiplied by.</summary>
    public float Gain(SoundChannel channel) => _master * (channel == SoundChannel.Music ? _music : _effects);

    private void SetMix(ref float field, float value)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        if (field == value) return;
        field = value;
        // Heard at once: the playing voices (the music) follow the control as it moves.
        foreach (var e in _voices) Backend.SetVoiceVolume(e, Mixed(e, e.Volume));
    }

    private float Mixed(SoundEmitter e, float volume) => volume * Gain(e.Channel);

    /// <summary>Plays a clip once at a world point (at full volume: the camera is always close). A clip asked for
    /// again by the same <paramref name="source"/> in the same frame is not started twice: the voices would
    /// stack into one louder, phased sound. Without a source every call plays.</summary>
    public void PlayAtPoint(SoundClip? clip, Vector3 point, float volume = 1f, object? source = null)
    {
        if (clip is null) return;
        if (source is not null && !FirstThisFrame(clip, source)) return;
        Backend.PlayOneShot(clip, volume * Gain(SoundChannel.Effects), point);
    }

    private readonly List<(SoundClip Clip, object Source)> _startedThisFrame = new(16);

    /// <summary>The host calls this as each frame begins.</summary>
    internal void BeginFrame() => _startedThisFrame.Clear();

    /// <summary>True the first time in this frame that <paramref name="source"/> starts <paramref name="clip"/>.</summary>
    internal bool FirstThisFrame(SoundClip clip, object source)
    {
        foreach (var (c, s) in _startedThisFrame)
            if (ReferenceEquals(c, clip) && ReferenceEquals(s, source)) return false;
        _startedThisFrame.Add((clip, source));
        return true;
    }

    internal void StartVoice(SoundEmitter e)
    {
        Backend.StopVoice(e);
        Backend.StartVoice(e, Mixed(e, e.Volume));
        _voices.Add(e);
    }

    internal void StopVoice(SoundEmitter e)
    {
        Backend.StopVoice(e);
        _voices.Remove(e);
    }

    internal void PlayOneShot(SoundEmitter e, SoundClip clip) => Backend.PlayOneShot(clip, Mixed(e, e.Volume), null);
}

/// <summary>A sound source on an object: one clip, looping or not, plus overlapping one-shots.</summary>
public sealed class SoundEmitter : Component
{
    public SoundClip? Clip;
    public bool Loop;
    public float Volume = 1f;
    public bool PlayWhenStarted;
    public SoundChannel Channel = SoundChannel.Effects;

    public bool IsPlaying => Host.Audio.Backend.IsVoicePlaying(this);

    protected internal override void OnStarted()
    {
        if (PlayWhenStarted) Play();
    }

    /// <summary>Starts the emitter's clip from the beginning; a second start in the same frame is ignored.</summary>
    public void Play()
    {
        if (Clip is null || !Host.Audio.FirstThisFrame(Clip, this)) return;
        Host.Audio.StartVoice(this);
    }

    public void Stop() => Host.Audio.StopVoice(this);

    /// <summary>Plays a clip over the emitter's own; the same clip asked for twice in one frame plays once.</summary>
    public void PlayOneShot(SoundClip? clip)
    {
        if (clip is null || !Host.Audio.FirstThisFrame(clip, this)) return;
        Host.Audio.PlayOneShot(this, clip);
    }
}
