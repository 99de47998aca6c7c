using System.Globalization;
using System.Text;

namespace Voltline.Platform.Logging;

/// <summary>Text from outside (a replay, a file) put into a message: overlong words are cut, so one bad
/// token cannot flood stderr and the log.</summary>
public static class LogText
{
    /// <summary>Longest word kept whole.</summary>
    public const int MaxWord = 60;

    /// <summary>The text with every run of non-blank characters longer than <see cref="MaxWord"/> cut to its start,
    /// followed by how long it was.</summary>
    public static string Cut(string text)
    {
        if (text.Length <= MaxWord) return text;
        var sb = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (char.IsWhiteSpace(text[i]))
            {
                sb.Append(text[i++]);
                continue;
            }
            var end = i;
            while (end < text.Length && !char.IsWhiteSpace(text[end])) end++;
            var length = end - i;
            if (length <= MaxWord) sb.Append(text, i, length);
            else sb.Append(text, i, MaxWord - 20).Append("... (").Append(length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
            i = end;
        }
        return sb.ToString();
    }
}
