using Voltline.Game.Run;
using Voltline.Platform.Input;
using Voltline.Platform.Objects;

namespace Voltline.Game.Flow;

/// <summary>
/// The keyboard's pause (P) and the pause button's visibility: both only while a run is going and no
/// panel of the pause flow is open, so the key cannot stack pauses or freeze a menu.
/// </summary>
public sealed class PauseKey : Component
{
    [Wired] public GameManager game = null!;
    [Wired] public SceneObject pauseButton = null!;

    protected override void OnFrame()
    {
        var g = game;
        var canPause = g.IsGameStarted && !g.IsDead
            && !g.PausePanel.ActiveSelf && !g.BtmaPausePanel.ActiveSelf && !g.QuitGame.ActiveSelf
            && Time.TimeScale > 0f;
        pauseButton.SetActive(canPause);
        if (canPause && Input.KeyPressed(Key.P)) g.PauseGame();
    }
}
