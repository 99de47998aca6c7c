using Voltline.Game.Services.Ads;
using Voltline.Platform.Objects;

namespace Voltline.Game.Services;

/// <summary>
/// The six rewarded slots. Showing hides the slot's button until the slot is requested again; the
/// grant comes only with the client's earned-reward event, which it raises only for an advertisement
/// watched to the end.
/// </summary>
public sealed partial class AdsManager
{
    public void OdulluReklamGoster() => ShowRewarded(odulluReklam, EnergyWithAdBut, ref buttonIsEnabled);
    public void OdulluReklamGoster1() => ShowRewarded(odulluReklam1, WrenchWithAdBut, ref buttonIsEnabled1);
    public void OdulluReklamGoster2() => ShowRewarded(odulluReklam2, DeathCoinWithAdBut, ref buttonIsEnabled4);
    public void OdulluReklamGoster3() => ShowRewarded(odulluReklam3, DeathEnergyWithAdBut, ref buttonIsEnabled5, deathEnergySpent);
    public void OdulluReklamGoster4() => ShowRewarded(odulluReklam4, ShopEnergyWithAdBut, ref buttonIsEnabled2, deathContinueSpent);
    public void OdulluReklamGoster5() => ShowRewarded(odulluReklam5, ShopWrenchWithAdBut, ref buttonIsEnabled3);

    public void OdulluReklam() => RequestAgain(odulluReklam, EnergyWithAdBut, ref buttonIsEnabled);
    public void OdulluReklam1() => RequestAgain(odulluReklam1, WrenchWithAdBut, ref buttonIsEnabled1);
    public void OdulluReklam2() => RequestAgain(odulluReklam2, DeathCoinWithAdBut, ref buttonIsEnabled4);
    public void OdulluReklam3() => RequestAgain(odulluReklam3, DeathEnergyWithAdBut, ref buttonIsEnabled5, deathEnergySpent);
    public void OdulluReklam4() => RequestAgain(odulluReklam4, ShopEnergyWithAdBut, ref buttonIsEnabled2, deathContinueSpent);
    public void OdulluReklam5() => RequestAgain(odulluReklam5, ShopWrenchWithAdBut, ref buttonIsEnabled3);

    public void HandleUserEarnedReward(object? sender, EarnedReward reward) => cmanager!.EnergyTradeWithAd();
    public void HandleUserEarnedReward1(object? sender, EarnedReward reward) => cmanager!.WrenchTradeWithAd();
    public void HandleUserEarnedReward2(object? sender, EarnedReward reward)
    {
        cmanager!.ButtonCoinDeathMenu();
        deathCoinsCollected?.Confirm();
    }

    public void HandleUserEarnedReward3(object? sender, EarnedReward reward)
    {
        cmanager!.EnergyTradeWithAd();
        deathEnergyCollected?.Confirm();
    }

    public void HandleUserEarnedReward4(object? sender, EarnedReward reward)
    {
        smanager!.LoadSceneAfterAd2();
        gmanager!.DeathMenuClose();
    }

    public void HandleUserEarnedReward5(object? sender, EarnedReward reward)
    {
        smanager!.LoadSceneAfterAd1();
        gmanager!.DeathMenuClose();
    }

    // A run-over offer that gives way keeps its place in the row: a flat tile stands in for it until its
    // reward is confirmed there or the slot is requested again.
    private static void ShowRewarded(IRewardedHandle? ad, SceneObject? button, ref bool flag, SceneObject? spent = null)
    {
        if (ad is null || !ad.IsReady()) return;
        ad.Show();
        Toggle(button, ref flag);
        spent?.SetActive(!flag);
    }

    private static void RequestAgain(IRewardedHandle? ad, SceneObject? button, ref bool flag, SceneObject? spent = null)
    {
        ad!.Load(AdLoadRequest.CreateDefault());
        flag = true;
        button!.SetActive(true);
        spent?.SetActive(false);
    }
}
