using Voltline.Cli;
using Voltline.Platform.Hosting;
using Voltline.Platform.Logging;

namespace Voltline.Tests.Launcher;

/// <summary>The window's launch builds the first scene on another thread while the window opens; a scene that
/// fails to build there must stop the launch as it does when built on the launch's own thread.</summary>
public class FirstSceneFaultTests
{
    private const string Broken = "Broken";

    /// <summary>Its scene fails to build the first time only: a fault that was kept and then forgotten would let a
    /// second build through.</summary>
    private static GameHost HostWithBrokenScene(GameLog log)
    {
        var host = new GameHost(new HostSetup { Seed = 1, Log = log });
        var builds = 0;
        host.Scenes.Register(Broken, _ =>
        {
            if (builds++ == 0) throw new InvalidOperationException("The track needs an object tagged \"Player\".");
        });
        return host;
    }

    private static Program.RunPlan Plan() =>
        Program.RunPlan.Of(new LaunchOptions { Headless = true, Frames = 1 }, replay: null, Broken);

    /// <summary>The launch's exit code and error lines, and how many saves it made once the scene had failed.</summary>
    private static async Task<(int Code, List<string> Errors, int Saves)> Launch(bool builtElsewhere)
    {
        var log = new GameLog(toStderr: false);
        using var game = new Program.Game(null, HostWithBrokenScene(log), new QuitSignals(() => { }));
        if (builtElsewhere)
        {
            game.SceneFault = await Task.Run(() => Program.BuildFirstScene(game.Host, Broken));
            Assert.NotNull(game.SceneFault);
        }
        var saves = 0;
        game.Host.Saving += () => saves++;
        // Without a window and with no fault kept, Play builds the scene itself, on this thread.
        var code = Program.Play(game, Plan(), log, window: null);
        return (code, log.Lines.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToList(), saves);
    }

    [Fact]
    public async Task A_scene_that_fails_on_the_other_thread_stops_the_launch_as_one_built_in_place()
    {
        var inPlace = await Launch(builtElsewhere: false);
        var elsewhere = await Launch(builtElsewhere: true);

        Assert.Equal(1, elsewhere.Code);
        Assert.Equal(["error: Stopped by an unexpected InvalidOperationException: The track needs an object tagged \"Player\"."],
            elsewhere.Errors);
        Assert.Equal(inPlace.Code, elsewhere.Code);
        Assert.Equal(inPlace.Errors, elsewhere.Errors);
        // The host quit: its quit hooks ran and the store was written, once.
        Assert.Equal(1, elsewhere.Saves);
    }
}
