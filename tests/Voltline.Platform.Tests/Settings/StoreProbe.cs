using Voltline.Platform.Hosting;
using Voltline.Platform.Logging;
using Voltline.Platform.Settings;

namespace Voltline.Platform.Tests.Settings;

/// <summary>
/// A child process for the store's cross-process tests: a headless host with the real saver on a data
/// directory, writing "SCORE" and "Money" with the frame number every frame, as a run does.
/// Usage: <c>dotnet Voltline.Platform.Tests.dll store-probe DIR FRAMES quit|hang PACED_FRAMES</c>. After FRAMES fast frames it
/// runs PACED_FRAMES frames at real speed (1/60 s each); then "quit" quits normally, "hang" prints "ready N"
/// and waits to be killed. FRAMES -1 runs fast frames until killed, printing "running" once the first save is on disk.
/// </summary>
public static class StoreProbe
{
    public static int Main(string[] args)
    {
        if (args.Length != 5 || args[0] != "store-probe") return 64;
        var dir = args[1];
        var fastFrames = int.Parse(args[2]);
        var mode = args[3];
        var pacedFrames = int.Parse(args[4]);

        var log = new GameLog(toStderr: true);
        var store = new SettingsStore();
        var disk = new SettingsDisk(dir, log, DataDirectory.Prepare(dir, log));
        disk.Load(store);
        var host = new GameHost(new HostSetup { Settings = store, Log = log });
        var saver = new SettingsSaver(store, disk, log);
        saver.Attach(host);
        host.Scenes.Register("S", h => h.CreateObject("probe"));
        host.Scenes.LoadNow("S");

        var frame = store.GetInt(SampleKeys.Money);
        void Frame()
        {
            frame++;
            store.SetFloat(SampleKeys.Score, frame);
            store.SetInt(SampleKeys.Money, frame);
            host.RunFrame(1f / 60f);
        }

        if (fastFrames < 0)
        {
            // Once the first save is on disk, every kill from here on lands in or near a later one.
            while (saver.WriteCount == 0) Frame();
            Console.Out.WriteLine("running");
            Console.Out.Flush();
            while (true) Frame();
        }
        for (var i = 0; i < fastFrames; i++) Frame();
        for (var i = 0; i < pacedFrames; i++)
        {
            Frame();
            Thread.Sleep(1000 / 60);
        }
        if (mode == "quit")
        {
            host.Dispose();
            return 0;
        }
        Console.Out.WriteLine($"ready {frame}");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
