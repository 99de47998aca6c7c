using Voltline.Platform.Objects;
using Voltline.Platform.Time;
namespace Voltline.Platform.Hosting;

/// <summary>The frame: phases in order, physics steps, starts, and fault reporting.</summary>
public sealed partial class GameHost
{
    /// <summary>Runs one whole frame of <paramref name="realSeconds"/> of real time.</summary>
    public void RunFrame(float realSeconds)
    {
        CurrentHost.Bind(this);
        Scenes.ApplyPendingLoad();
        Input.BeginFrame();
        Audio.BeginFrame();
        InputSource.Sample(Input, Clock.FrameCount + 1);
        Clock.Advance(realSeconds);

        RunPhysics();
        Ui.ProcessInput();
        RunPhase(Hook.Frame);
        Routines.ResumeTimed();
        AdvanceAnimation();
        RunPhase(Hook.AfterFrame);
        ApplyWorldShift();
        Draw?.Invoke(this);
        Routines.ResumeEndOfFrame();
        ApplyDestroys();
        Audio.Backend.Tick();
        FrameEnded?.Invoke();
    }

    /// <summary>Raised after every frame (the store's saver counts real time here).</summary>
    public event Action? FrameEnded;

    private void RunPhysics()
    {
        _physicsAccumulator += Clock.DeltaTime;
        // Bounded catch-up, so one long frame cannot stall the game.
        var steps = 0;
        while (_physicsAccumulator >= GameClock.PhysicsStep - 1e-6 && steps < 8)
        {
            _physicsAccumulator -= GameClock.PhysicsStep;
            steps++;
            RunPhase(Hook.PhysicsStep);
            Physics.Step();
        }
        if (steps == 8) _physicsAccumulator = 0;
    }

    private void AdvanceAnimation()
    {
        var dt = Clock.DeltaTime;
        Collect(_phase);
        foreach (var c in _phase)
            if (c is IAdvancedEachFrame && c.IsLive) Guard(c, static (x, d) => ((IAdvancedEachFrame)x).Advance(d), dt);
    }

    internal enum Hook { Frame, AfterFrame, PhysicsStep }

    private void RunPhase(Hook hook)
    {
        Collect(_phase);
        StartPending(_phase);
        foreach (var c in _phase)
        {
            if (!c.IsLive) continue;
            try
            {
                switch (hook)
                {
                    case Hook.Frame: c.OnFrame(); break;
                    case Hook.AfterFrame: c.OnAfterFrame(); break;
                    case Hook.PhysicsStep: c.OnPhysicsStep(); break;
                }
            }
            catch (Exception e) { ReportFault(c, e); }
        }
    }

    /// <summary>Starts, in phase order, every live component that has not started yet.</summary>
    internal void StartPending(List<Component> components)
    {
        foreach (var c in components)
        {
            if (c.Started || !c.IsLive) continue;
            c.Started = true;
            try { c.OnStarted(); }
            catch (Exception e) { ReportFault(c, e); }
        }
    }

    /// <summary>Every component on an active object, hierarchy order, that has been created.</summary>
    private void Collect(List<Component> into)
    {
        into.Clear();
        foreach (var root in _roots) CollectFrom(root, into);
    }

    private static void CollectFrom(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        foreach (var c in obj.Components)
            if (c.Created && c.Enabled) into.Add(c);
        foreach (var child in obj.Transform.Children) CollectFrom(child.Object, into);
    }

    /// <summary>Runs a hook of one component, logging instead of crashing when the scene set-up is at fault:
    /// the component's work for that call stops where it failed, as a missing reference would.</summary>
    internal void Guard<TArg>(Component c, Action<Component, TArg> call, TArg arg)
    {
        try { call(c, arg); }
        catch (Exception e) { ReportFault(c, e); }
    }

    public void ReportFault(Component c, Exception e)
    {
        if (e is System.Reflection.TargetInvocationException { InnerException: { } inner }) e = inner;
        if (e is ComponentFaultException) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
        FaultCount++;
        var site = e.StackTrace is { } st && st.IndexOf('\n') is var nl and > 0 ? st[..nl].Trim() : "";
        var description = $"fault in {c.GetType().Name} on '{c.Object?.Name}': {e.GetType().Name}: {e.Message} {site}".TrimEnd();
        if (Faults == FaultPolicy.Fail) throw new ComponentFaultException(description, c, e);
        if (!_reportedFaults.Add($"{c.GetType().Name}|{e.GetType().Name}|{e.Message}|{site}")) return;
        if (Faults == FaultPolicy.StopRun && StopReason is null) Stop(description, StrictFaultExitCode);
        else Log.Error(description);
    }

    /// <summary>A scene or template that leaves wired references empty is a fault of its builder, met before
    /// anything runs: it fails (tests), stops the run (--strict), or is logged once.</summary>
    internal void CheckWiring(string what, List<SceneObject> roots)
    {
        var missing = SceneWiring.FindMissing(roots);
        if (missing.Count == 0) return;
        var description = SceneWiring.Describe(what, missing);
        FaultCount++;
        if (Faults == FaultPolicy.Fail) throw new SceneWiringException(description);
        if (!_reportedFaults.Add(description)) return;
        if (Faults == FaultPolicy.StopRun && StopReason is null) Stop(description, StrictFaultExitCode);
        else Log.Error(description);
    }

    /// <summary>The exit code of a run stopped by its first fault.</summary>
    public const int StrictFaultExitCode = 1;
}
