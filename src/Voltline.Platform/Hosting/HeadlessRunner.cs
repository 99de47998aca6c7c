namespace Voltline.Platform.Hosting;

/// <summary>
/// Runs a host without a window or audio device, at a fixed time step, as fast as it can: until the frame
/// count is reached, the game asks to quit, or the run is stopped (a scripted click that finds no button).
/// It then quits normally (quit hooks run, the store is written) and writes the state dump.
/// </summary>
public static class HeadlessRunner
{
    public const int ExitOk = 0;
    /// <summary>The run ended in order (the store is saved) but a file it was asked to write could not be.</summary>
    public const int ExitOutputFailed = 1;

    /// <summary>Returns the process exit code: 0, or the stop code of a stopped run.</summary>
    public static int Run(GameHost host, HeadlessRunOptions options)
    {
        if (!(options.Step > 0f) || !float.IsFinite(options.Step)) throw new ArgumentOutOfRangeException(nameof(options), "The step must be a positive number of seconds.");
        var frames = 0;
        while ((options.Frames is not { } limit || frames < limit) && !host.QuitRequested)
        {
            host.RunFrame(options.Step);
            frames++;
        }
        return Finish(host, options.DumpStatePath);
    }

    /// <summary>Quits the host, writes the dump when asked, and gives the exit code.</summary>
    public static int Finish(GameHost host, string? dumpStatePath)
    {
        host.Quit();
        if (dumpStatePath is not null && !StateDump.TryWriteFile(host, dumpStatePath, out var problem))
        {
            host.Log.Error($"Cannot write the state dump {dumpStatePath}: {problem}");
            if (host.StopReason is null) return ExitOutputFailed;
        }
        return host.StopReason is null ? ExitOk : host.StopExitCode;
    }
}
