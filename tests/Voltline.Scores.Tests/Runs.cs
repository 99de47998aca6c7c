using System.Collections.Concurrent;

namespace Voltline.Scores.Tests;

/// <summary>Runs the tests send, each played once per test process (a played run takes a moment).</summary>
public static class Runs
{
    private static readonly ConcurrentDictionary<string, Lazy<PlayedRun>> s_runs = new();

    private static PlayedRun Once(string name, Func<PlayedRun> play) => s_runs.GetOrAdd(name, _ => new Lazy<PlayedRun>(play)).Value;

    /// <summary>A run from the menu's PLAY, left alone until the battery runs out or the robot crashes.</summary>
    public static PlayedRun FromMenu(int seed) => Once($"menu {seed}", () => PlayedRuns.Open(seed, PlayedRuns.LeftAlone, fromMenu: true));

    /// <summary>A run started at once and left from the pause card after a second or so: a small score, quickly.</summary>
    public static PlayedRun Short(int seed) => Once($"short {seed}", () => PlayedRuns.Open(seed, PlayedRuns.LeftAfter(40 + seed % 50)));

    /// <summary>A daily run of <paramref name="day"/>, left alone.</summary>
    public static PlayedRun Daily(DateOnly day, int seed) => Once($"daily {day} {seed}", () => PlayedRuns.Daily(day, seed, PlayedRuns.LeftAlone));
}
