using System.Diagnostics;
using Voltline.Platform.Files;

namespace Voltline.Platform.Logging;

/// <summary>
/// The debug log: every line goes to stderr and, once a data directory is known, to voltline.log there.
/// Lines are also kept in memory so tests can read what was logged. Logging never throws: a log file that
/// cannot be written (a full disk) is said once on stderr and tried again a few seconds later, and a closed
/// stderr is skipped.
/// </summary>
public sealed class GameLog : IDisposable
{

    private readonly List<string> _lines = new();
    private readonly bool _toStderr;
    private StreamWriter? _file;
    private string? _filePath;
    private Func<Stream>? _openFile;
    private long _failedAt;
    private bool _fileFailing;

    public GameLog(bool toStderr = true) => _toStderr = toStderr;

    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Wall seconds between attempts to reopen a log file that failed.</summary>
    internal double RetrySeconds { get; set; } = 5;

    /// <summary>Logs to the file at <paramref name="path"/> as well. A path that is a directory or a named pipe
    /// that nothing reads is said once (the game never waits on it) and tried again like a full disk.</summary>
    public void OpenFile(string path) =>
        OpenFile(path, () => OutputFile.TryOpen(path, append: true, out var problem) ?? throw new IOException(problem));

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

    private void WriteToFile(string line)
    {
        if (_file is null)
        {
            if (_openFile is null || Stopwatch.GetElapsedTime(_failedAt).TotalSeconds < RetrySeconds) return;
            if (!TryOpen(out _))
            {
                _failedAt = Stopwatch.GetTimestamp();
                return;
            }
        }
        try
        {
            _file!.WriteLine(line);
            if (_fileFailing)
            {
                _fileFailing = false;
                _file.WriteLine("warning: some lines before this one could not be written to this file");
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
