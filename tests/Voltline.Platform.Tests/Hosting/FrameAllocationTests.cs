/*
 * Measures managed bytes allocated on the calling thread while a GameHost runs frames, and expects
 * exactly zero. Each test builds a host and scene, runs warm-up frames so that first-use work is
 * over, reads the thread's allocation counter, runs 600 more frames and reads it again. The small
 * components give those frames real work: movement, touch reading and routine waits. The later
 * assertions show that this work took place, since an idle scene would also allocate nothing.
 */
using System.Numerics;
using Voltline.Platform.Animation;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Logging;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Platform.Replay;
using Voltline.Platform.Routines;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Platform.Tests.Hosting;

public class FrameAllocationTests
{
    private sealed class Mover : Component
    {
        /// <summary>
        /// Moves each tile every frame, so the nested objects below it are measured in motion and
        /// not at rest.
        /// </summary>
        protected internal override void OnFrame() => Transform.LocalPosition += new Vector3(0, 0, Time.DeltaTime);
    }

    /// <summary>Reads the touches every frame, as the swipe detector does.</summary>
    private sealed class TouchReader : Component
    {
        public float Seen;
        protected internal override void OnFrame()
        {
            // The loop is part of what is measured: an enumerator boxed onto the heap here would
            // show up as allocated bytes.
            foreach (var t in Input.Touches) Seen += t.Position.X;
        }
    }

    private sealed class Timers : Component
    {
        public int Laps;
        protected internal override void OnStarted() => BeginRoutine(Loop());

        /// <summary>
        /// One lap passes through four kinds of wait and takes a little over 0.2 seconds, so the
        /// 900 frames (15 seconds) of the test leave ample room for more than 10 laps.
        /// </summary>
        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                yield return Wait.RealSeconds(0.1f);
                yield return Wait.NextFrame;
                yield return Wait.EndOfFrame;
                Laps++;
            }
        }
    }

    [Fact]
    public void A_steady_frame_of_a_nested_scene_with_ui_routines_and_replayed_input_allocates_nothing()
    {
        // The script holds no key-up and no touch end, so A stays held to the last frame and the
        // touch can go on being read.
        var replay = new ReplayInput(ReplayFormat.Parse("0 mouse-move 10 10\n1 key-down A\n2 touch began 5 5", "r"));
        using var host = new GameHost(new HostSetup { Input = replay });
        host.Scenes.Register("S", h =>
        {
            // Makes 300 nested objects, three per pass; the passes where i is 0, 10, up to 90 also
            // get a looping animation, ten in all.
            for (var i = 0; i < 100; i++)
            {
                var parent = h.CreateObject("Tile");
                parent.AddComponent<Mover>();
                parent.AddComponent<ShapeRenderer>();
                var child = parent.CreateChild("Coin", new Vector3(0, 1, 0));
                child.AddComponent<ShapeRenderer>();
                child.CreateChild("Glow").AddComponent<ShapeRenderer>();
                if (i % 10 == 0)
                {
                    var anim = child.AddComponent<AnimationController>();
                    anim.AddState(new AnimationState("Spin", 1f, loop: true));
                    anim.DefaultState = "Spin";
                }
            }
            h.CreateObject("Clock").AddComponent<Timers>();
            h.CreateObject("Swipes").AddComponent<TouchReader>();
            var canvas = h.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            for (var i = 0; i < 5; i++)
            {
                var button = canvas.CreateChild("PauseGame");
                button.AddComponent<UiRect>();
                button.AddComponent<UiButton>();
                button.CreateChild("label").AddComponent<TextLabel>().Text = "Pause";
            }
        });
        host.Scenes.LoadNow("S");
        // Five seconds of warm-up, so that one-time costs such as growing buffers fall before the
        // first counter reading.
        for (var i = 0; i < 300; i++) host.RunFrame(1 / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) host.RunFrame(1 / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The counter covers this thread alone and is read before the assertions, whose own
        // allocations therefore don't count.
        Assert.Equal(0, allocated);
        Assert.True(host.FindComponent<Timers>()!.Laps > 10, "the routines did not run");
        Assert.True(host.Input.KeyHeld(Key.A));
        Assert.True(host.FindComponent<TouchReader>()!.Seen > 0, "the touch was not seen");
        Assert.Equal(0, host.FaultCount);
    }

    [Fact]
    public void Writing_the_score_every_frame_with_the_saver_attached_allocates_nothing_on_the_main_thread()
    {
        using var dir = new TempDir();
        var log = new GameLog(toStderr: false);
        var store = new SettingsStore();
        var disk = new SettingsDisk(dir.Path, log);
        disk.Load(store);
        using var host = new GameHost(new HostSetup { Settings = store, Log = log });
        var saver = new SettingsSaver(store, disk, log);
        saver.Attach(host);
        host.Scenes.Register("S", h => h.CreateObject("x"));
        host.Scenes.LoadNow("S");
        store.SetString(SampleKeys.LastChestOpen, "638700000000000000");
        store.SetInt(SampleKeys.Money, 150);
        void Frame(int i)
        {
            // The value differs on every frame, so the store has a new change to save each time.
            store.SetFloat(SampleKeys.Score, i * 0.05f);
            host.RunFrame(1 / 60f);
            // Let the worker finish, as it does between frames at real speed, so every due save is taken.
            // (Polled rather than blocked on: a first real block would allocate the wait handle on this thread.)
            while (saver.IsWriting) Thread.Yield();
        }
        // The measured loop carries on from 120, so the score keeps rising and no earlier value is
        // written again.
        for (var i = 0; i < 120; i++) Frame(i);
        var writes = saver.WriteCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 120; i < 720; i++) Frame(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The difference leaves out warm-up saves. The range also proves that saving went on
        // during the measurement.
        Assert.InRange(saver.WriteCount - writes, 15, 25); // about two saves a second for ten seconds
        Assert.Empty(log.Lines);
    }
}
