/*
 * Pairs each reward pop-up with the game's global time scale: every open goes through OpenPanel
 * and every close through ClosePanel.
 */
using Voltline.Platform.Objects;

namespace Voltline.Game.Services;

/// <summary>The reward pop-ups: open stops the world, close always sets it running again.</summary>
public sealed partial class AdsManager
{
    public void RewardEnergyPanelOpen() => OpenPanel(RewardEnergyPanel);
    public void RewardWrenchPanelOpen() => OpenPanel(RewardWrenchPanel);
    public void RewardCoinDeathPanelOpen() => OpenPanel(RewardCoinDeathPanel);
    public void RewardEnergyPanelClose() => ClosePanel(RewardEnergyPanel);
    public void RewardWrenchPanelClose() => ClosePanel(RewardWrenchPanel);
    public void RewardCoinDeathPanelClose() => ClosePanel(RewardCoinDeathPanel);

    private void OpenPanel(SceneObject? panel)
    {
        // Comes before the clock is touched, so an unassigned panel throws without leaving the
        // world stopped.
        panel!.SetActive(true);
        Time.TimeScale = 0f;
    }

    private void ClosePanel(SceneObject? panel)
    {
        panel!.SetActive(false);
        // Sets the fixed normal speed, not the speed from before the panel opened.
        Time.TimeScale = 1f;
    }
}
