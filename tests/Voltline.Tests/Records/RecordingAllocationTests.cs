using System.Numerics;
using Voltline.Game.Records;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;

namespace Voltline.Tests.Records;

/// <summary>What a run records each frame (its path for the ghost, its input for the replay) and what the ghost
/// reads back: none of it may allocate once the run is going.</summary>
[Collection(AloneCollection.Name)]
public class RecordingAllocationTests
{
    [Fact]
    public void Recording_the_path_and_the_input_and_racing_the_ghost_allocate_nothing_per_frame()
    {
        using var host = new GameHost();
        var tape = RunTape.For(host);
        tape.Begin(host, "Scene_2", startsRun: false);
        var input = new InputState();
        var path = new GhostPath(capacity: 4000);
        var run = path.PoseIndex("Run", 0.5f);
        var best = new GhostPath();
        var bestRun = best.PoseIndex("Run", 0.5f);
        for (var i = 0; i < 200; i++) best.Add(new Vector3(0f, 0f, i), bestRun, i * GhostPath.Interval);

        var seen = 0L;
        void Frame(int f)
        {
            input.BeginFrame();
            // A lane change every few frames and the pointer moving: the tape has something to write.
            input.SetKey(f % 6 < 3 ? Key.A : Key.D, f % 2 == 0);
            input.MoveMouse(new Vector2(f % 300, 40f));
            tape.Record(input, f, 1f / 60f);
            path.Add(new Vector3(1.8f, 0.1f * (f % 10), f * 0.15f), path.PoseIndex("Run", 0.5f), f / 60f);
            best.TryAt(f / 60f, out var at, out var pose, out var poseTime);
            seen += GhostRunner.GapText((long)(f * 0.15f - at.Z) % 900).Length + best.PoseName(pose).Length + (int)poseTime;
        }

        for (var f = 0; f < 1000; f++) Frame(f);
        // The read-out's texts are made once each, the first time a gap shows.
        for (var m = -999; m < 1000; m++) GhostRunner.GapText(m);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 1000; f < 3000; f++) Frame(f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(tape.Count > 1000, $"the tape holds {tape.Count} events");
        Assert.Equal(3000, path.Count);
        Assert.True(seen > 0);
        Assert.Equal(0, allocated);
    }
}
