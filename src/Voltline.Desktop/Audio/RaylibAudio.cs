using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Voltline.Platform.Audio;

namespace Voltline.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Each clip is turned into a raylib sound once, on first use,
/// with a few aliases so one-shots can overlap; looping emitters (the music) stream their clip round and
/// round; the global pause pauses everything and keeps new sounds from starting. Clips are shared across
/// scenes, so each is loaded once; a stopped loop's stream goes back to a pool for the next looping emitter
/// (a scene load stops the old scene's emitters), so reloading scenes makes no new native streams.
/// Only made once the device has opened.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int AliasesPerClip = 4;

    private sealed class LoadedClip
    {
        public required RaylibAudio Owner;
        public required Sound Source;
        public required Sound[] Voices; // Source first, then its aliases
        public int Next;

        public Sound Take()
        {
            // Prefer a voice that is free; otherwise restart the oldest.
            for (var i = 0; i < Voices.Length; i++)
            {
                var k = (Next + i) % Voices.Length;
                if (!Raylib.IsSoundPlaying(Voices[k])) { Next = (k + 1) % Voices.Length; return Voices[k]; }
            }
            var v = Voices[Next];
            Next = (Next + 1) % Voices.Length;
            return v;
        }
    }

    private readonly List<LoadedClip> _clips = new();
    private readonly Dictionary<SoundEmitter, Sound> _shortVoices = new();
    private readonly Dictionary<SoundEmitter, LoopingVoice> _loops = new();
    private readonly List<LoopingVoice> _idleLoops = new();
    private bool _paused;

    public void PlayOneShot(SoundClip clip, float volume, Vector3? worldPoint)
    {
        if (_paused) return;
        var voice = Load(clip).Take();
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    public void StartVoice(SoundEmitter emitter, float volume)
    {
        if (emitter.Clip is not { } clip) return;
        if (emitter.Loop)
        {
            if (!_loops.TryGetValue(emitter, out var loop)) _loops[emitter] = loop = TakeLoop(clip);
            else if (loop.Clip != clip)
            {
                if (loop.SampleRate == clip.SampleRate) loop.Use(clip);
                else
                {
                    loop.Stop();
                    _idleLoops.Add(loop);
                    _loops[emitter] = loop = TakeLoop(clip);
                }
            }
            loop.Start(volume, _paused);
            return;
        }
        if (_paused) return;
        var voice = Load(clip).Take();
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
        _shortVoices[emitter] = voice;
    }

    public void SetVoiceVolume(SoundEmitter emitter, float volume)
    {
        if (_loops.TryGetValue(emitter, out var loop)) loop.SetVolume(volume);
        if (_shortVoices.TryGetValue(emitter, out var voice)) Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
    }

    public void StopVoice(SoundEmitter emitter)
    {
        if (_loops.Remove(emitter, out var loop))
        {
            loop.Stop();
            _idleLoops.Add(loop);
        }
        if (_shortVoices.Remove(emitter, out var voice)) Raylib.StopSound(voice);
    }

    public bool IsVoicePlaying(SoundEmitter emitter)
    {
        if (_loops.TryGetValue(emitter, out var loop) && loop.Playing) return true;
        return _shortVoices.TryGetValue(emitter, out var voice) && (Raylib.IsSoundPlaying(voice) || _paused);
    }

    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        foreach (var clip in _clips)
            foreach (var v in clip.Voices)
            {
                if (paused) Raylib.PauseSound(v);
                else Raylib.ResumeSound(v);
            }
        foreach (var loop in _loops.Values) loop.SetPaused(paused);
    }

    public void Tick()
    {
        foreach (var loop in _loops.Values) loop.Feed();
    }

    private LoopingVoice TakeLoop(SoundClip clip)
    {
        for (var i = 0; i < _idleLoops.Count; i++)
        {
            var idle = _idleLoops[i];
            if (idle.SampleRate != clip.SampleRate) continue;
            _idleLoops.RemoveAt(i);
            idle.Use(clip);
            return idle;
        }
        return new LoopingVoice(clip);
    }

    private LoadedClip Load(SoundClip clip)
    {
        if (clip.BackendHandle is LoadedClip known && known.Owner == this) return known;
        var count = clip.Samples.Length;
        var data = (short*)NativeMemory.Alloc((nuint)Math.Max(1, count), sizeof(short));
        for (var i = 0; i < count; i++) data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave { SampleCount = (uint)count, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        var source = Raylib.LoadSoundFromWave(wave);
        NativeMemory.Free(data);
        var voices = new Sound[AliasesPerClip];
        voices[0] = source;
        for (var i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(source);
        var loaded = new LoadedClip { Owner = this, Source = source, Voices = voices };
        _clips.Add(loaded);
        clip.BackendHandle = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var loop in _loops.Values) loop.Dispose();
        foreach (var loop in _idleLoops) loop.Dispose();
        _loops.Clear();
        _idleLoops.Clear();
        foreach (var clip in _clips)
        {
            for (var i = 1; i < clip.Voices.Length; i++) Raylib.UnloadSoundAlias(clip.Voices[i]);
            Raylib.UnloadSound(clip.Source);
        }
        _clips.Clear();
        _shortVoices.Clear();
    }
}
