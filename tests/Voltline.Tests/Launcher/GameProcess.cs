namespace Voltline.Tests.Launcher;

/// <summary>The built game as a separate process.</summary>
public static class GameProcess
{
    /// <summary>Runs the game strict: a component fault ends it with exit code 1 and names itself on stderr.</summary>
    public static (int Code, string Out, string Err) Strict(params string[] args) => ChildProcess.Run("Voltline.dll", ["--strict", .. args]);
}
