using System.Globalization;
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
var summary = BareLoop.Run(cubes, seconds, frames);
Raylib.CloseWindow();
Console.WriteLine(FrameStats.Format("bare raylib", summary, $", {cubes} cubes"));
return 0;
