using System.Globalization;

namespace Voltline.Platform.Files;

/// <summary>Keeps a file the game cannot trust out of its way, under a name that says so, instead of deleting it
/// or writing over it: <c>NAME.corrupt-&lt;UTC time&gt;</c>, with a counter when that name is taken.</summary>
public static class DamagedFile
{
    /// <summary>Renames the file aside; returns the new name, or null with the reason when it could not be moved.</summary>
    public static string? TrySetAside(string path, DateTime utcNow, out string? error)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; FileKind.Of(aside) != FileKindOf.Missing; n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            // A folder in the file's place is moved aside the same way (File.Move takes files only).
            if (FileKind.Of(path) == FileKindOf.Directory) Directory.Move(path, aside);
            else File.Move(path, aside);
            error = null;
            return aside;
        }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }
    }
}
