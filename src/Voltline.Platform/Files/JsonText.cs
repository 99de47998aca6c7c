using System.Text.Json;
using System.Text.Unicode;

namespace Voltline.Platform.Files;

/// <summary>
/// The text of a JSON file the game keeps must be text: every byte UTF-8 and every name and string a whole
/// Unicode text. The JSON readers decode a string only when asked (a member they skip is never looked at, and
/// a lone surrogate escape such as <c>"\ud800"</c> throws only when decoded), so a file is checked whole before
/// it is read, and one that fails is damaged rather than half read.
/// </summary>
public static class JsonText
{
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>The text after a UTF-8 byte-order mark, which some editors put at the start of a file they save.</summary>
    public static ReadOnlySpan<byte> WithoutBom(ReadOnlySpan<byte> bytes) => bytes.StartsWith(Utf8Bom) ? bytes[Utf8Bom.Length..] : bytes;

    /// <summary>Null when the text is sound (or is not JSON at all, which the reader then reports); otherwise
    /// a few words on what is wrong.</summary>
    public static string? Problem(ReadOnlySpan<byte> bytes)
    {
        if (!Utf8.IsValid(bytes)) return "it holds a byte that is not UTF-8 text";
        bytes = WithoutBom(bytes);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Skip });
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType is not (JsonTokenType.PropertyName or JsonTokenType.String) || !reader.ValueIsEscaped) continue;
                try { reader.GetString(); }
                catch (InvalidOperationException)
                {
                    return "it holds half of a surrogate pair (an escape such as \\ud800 on its own)";
                }
            }
        }
        catch (JsonException) { }
        return null;
    }

    /// <summary>A kept file's document: null, with a few words on why, when its text is damaged, it is not valid
    /// JSON of that form or it holds nothing (a bare null).</summary>
    public static T? Read<T>(byte[] bytes, JsonSerializerOptions options, out string problem) where T : class
    {
        if (Problem(bytes) is { } badText)
        {
            problem = badText;
            return null;
        }
        try
        {
            var document = JsonSerializer.Deserialize<T>(WithoutBom(bytes), options);
            problem = document is null ? "empty document" : "";
            return document;
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return null;
        }
    }
}
