using System.Runtime.InteropServices;

namespace Voltline.Platform.Hosting;

/// <summary>
/// Turns the signals a system sends to end a program (SIGTERM from <c>kill</c> and shutdown, SIGINT from Ctrl+C,
/// SIGHUP from a closed terminal or a logout, SIGQUIT from Ctrl+\) into a normal quit: the host is asked to
/// quit after the frame it is in, so quit hooks run and the store is written, and the exit code says which
/// signal it was (128 + its number, as shells report it). Signals that follow the first (a logout sends SIGTERM
/// then SIGHUP; a closed terminal sends SIGHUP twice) are absorbed until the process has ended, so none of them
/// cuts the quit's save short.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    /// <summary>The signals handled, with their numbers (the same on Linux and macOS).</summary>
    public static readonly (PosixSignal Signal, int Number, string Name)[] Handled =
    [
        (PosixSignal.SIGTERM, 15, "SIGTERM"), (PosixSignal.SIGINT, 2, "SIGINT"),
        (PosixSignal.SIGHUP, 1, "SIGHUP"), (PosixSignal.SIGQUIT, 3, "SIGQUIT"),
    ];

    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Action _quit;
    private int _received;

    /// <param name="quit">Called on the signal's thread; it must only ask for the quit.</param>
    public QuitSignals(Action quit)
    {
        _quit = quit;
        if (OperatingSystem.IsWindows()) return;
        foreach (var (signal, _, _) in Handled)
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
        }
    }

    /// <summary>The number of the first signal received, or 0.</summary>
    public int Received => Volatile.Read(ref _received);

    /// <summary>128 + the signal's number, or 0 when none came.</summary>
    public int ExitCode => Received == 0 ? 0 : 128 + Received;

    /// <summary>The name of the signal received ("SIGTERM"), or null.</summary>
    public string? ReceivedName
    {
        get
        {
            foreach (var (_, number, name) in Handled)
                if (number == Received) return name;
            return null;
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // Every signal is absorbed; only the first asks for the quit and names the exit code.
        context.Cancel = true;
        if (Interlocked.CompareExchange(ref _received, SignalNumber(context.Signal), 0) == 0) _quit();
    }

    private static int SignalNumber(PosixSignal signal)
    {
        foreach (var (named, number, _) in Handled)
            if (named == signal) return number;
        return (int)signal; // a raw number
    }

    /// <summary>Gives the signals their default effect back, unless one has come: the process is then ending on it,
    /// and a later signal must not end it first (with another code, or before the log has its last line).</summary>
    public void Dispose()
    {
        if (Received != 0) return;
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
