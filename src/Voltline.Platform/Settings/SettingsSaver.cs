using System.Buffers;
using System.Diagnostics;
using System.Text.Json;
using Voltline.Platform.Logging;

namespace Voltline.Platform.Settings;

/// <summary>
/// Moves the store to disk on its own schedule: at the end of the first frame that is at least
/// <see cref="SaveDelaySeconds"/> of the host's real time (or of wall time, whichever passes first) after an
/// unsaved change, so a killed process loses at most about a second; and at once at every scene load and at
/// quit. Frame-end saves are written on a worker thread, so the frame never waits for the disk; the snapshot
/// itself is taken on the main thread into a reused buffer and allocates nothing once warm.
/// </summary>
public sealed class SettingsSaver : IThreadPoolWorkItem
{
    public const double SaveDelaySeconds = 0.5;

    private readonly SettingsStore _store;
    private readonly SettingsDisk _disk;
    private readonly GameLog _log;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly Utf8JsonWriter _json;
    private readonly List<string> _leftOut = new();
    private readonly HashSet<string> _reportedLeftOut = new(StringComparer.Ordinal);
    // Set while no write is in flight; the buffer is only touched by the main thread while it is set.
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private ISaveSchedule? _schedule;
    private long _savedVersion;
    private long _bufferVersion;
    private double _dirtySince = -1;
    private long _dirtySinceWall;
    private bool _failing;

    public SettingsSaver(SettingsStore store, SettingsDisk disk, GameLog log)
    {
        _store = store;
        _disk = disk;
        _log = log;
        // Saving a store that was never read from this file would overwrite what the file holds.
        if (!ReferenceEquals(disk.LoadedStore, store)) throw new InvalidOperationException("Load the store from the settings file before saving it there.");
        _json = new Utf8JsonWriter(_buffer);
        _savedVersion = disk.LoadedVersion;
    }

    /// <summary>Number of successful writes (for tests and diagnostics).</summary>
    public int WriteCount => Volatile.Read(ref _writeCount);
    private int _writeCount;

    /// <summary>Blocks until a write in flight (if any) has finished.</summary>
    internal void WaitForWrite() => _idle.Wait();

    /// <summary>A frame-end save is being written on the worker thread.</summary>
    internal bool IsWriting => !_idle.IsSet;

    public bool HasUnsavedChanges => _store.Version != Volatile.Read(ref _savedVersion);

    public void Attach(ISaveSchedule schedule)
    {
        _schedule = schedule;
        schedule.FrameEnded += OnFrameEnded;
        schedule.Saving += SaveNow;
    }

    private void OnFrameEnded()
    {
        if (!_disk.Writable || !_idle.IsSet || _store.SavingHeld) return;
        if (!HasUnsavedChanges)
        {
            _dirtySince = -1;
            return;
        }
        var now = _schedule!.Clock.RealTimeExact;
        if (_dirtySince < 0)
        {
            _dirtySince = now;
            _dirtySinceWall = Stopwatch.GetTimestamp();
        }
        // Host time drives headless runs; the wall clock covers a window whose frame step is capped while the
        // game lags, so a kill still loses at most about a second.
        if (now - _dirtySince + 1e-9 < SaveDelaySeconds
            && Stopwatch.GetElapsedTime(_dirtySinceWall).TotalSeconds < SaveDelaySeconds) return;
        _dirtySince = -1;
        Snapshot();
        _idle.Reset();
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Writes any unsaved change now, after a write in flight has finished (scene loads, quit).</summary>
    public void SaveNow()
    {
        if (!_disk.Writable || _store.SavingHeld) return;
        _idle.Wait();
        if (!HasUnsavedChanges) return;
        _dirtySince = -1;
        Snapshot();
        WriteBuffer();
    }

    void IThreadPoolWorkItem.Execute()
    {
        try { WriteBuffer(); }
        finally { _idle.Set(); }
    }

    private void Snapshot()
    {
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        _leftOut.Clear();
        _bufferVersion = _store.Version;
        SettingsFile.Write(_store, _json, _leftOut);
        foreach (var key in _leftOut)
            if (_reportedLeftOut.Add(key))
                _log.Warning($"Setting \"{key}\" holds {_store.GetFloat(key)}, which the settings file cannot hold; it is not saved.");
    }

    private void WriteBuffer()
    {
        string? error;
        bool written;
        try
        {
            written = _disk.TryWrite(_buffer.WrittenSpan, out error);
        }
        catch (Exception e)
        {
            // Nothing may escape: on the worker thread an exception would end the process.
            written = false;
            error = e.Message;
        }
        if (written)
        {
            Volatile.Write(ref _savedVersion, _bufferVersion);
            Interlocked.Increment(ref _writeCount);
            if (!_failing) return;
            _failing = false;
            _log.Info($"Settings saved to {_disk.FilePath} again.");
            return;
        }
        // One message per run of failures, not one per attempt; the next frame-end or scene load tries again.
        if (_failing) return;
        _failing = true;
        _log.Error($"Cannot save settings to {_disk.FilePath} ({error}); will try again.");
    }
}
