using System.Runtime;

namespace Voltline;

/// <summary>
/// What a window launch compiles on its way to its first frame, recorded at every launch and compiled ahead on a
/// spare core at the next one (the runtime's multi-core JIT): the code that ReadyToRun leaves to the JIT (the
/// framework's collections over the game's own types, emitted methods) is then ready before the first frame asks
/// for it. The record is a cache, in the system's cache folder: a launch that cannot write it goes without.
/// </summary>
internal static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
