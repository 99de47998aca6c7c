namespace Voltline.Platform.Files;

/// <summary>How reading a file with <see cref="RegularFile.TryRead"/> went.</summary>
public enum ReadOutcome { Read, Missing, NotRegular, TooLarge, Failed }

/// <summary>
/// Reads a whole file only when it is a plain file of bounded size: a named pipe would hang the read and an
/// endless device (<c>/dev/zero</c>) would fill memory, so both are refused before they are opened.
/// </summary>
public static class RegularFile
{
    /// <summary>Reads at most <paramref name="maxBytes"/>; <paramref name="problem"/> says in a few words why not.</summary>
    public static ReadOutcome TryRead(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = Array.Empty<byte>();
        var kind = FileKind.Of(path);
        switch (kind)
        {
            case FileKindOf.Missing:
                problem = "it does not exist";
                return ReadOutcome.Missing;
            case not FileKindOf.Regular:
                problem = $"it is {FileKind.Describe(kind)}, not a regular file";
                return ReadOutcome.NotRegular;
        }
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            if (fs.Length > maxBytes)
            {
                problem = TooLarge(maxBytes);
                return ReadOutcome.TooLarge;
            }
            // The size may grow while reading (or lie, as /proc files do): never read past the limit.
            var buffer = new MemoryStream((int)Math.Max(0, fs.Length));
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = fs.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (buffer.Length + n > maxBytes)
                {
                    problem = TooLarge(maxBytes);
                    return ReadOutcome.TooLarge;
                }
                buffer.Write(chunk, 0, n);
            }
            bytes = buffer.ToArray();
            problem = "";
            return ReadOutcome.Read;
        }
        catch (Exception e)
        {
            problem = e.Message;
            return ReadOutcome.Failed;
        }
    }

    private static string TooLarge(long maxBytes) => $"it is larger than {Megabytes(maxBytes)}";

    private static string Megabytes(long bytes) =>
        bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes} bytes";
}
