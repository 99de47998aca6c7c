using System.Reflection;
using Voltline.Platform.Time;

namespace Voltline.Platform.Routines;

/// <summary>
/// Runs the timed routines and delayed calls of the host's components. Routines end with their owner's
/// object (destroyed or switched off) and with the scene; delayed calls end with the owner's object.
/// </summary>
public sealed class RoutineScheduler
{
    private sealed class Routine
    {
        public long Id;
        public IRoutineOwner Owner = null!;
        public IEnumerator<Wait> Steps = null!;
        public Wait Waiting;
        public double ResumeAt;
        public int BegunFrame;
        public bool Ended;
    }

    private sealed class DelayedCall
    {
        public IRoutineOwner Owner = null!;
        public MethodInfo Method = null!;
        public double DueGameTime;
        public bool Ended;
    }

    // Fixed steps such as 1/60 s do not add up exactly; a wait that is due within this margin is due.
    private const double Tolerance = 1e-6;
    private static readonly Dictionary<(Type, string), MethodInfo?> s_methods = new();
    private readonly GameClock _clock;
    private readonly Action<IRoutineOwner, Exception> _reportFault;
    private readonly List<Routine> _routines = new();
    private readonly List<DelayedCall> _calls = new();
    private long _nextId = 1;

    /// <param name="clock">The host's clock, whose scaled and real seconds the waits count.</param>
    /// <param name="reportFault">Called with the owner of a resumed step or delayed call that threw.</param>
    internal RoutineScheduler(GameClock clock, Action<IRoutineOwner, Exception> reportFault)
    {
        _clock = clock;
        _reportFault = reportFault;
    }

    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in _routines) if (!r.Ended) n++;
            return n;
        }
    }

    public int PendingCallCount
    {
        get
        {
            var n = 0;
            foreach (var c in _calls) if (!c.Ended) n++;
            return n;
        }
    }

    /// <summary>Routines asked of objects that were switched off, and so never begun.</summary>
    public int DroppedCount { get; private set; }

    public bool IsRunning(RoutineHandle handle)
    {
        foreach (var r in _routines)
            if (r.Id == handle.Id) return !r.Ended;
        return false;
    }

    internal RoutineHandle Begin(IRoutineOwner owner, IEnumerator<Wait> steps)
    {
        // A switched-off object cannot begin a routine: the request is dropped (a counter on a hidden menu
        // simply does not count). It is counted rather than logged: the log is kept for the game's own lines.
        if (!owner.ActiveInHierarchy || owner.IsDestroyed)
        {
            DroppedCount++;
            return default;
        }
        var routine = new Routine { Id = _nextId++, Owner = owner, Steps = steps, BegunFrame = _clock.FrameCount };
        _routines.Add(routine);
        Step(routine);
        return new RoutineHandle(routine.Id);
    }

    internal void Stop(RoutineHandle handle)
    {
        if (handle.IsNone) return;
        foreach (var r in _routines)
            if (r.Id == handle.Id) End(r);
    }

    internal void CallLater(IRoutineOwner owner, string operationName, float seconds)
    {
        var method = FindOperation(owner.GetType(), operationName)
            ?? throw new MissingMethodException(owner.GetType().Name, operationName);
        _calls.Add(new DelayedCall { Owner = owner, Method = method, DueGameTime = _clock.GameTimeExact + seconds - Tolerance });
    }

    /// <summary>Step 4 of the frame: seconds, real seconds and next-frame waits that are due, then delayed calls.</summary>
    internal void ResumeTimed()
    {
        var clock = _clock;
        // Index loop: steps may begin new routines, which wait for a later pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.Ended) continue;
            if (!OwnerAlive(r.Owner)) { End(r); continue; }
            // Every wait but the end of the frame lasts at least until the next frame.
            var due = r.BegunFrame < clock.FrameCount && r.Waiting.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.Seconds => clock.GameTimeExact >= r.ResumeAt,
                WaitKind.RealSeconds => clock.RealTimeExact >= r.ResumeAt,
                _ => false,
            };
            if (due) GuardedStep(r);
        }
        var callCount = _calls.Count;
        for (var i = 0; i < callCount; i++)
        {
            var c = _calls[i];
            if (c.Ended) continue;
            if (c.Owner.IsDestroyed || c.Owner.IsDestroyPending) { c.Ended = true; continue; }
            if (clock.GameTimeExact >= c.DueGameTime)
            {
                c.Ended = true;
                // A failing call is the owner's fault: logged, and the frame goes on.
                try { c.Method.Invoke(c.Owner, null); }
                catch (Exception e) { _reportFault(c.Owner, e); }
            }
        }
        Compact();
    }

    /// <summary>Step 7 of the frame: routines waiting for the end of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.Ended || r.Waiting.Kind != WaitKind.EndOfFrame) continue;
            if (!OwnerAlive(r.Owner)) { End(r); continue; }
            GuardedStep(r);
        }
        Compact();
    }

    /// <summary>Ends the routines of objects that are no longer active (called when a subtree is switched off).</summary>
    internal void EndInactive()
    {
        foreach (var r in _routines)
            if (!r.Ended && !r.Owner.ActiveInHierarchy) End(r);
    }

    /// <summary>Ends everything owned by objects that have left the scene (before their objects are reused).</summary>
    internal void EndDestroyedOwners()
    {
        foreach (var r in _routines)
            if (r.Owner.IsDestroyed) End(r);
        foreach (var c in _calls)
            if (c.Owner.IsDestroyed) c.Ended = true;
        Compact();
    }

    /// <summary>Ends everything owned by objects that are not kept alive (a scene load).</summary>
    internal void EndSceneOwned()
    {
        foreach (var r in _routines)
            if (!r.Owner.KeptAlive) End(r);
        foreach (var c in _calls)
            if (!c.Owner.KeptAlive) c.Ended = true;
        Compact();
    }

    private static bool OwnerAlive(IRoutineOwner owner) =>
        !owner.IsDestroyed && owner.ActiveInHierarchy;

    /// <summary>A resumed step that throws ends its routine and is logged as its owner's fault; the frame goes on.
    /// (The first step runs inside BeginRoutine, so a fault there reaches the caller as its own.)</summary>
    private void GuardedStep(Routine r)
    {
        try { Step(r); }
        catch (Exception e) { _reportFault(r.Owner, e); }
    }

    private void Step(Routine r)
    {
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch
        {
            End(r);
            throw;
        }
        if (!more || r.Ended) { End(r); return; }
        r.Waiting = r.Steps.Current;
        r.BegunFrame = _clock.FrameCount;
        r.ResumeAt = r.Waiting.Kind switch
        {
            WaitKind.Seconds => _clock.GameTimeExact + r.Waiting.Amount - Tolerance,
            WaitKind.RealSeconds => _clock.RealTimeExact + r.Waiting.Amount - Tolerance,
            _ => 0f,
        };
    }

    private static void End(Routine r)
    {
        if (r.Ended) return;
        r.Ended = true;
        r.Steps.Dispose();
    }

    private void Compact()
    {
        _routines.RemoveAll(static r => r.Ended);
        _calls.RemoveAll(static c => c.Ended);
    }

    private static MethodInfo? FindOperation(Type type, string name)
    {
        lock (s_methods)
        {
            if (s_methods.TryGetValue((type, name), out var cached)) return cached;
            MethodInfo? found = null;
            for (var t = type; t is not null && found is null; t = t.BaseType)
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    binder: null, types: Type.EmptyTypes, modifiers: null);
            s_methods[(type, name)] = found;
            return found;
        }
    }
}
