using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Run;

/// <summary>
/// PLAY AGAIN on the run-over card: the fresh scene it loads starts its run at once, by the same press of
/// the menu's PLAY (its reset of the stored run, then the play steps), instead of waiting on the menu.
/// </summary>
public sealed class PlayAgain : Component
{
    private static readonly HostStatic<bool> s_requested = new();

    /// <summary>The menu's PLAY button of this scene.</summary>
    [Wired] public UiButton play = null!;
    [Wired] public GameManager game = null!;

    /// <summary>Asks the next scene that loads to start its run at once.</summary>
    public static void Request() => s_requested.Value = true;

    /// <summary>As <see cref="Request()"/>, for the first scene of a host (a replay that opens on a run at once).</summary>
    public static void Request(GameHost host)
    {
        host.MakeCurrent();
        Request();
    }

    /// <summary>Whether the scene being built will start its run at once.</summary>
    public static bool IsRequested => s_requested.Value;

    protected override void OnStarted()
    {
        if (!s_requested.Value) return;
        s_requested.Value = false;
        game.SkipLoadingOverlays();
        play.Click();
    }
}
