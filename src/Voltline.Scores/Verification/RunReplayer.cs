using System.Security.Cryptography;
using System.Text;
using Voltline.Game.Names;
using Voltline.Game.Records;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Game.Ui;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Logging;
using Voltline.Platform.Replay;

namespace Voltline.Scores.Verification;

/// <summary>What the server's own play of a replay found.</summary>
public sealed record ReplayResult(long Score, double Seconds, RunCounts Counts);

/// <summary>What a run added to the player's lifetime counters (the achievements are earned from these).</summary>
public readonly record struct RunCounts(int Coins, int Batteries, int Magnets, int EnergyItems, int Wrenches)
{
    public static RunCounts operator +(RunCounts a, RunCounts b) =>
        new(a.Coins + b.Coins, a.Batteries + b.Batteries, a.Magnets + b.Magnets, a.EnergyItems + b.EnergyItems, a.Wrenches + b.Wrenches);
}

/// <summary>A replay the server will not play, or whose play did not end as a run of the game does.</summary>
public sealed class ReplayRefusedException(string message) : Exception(message);

/// <summary>A replay the server could not read at all.</summary>
public sealed class ReplayMalformedException(string message) : Exception(message);

/// <summary>The course a run must have been played on.</summary>
public readonly record struct Course(DateOnly? Day)
{
    public static readonly Course Open = new(null);
}

/// <summary>How hard the server works on one replay.</summary>
public sealed record ReplayLimits
{
    /// <summary>A run longer than this, in game time from the scene's load, is refused.</summary>
    public TimeSpan MaxRun { get; init; } = TimeSpan.FromMinutes(30);
    /// <summary>CPU time one replay may take.</summary>
    public TimeSpan CpuBudget { get; init; } = TimeSpan.FromSeconds(60);
    /// <summary>Frame steps a recording may have been made at (a larger step would let the robot pass through things).</summary>
    public float MinStep { get; init; } = 1f / 240f;
    public float MaxStep { get; init; } = 1f / 30f;
}

/// <summary>
/// Plays a run's replay headless with the game itself, from the seed, scene and stored values its header
/// gives, exactly as the game's launcher plays a replay, until the run is over for good (its run-over card
/// shows). The score is what the game counted, never what the player claimed.
/// </summary>
public static class RunReplayer
{
    /// <summary>Seconds of game time after the replay's last input in which the run must end.</summary>
    private const float EndGraceSeconds = 120f;
    private const int BudgetCheckFrames = 64;

    /// <summary>Reads a replay and checks it is a run from the start of a fresh course of the right kind.</summary>
    public static ReplayScript Read(string text, Course course, ReplayLimits limits)
    {
        ReplayScript script;
        try
        {
            script = ReplayFormat.ParseScript(text, "replay");
        }
        catch (ReplayFormatException e)
        {
            throw new ReplayMalformedException(e.Message);
        }
        if (script.Header is not { Seed: { } seed, Step: { } step, Scene: { } scene })
            throw new ReplayMalformedException("the replay does not say the seed, step and scene of its run");
        if (!(step >= limits.MinStep && step <= limits.MaxStep))
            throw new ReplayRefusedException($"the replay was recorded at a step of {step} s; runs are played at 1/{1f / limits.MaxStep:0} to 1/{1f / limits.MinStep:0} s");
        if (course.Day is { } day)
        {
            if (scene != DailyCourse.Scene || seed != DailyCourse.SeedFor(day))
                throw new ReplayRefusedException($"the run was not played on the daily course of {DailyCourse.DateText(day)}");
        }
        else if (scene != GameScenes.Boot)
        {
            throw new ReplayRefusedException($"the run starts in {scene}; a run for the all-time board starts in {GameScenes.Boot}");
        }
        return script;
    }

    /// <summary>A key for the run a replay holds: its course, step and input up to the run's end (comments, stored
    /// values and anything after the end left out), so the same run sent again is known whatever was added.</summary>
    public static string Fingerprint(ReplayScript script, int lastFrame)
    {
        var h = script.Header!;
        var sb = new StringBuilder();
        sb.Append(h.Scene).Append('\n').Append(h.Seed).Append('\n').Append(h.Step?.ToString("R", System.Globalization.CultureInfo.InvariantCulture))
            .Append('\n').Append(h.StartsRun).Append('\n');
        foreach (var e in script.Events)
        {
            if (e.Frame > lastFrame) break;
            sb.Append(ReplayFormat.Format(e)).Append('\n');
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())));
    }

    /// <summary>Plays the replay; returns what the run scored and added, and the last frame it played.</summary>
    public static (ReplayResult Result, int LastFrame) Play(ReplayScript script, ReplayLimits limits)
    {
        var header = script.Header!;
        var step = header.Step!.Value;
        var maxFrames = (long)Math.Ceiling(limits.MaxRun.TotalSeconds / step);
        var lastInput = script.Events.Count == 0 ? 0 : script.Events[^1].Frame;
        var graceFrames = (int)Math.Ceiling(EndGraceSeconds / step);
        var start = header.SettingsStore();
        var before = CountsOf(start);
        var cpuStart = ThreadCpuClock.Now();
        using var host = new GameHost(new HostSetup
        {
            Seed = header.Seed!.Value,
            Input = new ReplayInput(script),
            Audio = new SilentAudio(keepRecord: false),
            Settings = start,
            Log = new GameLog(toStderr: false),
            DataDirectory = null,
            Faults = FaultPolicy.StopRun,
        });
        OnlineServices.Configure(host, new ServiceOptions { Offline = true });
        GameScenes.RegisterAll(host.Scenes);
        if (header.StartsRun) PlayAgain.Request(host);
        host.Scenes.LoadNow(header.Scene!);
        for (var frame = 0; ; frame++)
        {
            if (frame >= maxFrames)
                throw new ReplayRefusedException($"the run lasts over {limits.MaxRun.TotalMinutes:0} minutes");
            if (frame > lastInput + graceFrames)
                throw new ReplayRefusedException("the run does not end within two minutes of the replay's last input");
            if (frame % BudgetCheckFrames == 0 && ThreadCpuClock.Now() - cpuStart > limits.CpuBudget)
                throw new ReplayRefusedException($"the replay took more than {limits.CpuBudget.TotalSeconds:0} s of the server's time");
            host.RunFrame(step);
            if (host.StopReason is { } stop) throw new ReplayRefusedException($"the game stopped while playing the run ({stop})");
            host.MakeCurrent();
            if (GameManager.Instance is { IsDead: true, DeathMenu.ActiveSelf: true } game)
            {
                var score = NumberFormats.RoundWhole(game.Score);
                var counts = Difference(CountsOf(host.Settings), before);
                return (new ReplayResult(score, (frame + 1) * (double)step, counts), frame);
            }
        }
    }

    private static RunCounts CountsOf(Voltline.Platform.Settings.SettingsStore s) => new(
        s.GetInt(StoreKeys.CoinAchv), s.GetInt(StoreKeys.EnergyAchv), s.GetInt(StoreKeys.MagnetAchv),
        s.GetInt(StoreKeys.EnergyItemAchv), s.GetInt(StoreKeys.WrenchItemAchv));

    private static RunCounts Difference(RunCounts after, RunCounts before) => new(
        Math.Max(0, after.Coins - before.Coins), Math.Max(0, after.Batteries - before.Batteries), Math.Max(0, after.Magnets - before.Magnets),
        Math.Max(0, after.EnergyItems - before.EnergyItems), Math.Max(0, after.Wrenches - before.Wrenches));
}
