using System.Text.Json;
using System.Text.Json.Serialization;
using Voltline.Platform.Files;

namespace Voltline.Game.Services.Online;

/// <summary>Who the player is on the scores server: the name they chose, and once the server made the player,
/// its id and secret key.</summary>
public sealed record OnlinePlayer(string Name, string? Id, string? Key)
{
    public bool Created => Id is not null && Key is not null;
}

/// <summary>
/// <c>player.json</c> in the data folder: the online player, written by atomic replace. The key is a secret: no
/// message of this class quotes the file's content.
/// </summary>
public static class PlayerFile
{
    public const string FileName = "player.json";
    private const long MaxBytes = 64 * 1024;

    public static OnlinePlayer? Read(string dataDirectory, Action<string> warn)
    {
        var path = Path.Combine(dataDirectory, FileName);
        var outcome = RegularFile.TryRead(path, MaxBytes, out var bytes, out var problem);
        if (outcome == ReadOutcome.Missing) return null;
        if (outcome == ReadOutcome.Read)
        {
            if (JsonText.Problem(bytes) is { } badText) problem = badText;
            else
            {
                try
                {
                    var form = JsonSerializer.Deserialize<Form>(JsonText.WithoutBom(bytes));
                    if (form is { Name: { Length: > 0 } name } && (form.Id is null) == (form.Key is null))
                        return new OnlinePlayer(name, form.Id, form.Key);
                    problem = "it does not hold a name, or holds an id without its key";
                }
                catch (JsonException)
                {
                    problem = "it is not valid JSON";
                }
            }
        }
        var aside = DamagedFile.TrySetAside(path, DateTime.UtcNow, out _);
        warn($"{FileName} could not be read ({problem})" + (aside is null ? "" : $"; it was kept as {Path.GetFileName(aside)}") +
             "; the game will make a new online player");
        return null;
    }

    public static bool TryWrite(string dataDirectory, OnlinePlayer player, out string? error)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new Form { Name = player.Name, Id = player.Id, Key = player.Key });
        var path = Path.Combine(dataDirectory, FileName);
        if (!AtomicFile.TryReplace(path, bytes, out error)) return false;
        // The key is the player's password on the server: only its owner may read the file.
        if (!OperatingSystem.IsWindows())
        {
            try { File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return true;
    }

    private sealed class Form
    {
        [JsonPropertyName("name")] public string? Name { get; set; }
        [JsonPropertyName("id")] public string? Id { get; set; }
        [JsonPropertyName("key")] public string? Key { get; set; }
    }
}
