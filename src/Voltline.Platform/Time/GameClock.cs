namespace Voltline.Platform.Time;

/// <summary>
/// The host's clock. Scaled time stops while <see cref="TimeScale"/> is 0; real time always runs.
/// The time scale belongs to the host, so it survives scene loads.
/// </summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step, in scaled seconds.</summary>
    public const float PhysicsStep = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds since the previous frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Real seconds since the previous frame.</summary>
    public float RealDeltaTime { get; private set; }
    private double _gameTime;
    private double _realTime;

    /// <summary>Scaled seconds since the host started.</summary>
    public float GameTime => (float)_gameTime;
    /// <summary>Real seconds since the host started.</summary>
    public float RealTime => (float)_realTime;
    internal double GameTimeExact => _gameTime;
    internal double RealTimeExact => _realTime;
    /// <summary>Frames begun since the host started; the first frame is 0.</summary>
    public int FrameCount { get; private set; } = -1;

    /// <summary>Global time scale; negative values are treated as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    internal void Advance(float realSeconds)
    {
        FrameCount++;
        RealDeltaTime = realSeconds;
        _realTime += realSeconds;
        DeltaTime = realSeconds * _timeScale;
        _gameTime += DeltaTime;
    }
}
