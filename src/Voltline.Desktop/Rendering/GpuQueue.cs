using System.Runtime.InteropServices;

namespace Voltline.Desktop.Rendering;

/// <summary>
/// OpenGL's glFlush, which raylib does not expose: it hands the commands queued so far to the driver without
/// waiting for them. Looked up once in the system's OpenGL library; where none is found it does nothing.
/// </summary>
internal static unsafe class GpuQueue
{
    private static readonly delegate* unmanaged<void> GlFlush = Find();

    public static void Flush()
    {
        if (GlFlush != null) GlFlush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in libraries)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
                return (delegate* unmanaged<void>)flush;
        return null;
    }
}
