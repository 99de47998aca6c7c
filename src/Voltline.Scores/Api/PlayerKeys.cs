using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Voltline.Scores.Api;

/// <summary>
/// A player's secret key: 256 random bits, given to the player once and kept by the server only as its SHA-256
/// (a key this long cannot be guessed, so a slow password hash would add nothing but work per request).
/// </summary>
public static class PlayerKeys
{
    public static string NewKey() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));

    public static string Hash(string key) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)));

    /// <summary>The key of an <c>Authorization: Bearer KEY</c> header, or null.</summary>
    public static string? FromHeader(string? header)
    {
        const string scheme = "Bearer ";
        if (header is null || !header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return null;
        var key = header[scheme.Length..].Trim();
        return key.Length is > 0 and <= 200 ? key : null;
    }
}
