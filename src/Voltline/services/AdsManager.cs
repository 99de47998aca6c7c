using Voltline.Platform;

namespace Voltline.Services;

/// <summary>
/// The one component that talks to the advertising client: two interstitials, six rewarded slots
/// with their watch-an-ad buttons, and the reward panels. Lives on the object tagged "Reklam".
/// </summary>
public sealed class AdsManager : Component
{
    public SceneObject? EnergyWithAdBut;
    public SceneObject? WrenchWithAdBut;
    public SceneObject? ShopEnergyWithAdBut;
    public SceneObject? ShopWrenchWithAdBut;
    public SceneObject? DeathEnergyWithAdBut;
    public SceneObject? DeathCoinWithAdBut;

    public SceneObject? RewardEnergyPanel;
    public SceneObject? RewardWrenchPanel;
    public SceneObject? RewardCoinDeathPanel;

    public void GecisReklam() { }
    public void GecisReklam1() { }
    public void GecisReklamiGoster() { }
    public void GecisReklamiGoster1() { }

    public void OdulluReklamGoster() { }
    public void OdulluReklamGoster1() { }
    public void OdulluReklamGoster2() { }
    public void OdulluReklamGoster3() { }
    public void OdulluReklamGoster4() { }
    public void OdulluReklamGoster5() { }

    public void OdulluReklam() { }
    public void OdulluReklam1() { }
    public void OdulluReklam2() { }
    public void OdulluReklam3() { }
    public void OdulluReklam4() { }
    public void OdulluReklam5() { }

    public void RewardEnergyPanelOpen() { }
    public void RewardWrenchPanelOpen() { }
    public void RewardCoinDeathPanelOpen() { }
    public void RewardEnergyPanelClose() { }
    public void RewardWrenchPanelClose() { }
    public void RewardCoinDeathPanelClose() { }
}
