using System.Diagnostics;

namespace Voltline.Tests.House;

/// <summary>A commit's subject is at most 72 characters, so <c>git log --oneline</c> and a bisect read in one line
/// each; the detail goes in the body. Checked for the commits since the rule was written down (older ones keep
/// their subjects: landed history is not rewritten).</summary>
public class CommitSubjectTests
{
    public const int MaxSubject = 72;
    /// <summary>The last commit before the rule.</summary>
    private const string RuleSince = "0600f82";

    [Fact]
    public void Every_commit_since_the_rule_has_a_subject_of_at_most_72_characters()
    {
        var root = SourceGraph.RepositoryRoot();
        // A copy of the tree without its history (an unpacked archive) has nothing to check.
        if (!Directory.Exists(Path.Combine(root, ".git")) && !File.Exists(Path.Combine(root, ".git"))) return;
        var known = Git(root, "cat-file", "-e", RuleSince + "^{commit}").Code == 0;
        // A shallow clone may not reach back to the rule: then its newest commit is checked.
        var (code, output) = known ? Git(root, "log", "--format=%h %s", RuleSince + "..HEAD") : Git(root, "log", "-1", "--format=%h %s");
        Assert.True(code == 0, "git log failed: " + output);
        var tooLong = LongSubjects(output);
        Assert.True(tooLong.Count == 0, $"subjects over {MaxSubject} characters (shorten with git commit --amend or " +
                                        "git rebase -i before landing; the detail belongs in the body):\n" + string.Join("\n", tooLong));
    }

    [Fact]
    public void A_subject_one_character_over_the_limit_is_named()
    {
        var fine = new string('a', MaxSubject);
        var over = new string('b', MaxSubject + 1);
        Assert.Equal([$"1234567 ({MaxSubject + 1}): {over}"], LongSubjects($"abcdef0 {fine}\n1234567 {over}\n"));
    }

    /// <summary>"hash (length): subject" for each "hash subject" line whose subject is too long.</summary>
    private static List<string> LongSubjects(string log) =>
        log.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => (Hash: line[..line.IndexOf(' ')], Subject: line[(line.IndexOf(' ') + 1)..]))
            .Where(c => c.Subject.Length > MaxSubject)
            .Select(c => $"{c.Hash} ({c.Subject.Length}): {c.Subject}").ToList();

    private static (int Code, string Output) Git(string root, params string[] args)
    {
        var info = new ProcessStartInfo("git") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = root };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var git = Process.Start(info)!;
        var output = git.StandardOutput.ReadToEndAsync();
        var error = git.StandardError.ReadToEndAsync();
        git.WaitForExit();
        return (git.ExitCode, output.Result + error.Result);
    }
}
