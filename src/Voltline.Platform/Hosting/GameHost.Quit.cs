using Voltline.Platform.Objects;

namespace Voltline.Platform.Hosting;

/// <summary>Quitting and stopping a run.</summary>
public sealed partial class GameHost
{
    /// <summary>Asks the application to quit after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Stops the run with a message and an exit code (the store is still written).</summary>
    public void Stop(string reason, int exitCode)
    {
        if (StopReason is not null) return;
        StopReason = reason;
        StopExitCode = exitCode;
        Log.Error(reason);
        QuitRequested = true;
    }

    /// <summary>Runs every live component's quit hook once, then lets the store save.</summary>
    public void Quit()
    {
        if (_quitDone) return;
        _quitDone = true;
        CurrentHost.Bind(this);
        Collect(_phase);
        foreach (var c in _phase)
        {
            if (!c.IsLive) continue;
            try { c.OnQuit(); }
            catch (Exception e) { ReportFault(c, e); }
        }
        RaiseSaving();
    }

    public void Dispose()
    {
        Quit();
        Log.Dispose();
        CurrentHost.Release(this);
    }
}
