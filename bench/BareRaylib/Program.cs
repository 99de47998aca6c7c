using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Voltline.Desktop.Bench;
using Voltline.Desktop.Window;

// Usage: BareRaylib [--cubes N] [--seconds S] [--frames N]
var cubes = 300;
var seconds = 60.0;
int? frames = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--cubes": cubes = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(WindowFit.PreferredWidth, WindowFit.PreferredHeight, "Voltline bare raylib loop");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("no window: a display with OpenGL 3.3 is needed");
    return 2;
}
var (w, h) = WindowFit.For(Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()), Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor()));
Raylib.SetWindowSize(w, h);

// The same kind of layout as a track: cubes in rows ahead of the camera.
var positions = new Vector3[cubes];
for (var i = 0; i < cubes; i++) positions[i] = new Vector3((i % 5 - 2) * 2.5f, 0.5f, 4f + i / 5 * 3f);
var camera = new Camera3D(new Vector3(0, 4, -7), new Vector3(0, 1, 10), Vector3.UnitY, 60f, CameraProjection.Perspective);

var stats = new FrameStats();
var started = Stopwatch.GetTimestamp();
var last = started;
var count = 0;
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(11, 21, 51, 255));
    Raylib.BeginMode3D(camera);
    for (var i = 0; i < positions.Length; i++) Raylib.DrawCube(positions[i], 1f, 1f, 1f, Color.Orange);
    Raylib.EndMode3D();
    Raylib.EndDrawing();

    var now = Stopwatch.GetTimestamp();
    stats.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread());
    last = now;
    count++;
    if (frames is { } n ? count >= n : Stopwatch.GetElapsedTime(started).TotalSeconds >= seconds) break;
}
Raylib.CloseWindow();
Console.WriteLine(FrameStats.Format("bare raylib", stats.Summarise(), $", {cubes} cubes"));
return 0;
