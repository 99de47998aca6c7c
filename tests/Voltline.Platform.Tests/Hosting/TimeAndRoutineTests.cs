/*
 * Tests how a GameHost runs time, routines, delayed calls and component faults over simulated
 * frames. TimeAndRoutineTests uses a Waiter component that notes the frame in which each thing
 * happened, and compares those notes after a fixed number of RunFrame calls. ComponentFaultTests
 * throws from a routine or a delayed call, and FaultPolicyTests throws from OnFrame under each of
 * three fault policies. Frames are counted from 0, so after n calls the last frame run is n - 1.
 */
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Routines;

namespace Voltline.Platform.Tests.Hosting;

public class TimeAndRoutineTests
{
    private const float Step = 1f / 60f;

    /// <summary>Notes the frame in which each wait ends and each delayed call runs.</summary>
    private sealed class Waiter : Component
    {
        /// <summary>
        /// A wait that has not ended has no key, so comparing the whole dictionary also proves what
        /// is still pending.
        /// </summary>
        public readonly Dictionary<string, int> DoneAt = new();
        public readonly List<string> Order = new();

        /// <summary>
        /// Starts all three from the same moment with the same half second, so that differences in
        /// DoneAt come from the clock each one follows.
        /// </summary>
        public void BeginAll()
        {
            BeginRoutine(After(Wait.Seconds(0.5f), "scaled"));
            BeginRoutine(After(Wait.RealSeconds(0.5f), "real"));
            CallLater(nameof(Delayed), 0.5f);
        }

        private IEnumerator<Wait> After(Wait wait, string what)
        {
            yield return wait;
            // Runs when the host resumes the routine after the wait, so the count is that of the
            // resuming frame, not of the one that called BeginAll.
            DoneAt[what] = Time.FrameCount;
        }

        private void Delayed() => DoneAt["delayed call"] = Time.FrameCount;

        public void BeginEndOfFrame() => BeginRoutine(EndOfFrameTwice());

        /// <summary>
        /// Waits twice to show that a second end-of-frame wait, begun at the end of a frame, lasts
        /// until the end of the next one and does not resume at once.
        /// </summary>
        private IEnumerator<Wait> EndOfFrameTwice()
        {
            for (var i = 0; i < 2; i++)
            {
                yield return Wait.EndOfFrame;
                Order.Add($"end of frame {Time.FrameCount}");
            }
        }

        protected internal override void OnFrame() => Order.Add($"frame {Time.FrameCount}");
        protected internal override void OnAfterFrame() => Order.Add($"after {Time.FrameCount}");
        public void Keep() => KeepAlive(Object);
        public void Tick() => BeginRoutine(Ticking());
        public int Ticks;

        /// <summary>
        /// Has no end of its own, so it stops when the host ends it. The first tick comes as the
        /// routine begins, then one more with each frame.
        /// </summary>
        private IEnumerator<Wait> Ticking()
        {
            while (true)
            {
                Ticks++;
                yield return Wait.NextFrame;
            }
        }
    }

    /// <summary>
    /// The host is handed over undisposed; each caller has to dispose it.
    /// </summary>
    private static (GameHost Host, Waiter Waiter) Scene()
    {
        var host = new GameHost();
        host.Scenes.Register("S", h => h.CreateObject("waiter").AddComponent<Waiter>());
        host.Scenes.LoadNow("S");
        return (host, host.FindComponent<Waiter>()!);
    }

    [Fact]
    public void Scaled_waits_and_delayed_calls_freeze_at_time_scale_zero_while_real_waits_run_on()
    {
        var (host, w) = Scene();
        using var _ = host;
        // Set before the waits begin, so that no scaled time passes for them at all.
        host.Clock.TimeScale = 0f;
        w.BeginAll();
        // Frame k ends at real time (k + 1) / 60: half a second is over in frame 29.
        for (var i = 0; i < 60; i++) host.RunFrame(Step);
        Assert.Equal(new Dictionary<string, int> { ["real"] = 29 }, w.DoneAt);
        Assert.Equal(0f, host.Clock.GameTime);

        // Unfrozen at frame 60: the scaled half second is over in frame 89.
        host.Clock.TimeScale = 1f;
        // Runs frames 60 to 99, ten past the expected 89, so a wait that ended late would show up
        // with its wrong frame number.
        for (var i = 0; i < 40; i++) host.RunFrame(Step);
        Assert.Equal(new Dictionary<string, int> { ["real"] = 29, ["scaled"] = 89, ["delayed call"] = 89 }, w.DoneAt);
        Assert.Equal(0, host.FaultCount);
    }

    [Fact]
    public void Scaled_waits_run_at_the_scaled_rate()
    {
        var (host, w) = Scene();
        using var _ = host;
        // Each frame adds 1/120 s of game time, so 0.5 s takes 60 frames, numbers 0 to 59. The
        // real wait ignores the scale and still ends in frame 29.
        host.Clock.TimeScale = 0.5f;
        w.BeginAll();
        for (var i = 0; i < 70; i++) host.RunFrame(Step);
        // Half speed: half a scaled second takes a real second (frame 59).
        Assert.Equal(new Dictionary<string, int> { ["real"] = 29, ["scaled"] = 59, ["delayed call"] = 59 }, w.DoneAt);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_the_picture_in_the_same_frame()
    {
        var (host, w) = Scene();
        using var _ = host;
        // Writes to the same list as the component, which puts drawing and the component's hooks
        // into one comparable sequence.
        host.Draw = h => w.Order.Add($"draw {h.Clock.FrameCount}");
        // Frame 0 runs before the routine begins and serves as the comparison: it has no "end of
        // frame" entry.
        host.RunFrame(Step);
        w.BeginEndOfFrame();
        host.RunFrame(Step);
        host.RunFrame(Step);
        Assert.Equal(new[]
        {
            "frame 0", "after 0", "draw 0",
            "frame 1", "after 1", "draw 1", "end of frame 1",
            "frame 2", "after 2", "draw 2", "end of frame 2",
        }, w.Order);
    }

    [Fact]
    public void Switching_an_object_off_ends_its_routines_and_a_switched_off_object_begins_none()
    {
        var (host, waiter) = Scene();
        using (host)
        {
            host.RunFrame(Step);
            waiter.Tick();
            Assert.Equal(1, host.Routines.RunningCount);
            waiter.Object.SetActive(false);
            // Checked without running a frame in between: the routine is gone as soon as SetActive
            // returns.
            Assert.Equal(0, host.Routines.RunningCount);

            waiter.Tick();
            host.RunFrame(Step);
            Assert.Equal(0, host.Routines.RunningCount);
            // The refused routine is counted as dropped, and the empty log below shows that it is
            // not reported as an error.
            Assert.Equal(1, host.Routines.DroppedCount);
            Assert.Empty(host.Log.Lines);
        }
    }

    [Fact]
    public void A_kept_alive_object_survives_a_scene_load_with_its_children_routines_and_hooks()
    {
        using var host = new GameHost();
        host.Scenes.Register("A", h =>
        {
            var kept = h.CreateObject("kept");
            kept.AddComponent<Waiter>();
            kept.CreateChild("child").AddComponent<Waiter>();
            h.CreateObject("left behind").AddComponent<Waiter>();
        });
        host.Scenes.Register("B", h => h.CreateObject("newcomer"));
        host.Scenes.LoadNow("A");
        // References are taken before the load, so that the same instances can be examined
        // afterwards, including the one whose object is destroyed.
        var kept = host.FindObjectNamed("kept")!.GetComponent<Waiter>()!;
        var leftBehind = host.FindObjectNamed("left behind")!.GetComponent<Waiter>()!;
        // Only the parent is kept alive; the child is expected to survive through it.
        kept.Keep();
        kept.Tick();
        leftBehind.Tick();
        host.RunFrame(Step);

        // Load, unlike LoadNow, leaves the change to the frames that follow, so the switch happens
        // while routines and hooks are running.
        host.Scenes.Load("B");
        host.RunFrame(Step);
        host.RunFrame(Step);

        Assert.Equal("B", host.Scenes.CurrentName);
        Assert.Same(kept, host.FindObjectNamed("kept")!.GetComponent<Waiter>());
        Assert.NotNull(host.FindObjectNamed("child"));
        Assert.NotNull(host.FindObjectNamed("newcomer"));
        Assert.Null(host.FindObjectNamed("left behind"));
        // Its routine and its hooks went on through the load; the other's routine ended with its scene.
        Assert.Equal(4, kept.Ticks);
        // One tick at the start and one in frame 0, then its scene goes before it can resume. The
        // kept one gets 1 + 3 = 4.
        Assert.Equal(2, leftBehind.Ticks);
        // Each frame appears once for each hook, so the load neither skips a call nor repeats one.
        Assert.Equal(new[] { "frame 0", "after 0", "frame 1", "after 1", "frame 2", "after 2" }, kept.Order);
        Assert.True(leftBehind.Object.IsDestroyed);
    }
}

/// <summary>
/// Covers component code that the host calls outside OnFrame. Each case throws a single time, and
/// 30 frames leave ample room for a wait of 0.1 s to run out.
/// </summary>
public class ComponentFaultTests
{
    private sealed class Faulty : Component
    {
        public int FramesSeen;
        protected internal override void OnFrame() => FramesSeen++;
        public void BeginFaultyRoutine(Wait wait) => BeginRoutine(Steps(wait));
        /// <summary>
        /// The call is made by name, which is why Fail has no direct caller in the class.
        /// </summary>
        public void CallFaultLater() => CallLater(nameof(Fail), 0.1f);
        private void Fail() => throw new InvalidOperationException("delayed call failed");

        private IEnumerator<Wait> Steps(Wait wait)
        {
            // Waiting first moves the throw into a later resume by the host; without it the fault
            // would arise while the routine is being started.
            yield return wait;
            throw new InvalidOperationException("routine failed");
        }
    }

    /// <summary>
    /// The names select a case in the switch below. "delayed call" is handled by default, so a
    /// misspelt or new name would silently test that case as well.
    /// </summary>
    public static TheoryData<string> Faults => new() { "routine after seconds", "routine at end of frame", "delayed call" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_a_routine_or_delayed_call_is_logged_once_and_the_game_goes_on(string fault)
    {
        using var host = new GameHost(new HostSetup { Faults = FaultPolicy.LogAndPlayOn });
        host.Scenes.Register("S", h => h.CreateObject("f").AddComponent<Faulty>());
        host.Scenes.LoadNow("S");
        var f = host.FindComponent<Faulty>()!;
        switch (fault)
        {
            case "routine after seconds": f.BeginFaultyRoutine(Wait.Seconds(0.1f)); break;
            case "routine at end of frame": f.BeginFaultyRoutine(Wait.EndOfFrame); break;
            default: f.CallFaultLater(); break;
        }
        for (var i = 0; i < 30; i++) host.RunFrame(1 / 60f);

        Assert.Equal(1, host.FaultCount);
        // Both exception messages contain "failed", so one filter fits all three cases.
        // Assert.Single demands exactly one matching line.
        Assert.Single(host.Log.Lines, l => l.StartsWith("error:") && l.Contains("failed"));
        // OnFrame ran in all 30 frames, so the fault did not switch the component off.
        Assert.Equal(30, f.FramesSeen);
        Assert.Equal(0, host.Routines.RunningCount + host.Routines.PendingCallCount);
    }
}

public class FaultPolicyTests
{
    /// <summary>
    /// The first frame passes and every later one throws. The counter goes up before the throw, so
    /// Frames includes the calls that failed.
    /// </summary>
    private sealed class Breaks : Component
    {
        public int Frames;
        protected internal override void OnFrame()
        {
            Frames++;
            // The scene has no object with this tag, so the result is null. The "!" merely
            // silences the compiler, and the call on null raises the NullReferenceException the
            // tests look for.
            if (Frames >= 2) FindWithTag("Missing")!.SetActive(true);
        }
    }

    private static GameHost HostWithBreaker(FaultPolicy faults)
    {
        var host = new GameHost(new HostSetup { Faults = faults });
        host.Scenes.Register("S", h => h.CreateObject("Broken wiring").AddComponent<Breaks>());
        host.Scenes.LoadNow("S");
        return host;
    }

    [Fact]
    public void By_default_a_fault_fails_the_call_that_met_it_naming_the_component_the_object_and_the_exception()
    {
        using var host = HostWithBreaker(FaultPolicy.Fail);
        host.RunFrame(1 / 60f);
        // The second frame is the first to fault, and the wrapped exception comes straight out of
        // RunFrame to the caller.
        var e = Assert.Throws<ComponentFaultException>(() => host.RunFrame(1 / 60f));
        Assert.IsType<NullReferenceException>(e.InnerException);
        Assert.IsType<Breaks>(e.Component);
        Assert.Contains("Breaks on 'Broken wiring'", e.Message);
        Assert.Contains("NullReferenceException", e.Message);
    }

    [Fact]
    public void Strict_runs_stop_at_the_end_of_the_frame_of_the_first_fault_with_exit_code_1()
    {
        using var host = HostWithBreaker(FaultPolicy.StopRun);
        var code = HeadlessRunner.Run(host, new HeadlessRunOptions { Step = 1 / 60f, Frames = 100 });
        Assert.Equal(1, code);
        // Of the 100 frames asked for, two ran: the clean one and the one that faulted.
        Assert.Equal(2, host.FindComponent<Breaks>()!.Frames);
        Assert.Contains("Breaks on 'Broken wiring'", host.StopReason);
        Assert.Contains("NullReferenceException", host.StopReason);
        Assert.Single(host.Log.Lines, l => l.Contains("Broken wiring"));
    }

    [Fact]
    public void The_shipped_game_logs_a_fault_once_and_plays_on()
    {
        using var host = HostWithBreaker(FaultPolicy.LogAndPlayOn);
        var code = HeadlessRunner.Run(host, new HeadlessRunOptions { Step = 1 / 60f, Frames = 100 });
        Assert.Equal(0, code);
        Assert.Equal(100, host.FindComponent<Breaks>()!.Frames);
        // Frames 2 to 100 each fault, which makes 99. All are counted, but the log holds a single
        // line for them.
        Assert.Equal(99, host.FaultCount);
        Assert.Single(host.Log.Lines, l => l.Contains("Broken wiring"));
    }
}
