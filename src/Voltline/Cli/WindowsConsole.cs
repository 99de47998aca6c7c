using System.Runtime.InteropServices;

namespace Voltline.Cli;

/// <summary>The Windows build is a windowed program, which gets no console: started from a terminal it takes that
/// terminal's console, so --help, --version and the log's lines show there; started from Explorer it has none and
/// prints nowhere, as before.</summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        // Before anything writes to the console: the console streams are made on first use from the handles then.
        if (OperatingSystem.IsWindows()) AttachConsole(ParentProcess);
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);
}
