using System.Globalization;
using System.Numerics;
using Voltline.Desktop;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Logging;

namespace Voltline.DesktopDemo;

/// <summary>Holds the mouse button down at one point for the whole run (to look at the ripple and the
/// pressed look of a button).</summary>
internal sealed class HeldPointer(Vector2 at) : IInputSource
{
    public void Sample(InputState state, int frame) => state.SetMouse(at, true);
}

public static class Program
{
    public static int Main(string[] args)
    {
        int? frames = null;
        double? seconds = null;
        string? shot = null;
        var bench = false;
        var startZ = 0f;
        IInputSource? replay = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--screenshot": shot = args[++i]; break;
                case "--bench": bench = true; break;
                case "--far": startZ = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--press":
                    replay = new HeldPointer(new Vector2(float.Parse(args[++i], CultureInfo.InvariantCulture), float.Parse(args[++i], CultureInfo.InvariantCulture)));
                    break;
            }
        }
        using var host = new GameHost(new HostSetup { Log = new GameLog(toStderr: true) });
        host.Scenes.Register(DemoScene.Name, h => DemoScene.Build(h, startZ));
        host.Scenes.LoadNow(DemoScene.Name);
        var code = DesktopRunner.Run(host, new DesktopRunOptions { Frames = frames, Seconds = seconds, ScreenshotPath = shot, Bench = bench, Replay = replay });
        if (host.FaultCount > 0) Console.Error.WriteLine($"{host.FaultCount} component faults");
        return code;
    }
}
