/*
 * Checks NumberFormats in both directions: floats turned into label text, and label text read back
 * as an int. Each row stands alone and shares no state.
 */
using Voltline.Game.Ui;

namespace Voltline.Tests.Run;

public class NumberFormatsTests
{
    [Theory]
    [InlineData(0f, "0", "000000")]
    [InlineData(0.5f, "1", "000001")]
    [InlineData(2.5f, "3", "000003")]      // halves go away from zero, not to even
    [InlineData(2.49f, "2", "000002")]
    [InlineData(-0.5f, "-1", "-000001")]
    [InlineData(99.98f, "100", "000100")]
    [InlineData(1234567.4f, "1234567", "1234567")]
    public void Whole_numbers_round_half_away_from_zero(float value, string whole, string six)
    {
        Assert.Equal(whole, NumberFormats.Whole(value));
        Assert.Equal(six, NumberFormats.SixDigits(value));
    }

    /// <summary>
    /// Outer spaces and a leading sign are accepted. A comma, a decimal point or empty text gives
    /// false, and the out value is then 0.
    /// </summary>
    [Theory]
    [InlineData("42", true, 42)]
    [InlineData("  -7 ", true, -7)]
    [InlineData("+3", true, 3)]
    [InlineData("1,000", false, 0)]
    [InlineData("12.5", false, 0)]
    [InlineData("", false, 0)]
    public void Label_text_parses_only_as_a_plain_whole_number(string text, bool ok, int value)
    {
        Assert.Equal(ok, NumberFormats.TryParseWhole(text, out var parsed));
        Assert.Equal(value, parsed);
    }
}
