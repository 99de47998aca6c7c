namespace Voltline.Game.Services;

/// <summary>The wallet as a rewarded advertisement pays into it. The wallet, a layer up, implements it; the advertising
/// component finds it by its tag when it starts.</summary>
public interface IAdRewardWallet
{
    void EnergyTradeWithAd();
    void WrenchTradeWithAd();
    void ButtonCoinDeathMenu();
}

/// <summary>The run hub as a rewarded continue needs it (the continue closes its death menu). The hub, a layer up,
/// implements it; the advertising component finds it by its tag when it starts.</summary>
public interface IAdRewardRun
{
    void DeathMenuClose();
}
