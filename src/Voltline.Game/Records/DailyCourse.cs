using System.Globalization;
using Voltline.Game.Names;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Settings;

namespace Voltline.Game.Records;

/// <summary>
/// The daily run: one course a day, the same for everyone on that local date, from a seed made from the date
/// alone; its best score of the day is kept in the store ("DailyBest" for the date in "DailyBestDate").
/// </summary>
public static class DailyCourse
{
    /// <summary>The scene a daily run is played in: the run scene, started at once on the day's course.</summary>
    public const string Scene = "Daily";

    /// <summary>The local date of the host's clock.</summary>
    public static DateOnly Today(IObjectHost host) => DateOnly.FromDateTime(new DateTime(host.LocalTime.NowTicks));

    /// <summary>A well-mixed seed of the date, so neighbouring days give unrelated courses.</summary>
    public static int SeedFor(DateOnly day)
    {
        var x = (uint)day.DayNumber * 0x9E3779B9u;
        x ^= x >> 16;
        x *= 0x85EBCA6Bu;
        x ^= x >> 13;
        x *= 0xC2B2AE35u;
        x ^= x >> 16;
        return unchecked((int)x);
    }

    public static string DateText(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The best daily score of that day (0 when the stored best belongs to another day).</summary>
    public static int BestOn(SettingsStore store, DateOnly day) =>
        store.GetString(StoreKeys.DailyBestDate) == DateText(day) ? store.GetInt(StoreKeys.DailyBest) : 0;

    /// <summary>Raises the day's best when the score beats it; returns whether it did.</summary>
    public static bool Offer(SettingsStore store, DateOnly day, long score)
    {
        if (score <= BestOn(store, day)) return false;
        store.SetString(StoreKeys.DailyBestDate, DateText(day));
        store.SetInt(StoreKeys.DailyBest, (int)Math.Min(score, int.MaxValue));
        return true;
    }

    /// <summary>Opens the day's course: the next scene is built from the day's seed and starts its run at once.</summary>
    public static void Start(IObjectHost host)
    {
        var day = Today(host);
        RunChain.For(host).PendingDay = day;
        host.Scenes.SeedNextLoad(SeedFor(day));
        host.Scenes.Load(Scene);
    }
}
