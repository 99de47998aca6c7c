using Voltline.Game.Services.Games;
using Voltline.Platform.Objects;

namespace Voltline.Game.Records;

/// <summary>What kind of course a run is on: a fresh random one, or the course of one day.</summary>
public readonly record struct CourseKind(DateOnly? Day)
{
    public static readonly CourseKind Random = new(null);
    public bool IsDaily => Day is not null;

    /// <summary>"run", or "daily yyyy-MM-dd" (as the ghost file names it).</summary>
    public override string ToString() => Day is { } d ? "daily " + DailyCourse.DateText(d) : "run";

    public static bool TryParse(string text, out CourseKind kind)
    {
        kind = Random;
        if (text == "run") return true;
        if (text.StartsWith("daily ", StringComparison.Ordinal)
            && DateOnly.TryParseExact(text[6..], "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.None, out var day))
        {
            kind = new CourseKind(day);
            return true;
        }
        return false;
    }
}

/// <summary>
/// One run across the scenes it passes through: it starts from the menu (or the daily button), may go on in
/// continue scenes, and ends when no continue follows. Kept by the host, so it survives scene loads.
/// </summary>
public sealed class RunChain
{
    private static readonly HostStatic<RunChain> s_chain = new();

    public static RunChain For(IObjectHost host)
    {
        host.MakeCurrent();
        return s_chain.Value ??= new RunChain();
    }

    /// <summary>The day chosen by the daily button, for the scene it loads.</summary>
    public DateOnly? PendingDay { get; set; }
    public CourseKind Kind { get; set; } = CourseKind.Random;
    /// <summary>Metres run in the scenes of this run before the current one.</summary>
    public float DistanceBefore { get; set; }
    /// <summary>The run's entry in the hall of fame, once it has one.</summary>
    public HallOfFameRun? Entry { get; set; }
    /// <summary>The high score when the run began: a run that ends above it is the new best.</summary>
    public int BestAtStart { get; set; }
    /// <summary>Local date-time the run began.</summary>
    public DateTime Started { get; set; }
    /// <summary>Whether a run is going on (started and not yet over for good).</summary>
    public bool Active { get; set; }
}
