using System.Diagnostics;
using System.Globalization;
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Settings;

namespace Voltline.Bench;

/// <summary>
/// The game's own run, headless at a fixed 1/60 s step: the play button, then minutes of running at the
/// speed cap (every obstacle taken off the track, the battery kept full, so the run never ends). Prints the bytes
/// the main thread allocated per frame (median, the largest frame, the mean, frames over 1 KB), and how far the
/// game's speed, score and distance are from the same run summed in double precision. Fails when the runner's
/// distance stops growing for a second of game time, when a frame takes longer than the bound, or when the
/// figures drift past 0.1 % (speed) or 0.01 % (score, distance).
/// </summary>
public static class RunAtCap
{
    private const float Step = 1f / 60f;
    private const int FramesPerSecond = 60;
    private const double SpeedTolerance = 1e-3;
    private const double ScoreTolerance = 1e-4;
    private const double DistanceTolerance = 1e-4;

    public static int Run(double minutes, double frameBoundMs)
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
        var clear = new ClearTrack();
        var motor = PlayerMotor1.Instance!;
        void Frame()
        {
            host.RunFrame(Step);
            clear.AfterFrame(host);
            motor.currentTime = motor.maxTime;
        }
        // Where the runner would stand had the world never been moved back, in double.
        double Distance() => motor.Transform.Position.Z - host.WorldShift.Z;

        // Up to the cap, then a minute more: the runtime tiers up, the tile copies are all made once.
        var warm = 0;
        while (motor.FwdSpeed < motor.maxSpeed && warm < 60 * 60 * 10) { Frame(); warm++; }
        for (var i = 0; i < 3600; i++) Frame();
        var (builtBefore, reusedBefore) = host.SpawnCounts;

        var frames = (int)(minutes * 60 * FramesPerSecond);
        var bytes = new long[frames];
        var startDistance = Distance();
        var startScore = (double)game.Score;
        double exactDistance = 0, exactScore = 0, slowestMs = 0;
        var lastGrowth = 0;
        var lastDistance = startDistance;
        var clock = new Stopwatch();
        string? failure = null;
        var measured = 0;
        for (var i = 0; i < frames && failure is null; i++, measured++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            Frame();
            var ms = clock.Elapsed.TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            slowestMs = Math.Max(slowestMs, ms);
            // What this frame should have added, summed in double from the speed and multiplier the game ran with.
            exactDistance += (double)motor.FwdSpeed * Step;
            exactScore += (double)Step * game.ModifierScore * 3.0;

            var distance = Distance();
            if (distance > lastDistance) lastGrowth = i;
            lastDistance = distance;
            if (i - lastGrowth >= FramesPerSecond)
                failure = $"the runner stood still for a second at {Clock(i)} (z {motor.Transform.Position.Z:0.###}, " +
                          $"{distance - startDistance:0.#} m into the measure)";
            else if (ms > frameBoundMs)
                failure = $"frame {i} at {Clock(i)} took {ms:0.#} ms, over the bound of {frameBoundMs:0.#} ms";
            else if (host.FaultCount > 0 || !motor.isRunning)
                failure = $"the run stopped at {Clock(i)}: running {motor.isRunning}, faults {host.FaultCount}";
        }

        var (built, reused) = host.SpawnCounts;
        var kept = bytes.AsSpan(0, Math.Max(1, measured)).ToArray();
        long total = 0, over = 0;
        foreach (var b in kept) { total += b; if (b > 1024) over++; }
        Array.Sort(kept);
        var seconds = measured / (double)FramesPerSecond;
        var ran = Distance() - startDistance;
        var speedOff = Off(ran / seconds, motor.maxSpeed);
        var scoreOff = Off(game.Score - startScore, exactScore);
        var distanceOff = Off(ran, exactDistance);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"run at the cap ({motor.FwdSpeed:0.#} of {motor.maxSpeed:0.#}, reached after {warm} frames): {measured} frames of {Step * 1000:0.##} ms " +
            $"({Clock(measured)} of game time), bytes per frame median {kept[(kept.Length - 1) / 2]}, max {kept[^1]}, mean {total / (double)kept.Length:0.0}, " +
            $"frames over 1 KB {over}; copies built {built - builtBefore}, reused {reused - reusedBefore}; obstacles taken off {clear.Removed}; " +
            $"slowest frame {slowestMs:0.#} ms; still running {motor.isRunning}; faults {host.FaultCount}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"against double precision: speed {ran / seconds:0.######} for a cap of {motor.maxSpeed} ({Percent(speedOff)}), " +
            $"score {game.Score - startScore:0.###} of {exactScore:0.###} ({Percent(scoreOff)}), " +
            $"distance {ran:0.###} of {exactDistance:0.###} m ({Percent(distanceOff)})"));
        if (failure is null && reused == reusedBefore) failure = "no tile copy was reused: the run laid no track";
        if (failure is null && Math.Abs(speedOff) > SpeedTolerance) failure = $"the speed is {Percent(speedOff)} off the cap";
        if (failure is null && Math.Abs(scoreOff) > ScoreTolerance) failure = $"the score is {Percent(scoreOff)} off";
        if (failure is null && Math.Abs(distanceOff) > DistanceTolerance) failure = $"the distance is {Percent(distanceOff)} off";
        if (failure is null) return 0;
        Console.WriteLine($"failed: {failure}");
        return 1;
    }

    private static string Percent(double off) =>
        string.Create(CultureInfo.InvariantCulture, $"{(off >= 0 ? "+" : "")}{off * 100:0.000000} %");

    private static double Off(double measured, double exact) => exact == 0 ? double.NaN : measured / exact - 1.0;

    private static string Clock(int frames)
    {
        var t = TimeSpan.FromSeconds(frames / (double)FramesPerSecond);
        return string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}");
    }
}
