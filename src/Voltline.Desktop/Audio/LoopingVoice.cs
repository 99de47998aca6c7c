using Raylib_cs;
using Voltline.Platform.Audio;

namespace Voltline.Desktop.Audio;

/// <summary>A clip played round and round without a gap: an audio stream topped up from the clip each
/// frame, wrapping at its end. The copy buffer is made once; a stopped voice can take another clip of the
/// same sample rate, so the stream is reused rather than made again.</summary>
internal sealed unsafe class LoopingVoice : IDisposable
{
    private const int ChunkFrames = 4096;
    private readonly AudioStream _stream;
    private readonly float[] _chunk = new float[ChunkFrames];
    private int _cursor;
    private bool _paused;

    public LoopingVoice(SoundClip clip)
    {
        Clip = clip;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
    }

    public SoundClip Clip { get; private set; }
    public int SampleRate => Clip.SampleRate;

    /// <summary>Sets the clip the next start plays (same sample rate: the stream's rate is fixed).</summary>
    public void Use(SoundClip clip)
    {
        if (Playing) Stop();
        Clip = clip;
    }
    public bool Playing { get; private set; }

    public void Start(float volume, bool paused)
    {
        _cursor = 0;
        Playing = true;
        _paused = paused;
        Raylib.SetAudioStreamVolume(_stream, Math.Clamp(volume, 0f, 1f));
        Feed();
        Raylib.PlayAudioStream(_stream);
        if (paused) Raylib.PauseAudioStream(_stream);
    }

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(_stream, Math.Clamp(volume, 0f, 1f));

    public void Stop()
    {
        if (!Playing) return;
        Playing = false;
        Raylib.StopAudioStream(_stream);
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        if (!Playing) return;
        if (paused) Raylib.PauseAudioStream(_stream);
        else Raylib.ResumeAudioStream(_stream);
    }

    /// <summary>Refills whichever halves of the stream's buffer have been played.</summary>
    public void Feed()
    {
        if (!Playing || _paused) return;
        var samples = Clip.Samples;
        if (samples.Length == 0) return;
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            for (var i = 0; i < ChunkFrames; i++)
            {
                _chunk[i] = samples[_cursor];
                if (++_cursor >= samples.Length) _cursor = 0;
            }
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(_stream, p, ChunkFrames);
        }
    }

    public void Dispose() => Raylib.UnloadAudioStream(_stream);
}
