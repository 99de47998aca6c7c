using System.Numerics;

namespace Voltline.Game.Records;

/// <summary>One point of a recorded run, as the ghost file holds it: millimetres and milliseconds.</summary>
public struct GhostSample
{
    public short X;
    public short Y;
    public int Z;
    public byte Pose;
    /// <summary>Milliseconds into the pose, wrapped at <see cref="GhostPath.PoseTimeWrap"/>.</summary>
    public ushort PoseTime;

    public readonly Vector3 Position => new(X * 0.001f, Y * 0.001f, Z * 0.001f);
}

/// <summary>
/// The runner's path through one run: its position and pose at a fixed rate of elapsed run time. The sample
/// buffer is made before the run and never grows during one; a run longer than it keeps its start and the
/// buffer doubles before the next run.
/// </summary>
public sealed class GhostPath
{
    public const int SampleRate = 30;
    public const float Interval = 1f / SampleRate;
    /// <summary>Pose times wrap here: a whole number of every looping pose's length, so loops stay in step.</summary>
    public const int PoseTimeWrap = 60_000;
    public const int MaxPoses = 32;
    public const int DefaultCapacity = SampleRate * 60 * 10;

    private GhostSample[] _samples;
    private readonly string[] _poseNames = new string[MaxPoses];
    private readonly float[] _poseLengths = new float[MaxPoses];

    public GhostPath(int capacity = DefaultCapacity) => _samples = new GhostSample[Math.Max(2, capacity)];

    public int Count { get; private set; }
    public int Capacity => _samples.Length;
    public int PoseCount { get; private set; }
    /// <summary>The run went on after the buffer was full; only its start is kept.</summary>
    public bool Overflowed { get; private set; }
    public CourseKind Course { get; set; } = CourseKind.Random;
    /// <summary>The score the run ended with.</summary>
    public long Score { get; set; }
    /// <summary>Seconds of run time the path covers.</summary>
    public float Duration => Count < 2 ? 0f : (Count - 1) * Interval;

    public ReadOnlySpan<GhostSample> Samples => _samples.AsSpan(0, Count);
    public string PoseName(int index) => _poseNames[index];
    public float PoseLength(int index) => _poseLengths[index];

    /// <summary>Empties the path for a new run; a buffer that overflowed last time doubles here, between runs.</summary>
    public void Clear()
    {
        if (Overflowed) _samples = new GhostSample[_samples.Length * 2];
        Count = 0;
        PoseCount = 0;
        Overflowed = false;
        Score = 0;
    }

    /// <summary>The index of a pose, added on first sight (the same string instance is found without comparing text).</summary>
    public int PoseIndex(string name, float length)
    {
        for (var i = 0; i < PoseCount; i++)
            if (ReferenceEquals(_poseNames[i], name) || string.Equals(_poseNames[i], name, StringComparison.Ordinal)) return i;
        if (PoseCount == MaxPoses) return 0;
        _poseNames[PoseCount] = name;
        _poseLengths[PoseCount] = length;
        return PoseCount++;
    }

    /// <summary>Adds the next sample; returns false (and keeps what it has) when the buffer is full.</summary>
    public bool Add(Vector3 position, int pose, float poseTime)
    {
        if (Count == _samples.Length)
        {
            Overflowed = true;
            return false;
        }
        _samples[Count++] = new GhostSample
        {
            X = (short)Math.Clamp(MathF.Round(position.X * 1000f), short.MinValue, short.MaxValue),
            Y = (short)Math.Clamp(MathF.Round(position.Y * 1000f), short.MinValue, short.MaxValue),
            Z = (int)Math.Clamp(MathF.Round(position.Z * 1000f), int.MinValue, int.MaxValue),
            Pose = (byte)pose,
            PoseTime = (ushort)((int)MathF.Round(Math.Max(0f, poseTime) * 1000f) % PoseTimeWrap),
        };
        return true;
    }

    /// <summary>Appends a sample as read from a file (the pose table must already hold its pose).</summary>
    internal void AddRaw(in GhostSample sample) => _samples[Count++] = sample;

    internal void Reserve(int count)
    {
        if (count > _samples.Length) _samples = new GhostSample[count];
    }

    /// <summary>Where the run was <paramref name="time"/> seconds in: the position between the two samples around
    /// it, the pose of the one before, moved on by the time since.</summary>
    public bool TryAt(float time, out Vector3 position, out int pose, out float poseTime)
    {
        position = default;
        pose = 0;
        poseTime = 0f;
        if (Count == 0 || time < 0f) return false;
        var at = time * SampleRate;
        var i = Math.Min((int)at, Count - 1);
        var t = Math.Clamp(at - i, 0f, 1f);
        var a = _samples[i];
        var b = _samples[Math.Min(i + 1, Count - 1)];
        position = Vector3.Lerp(a.Position, b.Position, t);
        pose = a.Pose;
        poseTime = a.PoseTime * 0.001f + (i == Count - 1 ? 0f : t * Interval);
        return true;
    }

    public void CopyTo(GhostPath other)
    {
        other.Reserve(Count);
        other.Count = 0;
        for (var i = 0; i < PoseCount; i++)
        {
            other._poseNames[i] = _poseNames[i];
            other._poseLengths[i] = _poseLengths[i];
        }
        other.PoseCount = PoseCount;
        for (var i = 0; i < Count; i++) other._samples[i] = _samples[i];
        other.Count = Count;
        other.Course = Course;
        other.Score = Score;
        other.Overflowed = false;
    }

    internal void SetPose(int index, string name, float length)
    {
        _poseNames[index] = name;
        _poseLengths[index] = length;
        PoseCount = Math.Max(PoseCount, index + 1);
    }
}
