using Voltline.Platform.Objects;

namespace Voltline.Game.Records;

/// <summary>The host's two paths: the run being recorded now, and the best run's (read from the data folder once).</summary>
public sealed class GhostTapes
{
    private static readonly HostStatic<GhostTapes> s_tapes = new();
    private bool _loaded;

    public static GhostTapes For(IObjectHost host)
    {
        host.MakeCurrent();
        return s_tapes.Value ??= new GhostTapes();
    }

    public GhostPath Recording { get; } = new();
    public GhostPath Best { get; } = new();
    public bool HasBest { get; private set; }

    /// <summary>The file of the data folder, or null when nothing is kept on disk.</summary>
    public static string? FileOf(IObjectHost host) => host.DataDirectory is { } dir ? Path.Combine(dir, GhostFile.FileName) : null;

    /// <summary>The best run's path, read from the data folder the first time it is asked for.</summary>
    public GhostPath? BestFor(IObjectHost host)
    {
        if (!_loaded)
        {
            _loaded = true;
            if (FileOf(host) is { } file) HasBest = GhostFile.TryLoad(file, Best, host.Log.Warning, DateTime.UtcNow);
        }
        return HasBest ? Best : null;
    }

    /// <summary>The run just recorded becomes the best: kept in memory and written to the data folder.</summary>
    public void KeepAsBest(IObjectHost host)
    {
        _loaded = true;
        Recording.CopyTo(Best);
        HasBest = true;
        if (FileOf(host) is { } file && !GhostFile.TryWrite(file, Best, out var error))
            host.Log.Warning($"{GhostFile.FileName} could not be written ({error}); the ghost is kept for this session only");
    }
}
