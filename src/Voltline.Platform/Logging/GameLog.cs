namespace Voltline.Platform.Logging;

/// <summary>
/// The debug log: every line goes to stderr and, once a data directory is known, to voltline.log there.
/// Lines are also kept in memory so tests can read what was logged.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly List<string> _lines = new();
    private readonly bool _toStderr;
    private StreamWriter? _file;

    public GameLog(bool toStderr = true) => _toStderr = toStderr;

    public IReadOnlyList<string> Lines => _lines;

    public void OpenFile(string path)
    {
        try
        {
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error($"Cannot open the log file {path}: {e.Message}");
        }
    }

    public void Info(string message) => Write(message);
    public void Warning(string message) => Write("warning: " + message);
    public void Error(string message) => Write("error: " + message);

    private void Write(string line)
    {
        lock (_lines)
        {
            _lines.Add(line);
            if (_toStderr) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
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
        _file?.Dispose();
        _file = null;
    }
}
