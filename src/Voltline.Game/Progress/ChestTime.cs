using System.Globalization;

namespace Voltline.Game.Progress;

/// <summary>The chest's clock arithmetic: time left from local date-time ticks, and its "h m s" text.</summary>
public static class ChestTime
{
    private const ulong TicksPerMillisecond = 10_000;

    /// <summary>Seconds still to wait. The difference is unsigned: a clock set back past the stored moment
    /// wraps around to a huge elapsed time, so the chest is ready at once.</summary>
    public static float SecondsLeft(ulong nowTicks, ulong lastOpenTicks, float msToWait)
    {
        var elapsed = unchecked(nowTicks - lastOpenTicks);
        var elapsedMs = elapsed / TicksPerMillisecond;
        return (msToWait - (float)elapsedMs) / 1000f;
    }

    /// <summary>The stored moment, or 0 (long ago: the chest is ready) when missing or not plain digits.</summary>
    public static ulong ParseStored(string text) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) ? ticks : 0UL;

    public static string FormatStored(ulong ticks) => ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>Splits seconds left into the label's fields. The seconds field is the float remainder brought
    /// to the nearest whole number, so 59.7 s reads 60.</summary>
    public static (int Hours, int Minutes, int Seconds) Split(float secondsLeft)
    {
        var s = secondsLeft;
        var h = (int)s / 3600;
        s -= h * 3600;
        var m = (int)s / 60;
        var rest = s % 60f;
        var sec = (int)Math.Round(rest, MidpointRounding.AwayFromZero);
        return (h, m, sec);
    }

    public static string Format(int hours, int minutes, int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{hours}h {minutes:00}m {seconds:00}s");
}
