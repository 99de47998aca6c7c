using System.Globalization;

namespace Voltline.Game.Ui;

/// <summary>
/// The label formats of the run: whole numbers rounded to nearest with halves away from zero
/// ("0"), the same padded to six digits ("000000"), and "x" with the multiplier.
/// Small values come from a cache so per-frame labels allocate nothing.
/// </summary>
public static class NumberFormats
{
    private const int CacheSize = 1000;
    private static readonly string[] s_plain = new string[CacheSize];
    private static readonly string[] s_times = new string[CacheSize];

    /// <summary>Nearest whole number, halves away from zero.</summary>
    public static long RoundWhole(float value) => RoundWhole((double)value);

    /// <summary>Nearest whole number, halves away from zero (values past the range of long stop at its ends).</summary>
    public static long RoundWhole(double value) => (long)Math.Round(value, MidpointRounding.AwayFromZero);

    /// <summary>Format "0".</summary>
    public static string Whole(float value) => Plain(RoundWhole(value));

    /// <summary>Format "0" of a double (the run score).</summary>
    public static string Whole(double value) => Plain(RoundWhole(value));

    /// <summary>Format "000000": at least six digits, zero-padded.</summary>
    public static string SixDigits(float value) => SixDigits((double)value);

    /// <summary>Format "000000" of a double (the run score).</summary>
    public static string SixDigits(double value)
    {
        var n = RoundWhole(value);
        return n < 0 ? "-" + (-n).ToString("D6", CultureInfo.InvariantCulture) : n.ToString("D6", CultureInfo.InvariantCulture);
    }

    /// <summary>Format "000000" written into <paramref name="into"/> (at least 21 characters); returns the length.</summary>
    public static int SixDigits(double value, Span<char> into)
    {
        var n = RoundWhole(value);
        var at = 0;
        if (n < 0)
        {
            into[at++] = '-';
            n = -n;
        }
        n.TryFormat(into[at..], out var written, "D6", CultureInfo.InvariantCulture);
        return at + written;
    }

    /// <summary>"x" followed by the multiplier in format "0".</summary>
    public static string Multiplier(float value)
    {
        var n = RoundWhole(value);
        if (n < 0 || n >= CacheSize) return "x" + n.ToString(CultureInfo.InvariantCulture);
        return s_times[n] ??= "x" + n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The plain decimal form of a whole number.</summary>
    public static string Plain(long n)
    {
        if (n < 0 || n >= CacheSize) return n.ToString(CultureInfo.InvariantCulture);
        return s_plain[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A label's text as a whole number: optional surrounding spaces and a sign, digits only.</summary>
    public static bool TryParseWhole(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture, out value);
}
