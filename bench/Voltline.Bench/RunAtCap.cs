using System.Globalization;
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Settings;
using Voltline.WindowBench;

namespace Voltline.Bench;

/// <summary>
/// The game's own run, headless at a fixed 1/60 s step: the play button, then minutes of running at the
/// speed cap (obstacles disarmed, the battery kept full, so the run never ends). Prints the bytes the main
/// thread allocated per frame: median, the largest frame, the mean, and frames over 1 KB.
/// </summary>
public static class RunAtCap
{
    private const float Step = 1f / 60f;

    public static int Run(double minutes)
    {
        // A player who has been through the tutorial: no invitation in front of PLAY.
        var store = new SettingsStore();
        store.SetInt(StoreKeys.Activity, 0);
        using var host = new GameHost(new HostSetup { Seed = 1, Settings = store, Audio = new SilentAudio(keepRecord: false) });
        OnlineServices.Configure(host, new ServiceOptions { Offline = true });
        GameScenes.RegisterAll(host.Scenes);
        host.Scenes.LoadNow(GameScenes.Boot);
        // PLAY once the loading overlays have gone, as a player presses it: under them the run does not lay its track.
        var game = GameManager.Instance!;
        for (var i = 0; i < 1000 && (game.LoadingPanel.ActiveSelf || game.MainSceneEntry.ActiveSelf); i++) host.RunFrame(Step);
        if (!host.Ui.ClickByName("PlayGame"))
        {
            Console.Error.WriteLine($"no play button to press: {host.StopReason}");
            return 1;
        }
        var harmless = new Harmless();
        var motor = PlayerMotor1.Instance!;
        void Frame()
        {
            host.RunFrame(Step);
            harmless.AfterFrame(host);
            motor.currentTime = motor.maxTime;
        }

        // Up to the cap, then a minute more: the runtime tiers up, the tile copies are all made once.
        var warm = 0;
        while (motor.FwdSpeed < motor.maxSpeed && warm < 60 * 60 * 10) { Frame(); warm++; }
        for (var i = 0; i < 3600; i++) Frame();
        var (builtBefore, reusedBefore) = host.SpawnCounts;

        var frames = (int)(minutes * 60 * 60);
        var bytes = new long[frames];
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var (built, reused) = host.SpawnCounts;
        long total = 0, over = 0;
        foreach (var b in bytes) { total += b; if (b > 1024) over++; }
        Array.Sort(bytes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"run at the cap ({motor.FwdSpeed:0.#} of {motor.maxSpeed:0.#}, reached after {warm} frames): {frames} frames of {Step * 1000:0.##} ms, " +
            $"bytes per frame median {bytes[(frames - 1) / 2]}, max {bytes[^1]}, mean {total / (double)frames:0.0}, frames over 1 KB {over}; " +
            $"copies built {built - builtBefore}, reused {reused - reusedBefore}; still running {motor.isRunning}; faults {host.FaultCount}"));
        // A run that laid no tile while measured measured nothing.
        return motor.isRunning && host.FaultCount == 0 && reused > reusedBefore ? 0 : 1;
    }
}
