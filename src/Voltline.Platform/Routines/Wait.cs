namespace Voltline.Platform.Routines;

public enum WaitKind
{
    /// <summary>Resume in the routine phase of the next frame.</summary>
    NextFrame,
    /// <summary>Resume once this many scaled seconds have passed (frozen while the time scale is 0).</summary>
    Seconds,
    /// <summary>Resume once this many real seconds have passed.</summary>
    RealSeconds,
    /// <summary>Resume after this frame's picture, at the end of the frame.</summary>
    EndOfFrame,
}

/// <summary>What a timed routine waits for before its next step. A value type, so waiting allocates nothing.</summary>
public readonly record struct Wait(WaitKind Kind, float Amount)
{
    public static Wait NextFrame => new(WaitKind.NextFrame, 0f);
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f);
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
}

/// <summary>Identifies one running timed routine; stopping an ended routine does nothing.</summary>
public readonly record struct RoutineHandle(long Id)
{
    public bool IsNone => Id == 0;
}
