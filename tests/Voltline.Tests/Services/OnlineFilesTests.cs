/*
 * Feeds damaged files to the readers of the online player and of the outbox, and checks how each
 * recovers. Both theories take one path: write the bad bytes into a temporary folder, open them,
 * see the file moved aside unchanged with one warning that names it, then store a good value and
 * read it back. That last read fails the test on any warning, so recovery has to leave a sound
 * file behind.
 */
using Voltline.Game.Services.Online;

namespace Voltline.Tests.Services;

/// <summary>The online player and the queue of what waits for the scores server, when their files cannot be trusted.</summary>
public class OnlineFilesTests
{
    /// <summary>
    /// Rows hold raw bytes because invalid UTF-8 would not survive in a string. The surrogate rows
    /// are plain ASCII on disk, since the JSON spells the escape out, so a check of the bytes alone
    /// would pass them. One row spoils a member the reader ignores: the whole file must be sound,
    /// not just the fields in use.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedPlayers => new()
    {
        { "not JSON", RawText.Of("{ not json") },
        { "a null document", RawText.Of("null") },
        { "a null name", RawText.Of("{\"name\":null,\"id\":null,\"key\":null}") },
        { "a name that is a number", RawText.Of("{\"name\":5,\"id\":null,\"key\":null}") },
        { "an id without its key", RawText.Of("{\"name\":\"Ada\",\"id\":\"p1\",\"key\":null}") },
        { "invalid UTF-8 in the name", RawText.Of("{\"name\":\"Ad", RawText.NotUtf8, "a\",\"id\":null,\"key\":null}") },
        { "invalid UTF-8 in a member it does not read", RawText.Of("{\"name\":\"Ada\",\"n", RawText.NotUtf8, "\":1}") },
        { "a lone surrogate in the name", RawText.Of("{\"name\":\"Ada\\ud800\",\"id\":null,\"key\":null}") },
        { "a lone surrogate in the key", RawText.Of("{\"name\":\"Ada\",\"id\":\"p1\",\"key\":\"\\udfff\"}") },
    };

    [Theory]
    [MemberData(nameof(DamagedPlayers))]
    public void A_player_file_it_cannot_trust_is_set_aside_with_one_warning_and_a_new_player_is_kept(string what, byte[] content)
    {
        using var dir = new TempDir();
        File.WriteAllBytes(dir.File(PlayerFile.FileName), content);
        var warnings = new List<string>();

        Assert.True(PlayerFile.Read(dir.Path, warnings.Add) is null, what);

        var aside = Assert.Single(Directory.GetFiles(dir.Path, PlayerFile.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(Path.GetFileName(aside), Assert.Single(warnings));
        Assert.True(PlayerFile.TryWrite(dir.Path, new OnlinePlayer("Ada", "p1", "k1"), out var error), error);
        // Compares with a fresh instance, so it relies on OnlinePlayer having value equality.
        Assert.Equal(new OnlinePlayer("Ada", "p1", "k1"), PlayerFile.Read(dir.Path, w => Assert.Fail(w)));
    }

    /// <summary>
    /// From the null items row down the version is 1, so those files are refused for their content
    /// and not for their version.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedQueues => new()
    {
        { "not JSON", RawText.Of("{ not json") },
        { "a null document", RawText.Of("null") },
        { "another version", RawText.Of("{\"version\":7,\"items\":[]}") },
        { "a null version", RawText.Of("{\"version\":null,\"items\":[]}") },
        { "null items", RawText.Of("{\"version\":1,\"items\":null}") },
        { "a null item", RawText.Of("{\"version\":1,\"items\":[null]}") },
        { "a score in words", RawText.Of("{\"version\":1,\"items\":[{\"kind\":\"run\",\"board\":\"all\",\"score\":\"many\",\"replay\":\"r\"}]}") },
        { "invalid UTF-8 in a replay", RawText.Of("{\"version\":1,\"items\":[{\"kind\":\"run\",\"board\":\"all\",\"score\":5,\"replay\":\"r", RawText.NotUtf8, "\"}]}") },
        { "a lone surrogate in a board", RawText.Of("{\"version\":1,\"items\":[{\"kind\":\"run\",\"board\":\"\\ud800\",\"score\":5,\"replay\":\"r\"}]}") },
    };

    [Theory]
    [MemberData(nameof(DamagedQueues))]
    public void A_queue_file_it_cannot_trust_is_set_aside_with_one_warning_and_later_items_are_kept(string what, byte[] content)
    {
        using var dir = new TempDir();
        File.WriteAllBytes(dir.File(Outbox.FileName), content);
        var warnings = new List<string>();

        var box = Outbox.Open(dir.Path, warnings.Add);

        // Open hands back a usable empty queue here, where the player reader returns null.
        Assert.True(box.Count == 0, what);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, Outbox.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(Path.GetFileName(aside), Assert.Single(warnings));
        box.Add(new OutboxItem { Kind = OutboxItem.RunKind, Board = "all", Score = 9, Replay = "r" }, w => Assert.Fail(w));
        // Opening again reads from disk, so finding 9 shows that Add stored the item without a
        // separate save call.
        Assert.Equal(9, Outbox.Open(dir.Path, w => Assert.Fail(w)).First!.Score);
    }
}
