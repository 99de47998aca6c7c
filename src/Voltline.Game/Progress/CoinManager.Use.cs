using Voltline.Game.Names;
using Voltline.Game.Services;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Routines;

namespace Voltline.Game.Progress;

/// <summary>Wrenches for a continue, the continue-with-wrench panel and the not-enough messages.</summary>
public sealed partial class CoinManager
{
    /// <summary>Continues the run in "Scene_7" for one wrench.</summary>
    public void WrenchForContinue() => ContinueWithWrenches(Prices.WrenchesForContinue, Prices.ContinueScene);

    /// <summary>Continues the run in "Scene_8" for three wrenches.</summary>
    public void WrenchForContinue3() => ContinueWithWrenches(Prices.WrenchesForContinue3, Prices.ContinueScene3);

    private void ContinueWithWrenches(int wrenches, string scene)
    {
        if (totalWrench < wrenches)
        {
            NoWrenchItemText();
            return;
        }
        totalWrench -= wrenches;
        StoreWrenches();
        // The run's score and coins are already in the store; the continue scene's run hub reads them back.
        // Time runs again, or the continue scene's fade and loading screens would stay frozen over it.
        Time.TimeScale = 1f;
        Host.Scenes.Load(scene);
        wrenchItemCounterAcvh = LifetimeCounter.Raise(Settings, StoreKeys.WrenchItemAchv, wrenches);
        switch (LifetimeCounter.TierReached(wrenchItemCounterAcvh, LifetimeCounter.WrenchItemTiers))
        {
            case 0: FindPlayGames().UnlockGoahead1Achievement(); break;
            case 1: FindPlayGames().UnlockGoahead2Achievement(); break;
            case 2: FindPlayGames().UnlockGoahead3Achievement(); break;
        }
    }

    /// <summary>Opens the continue-with-wrench panel and stops the world behind it.</summary>
    public void ContWithKeyOpen()
    {
        ContWithKeyPanel.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void ContWithKeyClose()
    {
        ContWithKeyPanel.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void NoEnergyItemText() => ShowMessage(noItemText);
    public void NoWrenchItemText() => ShowMessage(noWrenchItemText);
    public void NoCoinText() => ShowMessage(noCoinText);

    // Each message gets its own timer; an earlier one still running hides the message when it ends.
    private void ShowMessage(SceneObject message)
    {
        message.SetActive(true);
        BeginRoutine(HideAfterRealSeconds(message));
    }

    private static IEnumerator<Wait> HideAfterRealSeconds(SceneObject message)
    {
        yield return Wait.RealSeconds(Prices.MessageSeconds);
        message.SetActive(false);
    }

    private PlayGames FindPlayGames() => FindWithTag(Tags.PlayGames)!.GetComponent<PlayGames>()!;
}
