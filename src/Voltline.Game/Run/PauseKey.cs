using Voltline.Game.Options;
using Voltline.Platform.Objects;

using Voltline.Platform.Ui;

namespace Voltline.Game.Run;

/// <summary>
/// The pause action (P or Start, as bound), the window losing the focus or the pad being pulled out, and the pause button's
/// visibility: all only while a run is going, no panel of the pause flow is open and no scene change is under
/// way, so they cannot stack pauses, freeze a menu or open a panel behind a loading screen. While a run is going the arrow keys and the D-pad steer, so menu focus rests.
/// On the pause card the same action closes it as its RESUME button does, while nothing covers that button.
/// </summary>
public sealed class PauseKey : Component
{
    [Wired] public GameManager game = null!;
    [Wired] public SceneObject pauseButton = null!;
    [Wired] public UiButton resume = null!;
    /// <summary>A card that ends the run without a death (the test course's end card): while it shows, nothing pauses.</summary>
    public SceneObject? runEndCard;

    protected override void OnFrame()
    {
        var g = game;
        var canPause = g.IsGameStarted && !g.IsDead
            && !g.PausePanel.ActiveSelf && !g.BtmaPausePanel.ActiveSelf && !g.QuitGame.ActiveSelf
            && Time.TimeScale > 0f && !g.LoadInProgress && runEndCard is not { ActiveSelf: true };
        pauseButton.SetActive(canPause);
        Host.Ui.NavigationResting = canPause;
        var pausePressed = Bindings.For(Host).Pressed(Input, GameAction.Pause);
        // The window going away, or the pad in the player's hands pulled out, pauses as the key does.
        if (canPause && (pausePressed || Input.FocusLost || Input.PadLost)) g.PauseGame();
        else if (pausePressed && g.PausePanel.ActiveSelf && !g.LoadInProgress && Host.Ui.Reaches(resume)) resume.Click();
    }
}
