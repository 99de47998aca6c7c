using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Voltline.Desktop.Bench;

/// <summary>
/// The yardstick for the game's figures: a loop that only clears the open window and draws a number of
/// cubes with raylib's own calls, timed like the game. The game's --bench runs it in its window straight
/// after its own run; the BareRaylib program runs it alone.
/// </summary>
public static class BareLoop
{
    public static FrameStats.Summary Run(int cubes, double? seconds, int? frames)
    {
        // The same kind of layout as a track: cubes in rows ahead of the camera.
        var positions = new Vector3[cubes];
        for (var i = 0; i < cubes; i++) positions[i] = new Vector3((i % 5 - 2) * 2.5f, 0.5f, 4f + i / 5 * 3f);
        var camera = new Camera3D(new Vector3(0, 4, -7), new Vector3(0, 1, 10), Voltline.Platform.Objects.Axes.Up, 60f, CameraProjection.Perspective);
        var sky = new Color(11, 21, 51, 255);

        var stats = new FrameStats();
        var started = Stopwatch.GetTimestamp();
        var last = started;
        var count = 0;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            Raylib.BeginMode3D(camera);
            for (var i = 0; i < positions.Length; i++) Raylib.DrawCube(positions[i], 1f, 1f, 1f, Color.Orange);
            Raylib.EndMode3D();
            Raylib.EndDrawing();

            var now = Stopwatch.GetTimestamp();
            stats.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread());
            last = now;
            count++;
            if (frames is { } n ? count >= n : Stopwatch.GetElapsedTime(started).TotalSeconds >= (seconds ?? 60)) break;
        }
        return stats.Summarise();
    }
}
