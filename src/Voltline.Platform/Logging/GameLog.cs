using System.Diagnostics;
using System.Globalization;
using Voltline.Platform.Files;

namespace Voltline.Platform.Logging;

/// <summary>
/// The debug log: every line goes to stderr and, once a data directory is known, to voltline.log there, each
/// line in the file after the time of day it was logged; the file opens with a line naming the launch, the lines
/// logged before it opened follow (the window opens while the data folder is made ready), and the previous
/// launch's file is kept beside it as voltline.log.1 (nothing older).
/// Lines are also kept in memory so tests can read what was logged. Logging never throws: a log file that
/// cannot be written (a full disk) is said once on stderr and tried again a few seconds later, and a closed
/// stderr is skipped.
/// </summary>
public sealed class GameLog : IDisposable
{

    private readonly List<string> _lines = new();
    /// <summary>File lines logged before a file was opened, stamped, to write after its header; only so many, as
    /// none may ever open.</summary>
    private readonly List<string> _beforeFile = new();
    private readonly bool _toStderr;
    private StreamWriter? _file;
    private string? _filePath;
    private Func<Stream>? _openFile;
    private long _failedAt;
    private bool _fileFailing;

    private readonly Func<DateTimeOffset> _clock;

    /// <param name="clock">The time each file line is stamped with (default: the local wall clock).</param>
    public GameLog(bool toStderr = true, Func<DateTimeOffset>? clock = null)
    {
        _toStderr = toStderr;
        _clock = clock ?? (static () => DateTimeOffset.Now);
    }

    /// <summary>The name the previous launch's log is kept under.</summary>
    public static string PreviousOf(string path) => path + ".1";

    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Wall seconds between attempts to reopen a log file that failed.</summary>
    internal double RetrySeconds { get; set; } = 5;

    /// <summary>Logs to the file at <paramref name="path"/> as well, a new one for this launch: a file there from
    /// the last launch is kept as <see cref="PreviousOf"/> (replacing the one before), and the new file opens with
    /// <paramref name="header"/> after the date and time. A path that is a directory or a named pipe that nothing
    /// reads is said once (the game never waits on it) and tried again like a full disk.</summary>
    public void OpenFile(string path, string? header = null)
    {
        KeepPrevious(path);
        OpenFile(path, () => OutputFile.TryOpen(path, append: true, out var problem) ?? throw new IOException(problem));
        lock (_lines)
        {
            if (header is not null)
            {
                var line = string.Create(CultureInfo.InvariantCulture, $"{_clock():yyyy-MM-dd HH:mm:ss zzz} {header}");
                _lines.Add(line);
                WriteToFile(line, stamped: false);
            }
            foreach (var early in _beforeFile) WriteToFile(early, stamped: false);
            _beforeFile.Clear();
        }
    }

    /// <summary>How many file lines logged before any file opens are kept for it.</summary>
    internal const int KeptBeforeFile = 1000;

    /// <summary>Moves the last launch's log aside; only a plain file (a pipe or a folder there is left alone), and a
    /// move that fails is said on stderr and the new lines go after the old ones.</summary>
    private void KeepPrevious(string path)
    {
        try
        {
            if (FileKind.Of(path) != FileKindOf.Regular) return;
            var previous = PreviousOf(path);
            if (FileKind.Of(previous) is not (FileKindOf.Regular or FileKindOf.Missing))
                throw new IOException($"{previous} is {FileKind.Describe(FileKind.Of(previous))}");
            File.Move(path, previous, overwrite: true);
        }
        catch (Exception e)
        {
            lock (_lines) Record($"warning: Cannot keep the last log as {PreviousOf(path)} ({e.Message}); this launch's lines follow its own.", toFile: false);
        }
    }

    /// <summary>Logs to the stream <paramref name="open"/> gives (opened again after a failure).</summary>
    internal void OpenFile(string name, Func<Stream> open)
    {
        lock (_lines)
        {
            _filePath = name;
            _openFile = open;
            if (TryOpen(out var problem)) return;
            _fileFailing = true;
            _failedAt = Stopwatch.GetTimestamp();
            Record($"error: Cannot open the log file {name}: {problem}", toFile: false);
        }
    }

    public void Info(string message) => Write(message);
    public void Warning(string message) => Write("warning: " + message);
    public void Error(string message) => Write("error: " + message);

    /// <summary>A detail for the log file only (kept in memory too), never on stderr: the terminal stays quiet.</summary>
    public void Debug(string message)
    {
        lock (_lines)
        {
            _lines.Add("debug: " + message);
            WriteToFile("debug: " + message);
        }
    }

    private void Write(string line)
    {
        lock (_lines) Record(line, toFile: true);
    }

    private void Record(string line, bool toFile)
    {
        _lines.Add(line);
        if (_toStderr)
        {
            try { Console.Error.WriteLine(line); }
            catch (Exception) { } // stderr closed or a broken pipe: the file and memory still have the line
        }
        if (toFile) WriteToFile(line);
    }

    private void WriteToFile(string line, bool stamped = true)
    {
        if (_file is null)
        {
            if (_openFile is null && _beforeFile.Count < KeptBeforeFile) _beforeFile.Add((stamped ? Stamp() : "") + line);
            if (_openFile is null || Stopwatch.GetElapsedTime(_failedAt).TotalSeconds < RetrySeconds) return;
            if (!TryOpen(out _))
            {
                _failedAt = Stopwatch.GetTimestamp();
                return;
            }
        }
        try
        {
            var stamp = stamped ? Stamp() : "";
            _file!.WriteLine(stamp + line);
            if (_fileFailing)
            {
                _fileFailing = false;
                _file.WriteLine(stamp + "warning: some lines before this one could not be written to this file");
            }
        }
        catch (Exception e)
        {
            CloseFile();
            _failedAt = Stopwatch.GetTimestamp();
            if (_fileFailing) return;
            _fileFailing = true;
            Record($"warning: Cannot write to the log file {_filePath} ({e.Message}); " +
                   "the log goes on in stderr and the file is tried again later.", toFile: false);
        }
    }

    private string Stamp() => _clock().ToString("HH:mm:ss.fff ", CultureInfo.InvariantCulture);

    private bool TryOpen(out string problem)
    {
        try
        {
            _file = new StreamWriter(_openFile!()) { AutoFlush = true };
            problem = "";
            return true;
        }
        catch (Exception e)
        {
            _file = null;
            problem = e.Message;
            return false;
        }
    }

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        try { file?.Dispose(); } catch (Exception) { }
    }

    public bool Contains(string text)
    {
        lock (_lines)
            foreach (var l in _lines)
                if (l.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose()
    {
        lock (_lines)
        {
            CloseFile();
            _openFile = null;
        }
    }
}
