using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Routines;
using Voltline.Platform.Time;

namespace Voltline.Platform.Tests.Hosting;

/// <summary>The frame order written at the top of Component.cs, pinned scenario by scenario.</summary>
public class LifecycleOrderTests
{
    /// <summary>Logs every hook as "name:Hook"; what it does beyond that is set per scenario.</summary>
    private sealed class Probe : Component, ITriggerHandler
    {
        public List<string> Calls = null!;
        public string Label = "";
        public Action<Probe>? WhenStarted, WhenPhysics, WhenFrame, WhenTriggered;

        private void Note(string hook) => Calls.Add($"{Label}:{hook}");
        protected internal override void OnCreated() => Note("Created");
        protected internal override void OnStarted() { Note("Started"); WhenStarted?.Invoke(this); }
        protected internal override void OnPhysicsStep() { Note("Physics"); WhenPhysics?.Invoke(this); }
        protected internal override void OnFrame() { Note("Frame"); WhenFrame?.Invoke(this); }
        protected internal override void OnAfterFrame() => Note("After");
        void ITriggerHandler.OnTriggerEntered(Collider other) { Note("Trigger"); WhenTriggered?.Invoke(this); }
        protected internal override void OnQuit() => Note("Quit");

        public void Ticker()
        {
            BeginRoutine(Ticks());
            IEnumerator<Wait> Ticks()
            {
                while (true)
                {
                    Note("Routine");
                    yield return Wait.NextFrame;
                }
            }
        }

        public void RemoveSelf() => Destroy(Object);
        public bool Finds(string name) => FindObjectNamed(name) is not null;
        public void Load(string scene) => Host.Scenes.Load(scene);
        public void Keep() => KeepAlive(Object);
    }

    private static Probe Add(SceneObject obj, List<string> log, string label) =>
        obj.AddComponent(new Probe { Calls = log, Label = label });

    private static Probe Add(GameHost host, List<string> log, string name) => Add(host.CreateObject(name), log, name);

    public static TheoryData<string, string> Scenarios => new()
    {
        // A component added during the frame phase is created at once and started at the next phase boundary.
        { "added during an update",
          "saving a:Created | a:Started a:Physics a:Frame b:Created b:Started a:After b:After | a:Physics b:Physics a:Frame b:Frame a:After b:After" },
        // Switched off in its start: no hook ever again, and a neighbour it disables never starts.
        { "disabled in start",
          "saving a:Created b:Created | a:Started | " },
        // Destroyed in a trigger event of the physics step: no further hooks, findable until the end of the frame.
        { "destroyed in a trigger",
          "saving t:Created a:Created | t:Started a:Started t:Physics a:Physics t:Trigger a:Frame(t found) a:After | a:Physics a:Frame(t gone) a:After" },
        // A load asked for mid-frame finishes the frame, then replaces the scene before the next one: the old
        // scene's objects get no hook (not even quit) and their routines end; a kept-alive object goes on.
        { "scene loaded mid-frame",
          "saving k:Created a:Created | k:Started a:Started a:Routine k:Physics a:Physics k:Frame a:Frame k:After a:After | " +
          "saving n:Created loaded n:Started k:Physics n:Physics k:Frame n:Frame k:After n:After" },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Hooks_run_in_the_documented_order(string scenario, string expected)
    {
        var log = new List<string>();
        using var host = new GameHost();
        host.Saving += () => log.Add("saving");
        host.Scenes.Loaded += name => { if (name == "next") log.Add("loaded"); };
        host.Scenes.Register("next", h => Add(h, log, "n"));
        host.Scenes.Register("first", h =>
        {
            switch (scenario)
            {
                case "added during an update":
                    Add(h, log, "a").WhenFrame = _ => { if (h.Clock.FrameCount == 0) Add(h, log, "b"); };
                    break;
                case "disabled in start":
                    var a = Add(h, log, "a");
                    var b = Add(a.Object, log, "b");
                    a.WhenStarted = p => { p.Enabled = false; b.Enabled = false; };
                    break;
                case "destroyed in a trigger":
                    var t = Add(h, log, "t");
                    t.WhenTriggered = p => p.RemoveSelf();
                    var driver = Add(h, log, "a");
                    // Stands in for the physics step's trigger dispatch, which follows the physics hooks.
                    driver.WhenPhysics = _ => { if (h.Clock.FrameCount == 0) ((ITriggerHandler)t).OnTriggerEntered(null!); };
                    driver.WhenFrame = p => log[^1] += p.Finds("t") ? "(t found)" : "(t gone)";
                    break;
                case "scene loaded mid-frame":
                    Add(h, log, "k").WhenStarted = p => p.Keep();
                    var leaving = Add(h, log, "a");
                    leaving.WhenStarted = p => p.Ticker();
                    leaving.WhenFrame = p => p.Load("next");
                    break;
            }
        });
        host.Scenes.LoadNow("first");
        var frames = new List<string>();
        for (var f = 0; f < 3; f++)
        {
            frames.Add(string.Join(' ', log));
            log.Clear();
            if (f < 2) host.RunFrame(GameClock.PhysicsStep);
        }
        Assert.Equal(expected, string.Join(" | ", frames));
        Assert.Equal(0, host.FaultCount);
    }
}
