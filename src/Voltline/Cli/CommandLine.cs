/*
 * Turns the launcher's arguments into a LaunchOptions, or into null and one message about the
 * first problem met. Parse walks the arguments, looks each one up in the Options table through
 * Find and hands its value to that row's Apply, which either stores it or returns what is wrong
 * with it. Check then judges the finished set for options that conflict. Usage prints the same
 * table as help. Paths and scene names are stored as typed; OutputChecks looks at the files to be
 * written.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Voltline.Platform.Settings;

namespace Voltline.Cli;

/// <summary>
/// The launcher's options: one row per option with its help line, so adding one is adding a row.
/// Values follow the option (<c>--frames 10</c>) or are joined to it (<c>--frames=10</c>).
/// </summary>
public static class CommandLine
{
    /// <summary>One option: its name, the placeholder of its value (null for a switch), its help line, and how it
    /// applies its value (returns an error message, or null when the value is good).</summary>
    public sealed record Option(string Name, string? Value, string Help, Func<LaunchOptions, string, string?> Apply);

    /// <summary>
    /// The order here is the order of the help. Text options store their value as it comes, while
    /// number options go through Int or PositiveSeconds, which call the setter only for a good
    /// value. The list is built when the class is first used, and the default data folder shown in
    /// the help is worked out then.
    /// </summary>
    public static readonly List<Option> Options = new()
    {
        new("--help", null, "Show this help and exit.", (o, _) => { o.ShowHelp = true; return null; }),
        new("--version", null, "Show the version and the commit this copy was built from, and exit.",
            (o, _) => { o.ShowVersion = true; return null; }),
        new("--data-dir", "DIR", $"Keep the settings and the log in DIR (default on this system: {DataDirectory.Resolve(null)}).",
            (o, v) => { o.DataDir = v; return null; }),
        new("--scene", "NAME", "Open this scene first (default: the game's first scene).", (o, v) => { o.Scene = v; return null; }),
        new("--seed", "N", "Seed the game's randomness with the whole number N (default: taken from the clock).",
            (o, v) => Int(v, int.MinValue, s => o.Seed = s)),
        new("--headless", null, "Run without a window or sound, at a fixed time step, as fast as possible.",
            (o, _) => { o.Headless = true; return null; }),
        new("--fixed-step", null, "Run the window at the headless fixed step (every frame --dt long), for recording and replaying demos exactly.",
            (o, _) => { o.FixedStep = true; return null; }),
        new("--dt", "SECONDS", "Length of one fixed-step frame in seconds (default: 1/60); real time advances by the same step.",
            (o, v) => PositiveSeconds(v, s => o.Step = s)),
        new("--frames", "N", "Quit normally after N frames (quit hooks run and the settings are saved).",
            (o, v) => Int(v, 0, n => o.Frames = n)),
        new("--replay", "FILE", "Play the scripted input in FILE (one event a line: FRAME key-down KEY, FRAME click NAME, ...).",
            (o, v) => { o.ReplayPath = v; return null; }),
        new("--record", "FILE", "Write the live input of the window to FILE in the replay format.",
            (o, v) => { o.RecordPath = v; return null; }),
        new("--dump-state", "FILE", "At exit, write the scene's objects, time and components to FILE as JSON.",
            (o, v) => { o.DumpStatePath = v; return null; }),
        new("--screenshot", "FILE", "Save a PNG picture of the window to FILE after the last frame.",
            (o, v) => { o.ScreenshotPath = v; return null; }),
        new("--bench", null, "Print frame times, frames per second and bytes allocated per frame at the end of a window run.",
            (o, _) => { o.Bench = true; return null; }),
        new("--no-ads-fill", null, "Every advertisement fails to load, so the game runs as it does when none is available.",
            (o, _) => { o.NoAdsFill = true; return null; }),
        new("--strict", null, "Stop with exit code 1 at the first fault of a component, naming the component, its object and the exception.",
            (o, _) => { o.Strict = true; return null; }),
        new("--offline", null, "Sign-in to the game services fails (\"Login Failed\"); no score or achievement is reported.",
            (o, _) => { o.Offline = true; return null; }),
        new("--services", "URL", "Send scores to the online scores server at URL (over the ServicesUrl setting; \"\" for none this time).",
            (o, v) => { o.ServicesUrl = v; return null; }),
    };

    /// <summary>Reads the arguments; on a problem returns null and a message for the player.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var result = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? joined = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                joined = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // The short form -h is an alias known only here; it has no row, so the help does not
            // list it.
            var option = Find(arg == "-h" ? "--help" : arg);
            if (option is null)
            {
                error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                return null;
            }
            // A switch passes this empty string to Apply, which ignores it.
            string value = "";
            if (option.Value is not null)
            {
                // A joined value wins and leaves the next argument alone. Otherwise the next
                // argument is consumed whatever it looks like, which is what lets --seed -5 work;
                // the extra step of i keeps the loop from reading it again as an option.
                if (joined is not null) value = joined;
                else if (i + 1 < args.Count) value = args[++i];
                else { error = $"{option.Name} needs a value ({option.Value})"; return null; }
                if (value.Length == 0) { error = $"{option.Name} needs a value ({option.Value})"; return null; }
            }
            else if (joined is not null)
            {
                error = $"{option.Name} takes no value";
                return null;
            }
            // Apply writes straight into the result, so an option given twice keeps its last
            // value: --frames 10 --frames 20 runs 20 frames.
            if (option.Apply(result, value) is { } problem)
            {
                error = $"{option.Name} {value}: {problem}";
                return null;
            }
        }
        // Runs after the whole line is read, so the order in which options were typed does not
        // matter.
        error = Check(result);
        return error is null ? result : null;
    }

    /// <summary>Combinations that cannot work.</summary>
    private static string? Check(LaunchOptions o)
    {
        // Help and version only print and exit, so a conflict among the other options must not
        // block them.
        if (o.ShowHelp || o.ShowVersion) return null;
        // Step stays null unless --dt was given, which tells an explicit 1/60 from the default.
        if (!o.Headless && !o.FixedStep && o.Step is not null) return "--dt is the fixed frame step; add --headless or --fixed-step";
        if (o.Headless && o.RecordPath is not null) return "--record records the window's live input; it cannot be used with --headless";
        if (o.Headless && o.ScreenshotPath is not null) return "--screenshot needs the window; it cannot be used with --headless";
        if (o.Headless && o.Bench) return "--bench measures the window run; it cannot be used with --headless";
        if (o.ReplayPath is not null && o.RecordPath is not null) return "--replay and --record cannot be used together";
        return null;
    }

    /// <summary>
    /// The match is exact and case-sensitive; null means there is no such option.
    /// </summary>
    private static Option? Find(string name)
    {
        foreach (var o in Options)
            if (o.Name == name) return o;
        return null;
    }

    private static string? Int(string v, int min, Action<int> set)
    {
        // Parsed without a size limit so that a number too big for an int gets the range message:
        // 3000000000 is answered with "must be at most 2147483647", not "not a whole number". Only
        // a leading sign is allowed, so 1.5, 1e3 and 1,000 are refused.
        if (!BigInteger.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var big)) return "not a whole number";
        if (big < min) return $"must be at least {min}";
        if (big > int.MaxValue) return $"must be at most {int.MaxValue}";
        // Cannot overflow: both bounds were checked above, and min is itself an int.
        var n = (int)big;
        set(n);
        return null;
    }

    private static string? PositiveSeconds(string v, Action<float> set)
    {
        // The invariant culture makes the point the decimal mark on every system. NaN has to be
        // caught here, since both comparisons below are false for it and would let it through.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s)) return "not a number of seconds";
        if (s <= 0f) return "must be more than 0";
        if (s > 1f) return "must be at most 1 second";
        set(s);
        return null;
    }

    /// <summary>The help, its usage line naming the program as it was started.</summary>
    public static string Usage(string program)
    {
        var sb = new StringBuilder();
        sb.AppendLine("Voltline, a robot lane runner.");
        sb.AppendLine();
        sb.AppendLine($"Usage: {program} [options]");
        sb.AppendLine();
        sb.AppendLine("Options:");
        // Two passes: the first finds the longest label, the second pads to it. With --dump-state
        // FILE at 17 characters, labels fill 19 and each help text starts after 21, counting the
        // indent.
        var width = 0;
        foreach (var o in Options) width = Math.Max(width, Label(o).Length);
        foreach (var o in Options) sb.Append("  ").Append(Label(o).PadRight(width + 2)).AppendLine(o.Help);
        sb.AppendLine();
        // Written by hand, not built from constants such as ExitUsage, so a changed exit code must
        // be changed here too. SIGTERM is signal 15, hence 143.
        sb.AppendLine("Exit codes: 0 done, 1 failed, 2 bad command line, replay or scene, or the data folder is in use by");
        sb.AppendLine("another copy, 3 a replay click found no button, 128+N quit in order on signal N (SIGTERM: 143).");
        return sb.ToString();
    }

    /// <summary>
    /// Used for both measuring and printing, which keeps the columns aligned.
    /// </summary>
    private static string Label(Option o) => o.Value is null ? o.Name : $"{o.Name} {o.Value}";
}
