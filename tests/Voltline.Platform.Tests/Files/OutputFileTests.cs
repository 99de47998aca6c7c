/*
 * Runs the output-file writer and the replay recorder against real file-system targets: pipes,
 * folders, links, a full device and plain files. The table test asks for a verdict before writing
 * and then writes, since some targets look fine until bytes are sent. The other tests cover a pipe
 * that has a reader, a symbolic link, and a recording that fails at opening or later on. The paths
 * and messages used, such as /dev/full, need a Unix-like system.
 */
using System.Diagnostics;
using System.Numerics;
using Voltline.Platform.Files;
using Voltline.Platform.Input;
using Voltline.Platform.Replay;

namespace Voltline.Platform.Tests.Files;

/// <summary>Files the player names for output (a dump, a recording, a picture, the log) pointed at bad targets:
/// each is one clear reason, none blocks, and a good target still gets its bytes.</summary>
public class OutputFileTests
{
    /// <summary>
    /// Puts off making the target until the test hands over its own temporary folder, which does
    /// not exist yet when the table is built.
    /// </summary>
    private static Action<string> At(string name, Action<string> make) => dir => make(Path.Combine(dir, name));

    /// <summary>What is made in the folder first, the target (in the folder unless it starts with /), what the
    /// check before the run says and what writing says (null: nothing to say, it goes through).</summary>
    public static TheoryData<string, Action<string>?, string, string?, string?> Targets => new()
    {
        { "a named pipe that nothing reads", At("out", NamedPipe.Make), "out", null, "a named pipe that nothing reads" },
        { "a directory", At("out", p => Directory.CreateDirectory(p)), "out", "it is a directory", "it is a directory" },
        { "a path in a missing folder", null, "no/such/out", "does not exist", "does not exist" },
        { "a path under a file", At("out", p => File.WriteAllText(p, "")), "out/inner", "is not a folder", "is not a folder" },
        { "a full device", null, "/dev/full", null, "No space left on device" },
        { "a new file", null, "out", null, null },
        { "a file to replace", At("out", p => File.WriteAllText(p, "old")), "out", null, null },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_target_is_checked_before_the_run_and_written_without_blocking(string what, Action<string>? make, string name,
        string? before, string? writing)
    {
        using var dir = new TempDir();
        // Only /dev/full is absolute here; every other name is placed in the temporary folder.
        var path = name.StartsWith('/') ? name : dir.File(name);
        make?.Invoke(dir.Path);

        var problem = OutputFile.Problem(path);
        if (before is null) Assert.True(problem is null, $"{what}: {problem}");
        else Assert.Contains(before, problem ?? "(none)");

        var clock = Stopwatch.StartNew();
        var wrote = OutputFile.TryWrite(path, "new"u8, out var why);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"{what}: the write took {clock.Elapsed}");
        if (writing is null)
        {
            Assert.True(wrote, $"{what}: {why}");
            Assert.Equal("new", File.ReadAllText(path));
            // Exactly one file may remain, so a temporary file left beside the target would fail
            // here.
            Assert.Single(Directory.GetFiles(dir.Path));
        }
        else
        {
            Assert.False(wrote, what);
            Assert.Contains(writing, why);
        }
    }

    [Fact]
    public async Task A_named_pipe_with_a_reader_and_a_link_to_a_file_get_the_bytes()
    {
        using var dir = new TempDir();
        var pipe = dir.File("pipe");
        NamedPipe.Make(pipe);
        // Opening a pipe for reading blocks until a writer opens it, so the read needs a task of
        // its own.
        var read = Task.Run(() => File.ReadAllText(pipe));
        // The reader has to be waiting for the write to find it; until then the pipe has nobody at the other end.
        string? why = null;
        var wrote = false;
        // Tries up to 200 times, 10 ms apart, which gives the reader about two seconds to arrive.
        for (var i = 0; i < 200 && !wrote; i++)
        {
            wrote = OutputFile.TryWrite(pipe, "through the pipe"u8, out why);
            if (!wrote) await Task.Delay(10);
        }
        Assert.True(wrote, why);
        Assert.Equal("through the pipe", await read.WaitAsync(TimeSpan.FromSeconds(5)));

        var target = dir.File("target.json");
        File.WriteAllText(target, "old");
        var link = dir.File("link.json");
        File.CreateSymbolicLink(link, target);
        Assert.True(OutputFile.TryWrite(link, "new"u8, out why), why);
        // The path must still be a link: the bytes go through it to the target, and the link is
        // not replaced by a plain file.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(target));
    }

    [Fact]
    public void A_recording_that_cannot_be_opened_says_why_at_once_and_one_that_stops_being_written_says_it_once()
    {
        using var dir = new TempDir();
        var pipe = dir.File("pipe.replay");
        NamedPipe.Make(pipe);
        var clock = Stopwatch.StartNew();
        Assert.Null(ReplayRecorder.TryToFile(pipe, null, out var problem));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5));
        Assert.Contains("nothing reads", problem);
        Assert.Null(ReplayRecorder.TryToFile(dir.Path, null, out problem));
        Assert.Contains("a directory", problem);

        var said = new List<string>();
        // The full device opens without complaint and refuses the bytes only when they are
        // written, so a recorder is returned and the failure arrives later through Failed.
        var recorder = ReplayRecorder.TryToFile("/dev/full", new ReplayHeader { Seed = 1 }, out problem);
        Assert.NotNull(recorder);
        recorder.Failed = said.Add;
        var input = new InputState();
        for (var f = 0; f < 2000; f++)
        {
            input.BeginFrame();
            // The mouse moves to a new place every frame, so the input keeps changing for the
            // recorder.
            input.MoveMouse(new Vector2(f, f));
            recorder.Record(input, f);
            // Twenty flushes over 2000 frames, and Dispose after them, give the error many chances
            // to be reported again; a single message is allowed.
            if (f % 100 == 0) recorder.Flush();
        }
        recorder.Dispose();
        Assert.Contains("No space left on device", Assert.Single(said));
        // Problem keeps the message after Dispose, so it can still be read once the run is over.
        Assert.Equal(said[0], recorder.Problem);
    }
}
