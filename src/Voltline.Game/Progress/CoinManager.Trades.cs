using Voltline.Platform.Settings;
namespace Voltline.Game.Progress;

/// <summary>The shop's trades and the coin and item grants.</summary>
public sealed partial class CoinManager
{
    /// <summary>One coin picked up on the track.</summary>
    public void Coin1() => AddCoins(1);

    /// <summary>Shop: one energy item for 150 coins.</summary>
    public void EnergyTradeWithCoin()
    {
        if (totalcoin < Prices.EnergyItemCoins)
        {
            NoCoinText();
            return;
        }
        totalcoin -= Prices.EnergyItemCoins;
        totalEnergy = StoredCount.Add(totalEnergy, 1);
        StoreCoins();
        StoreEnergy();
    }

    /// <summary>Shop: one wrench for 500 coins.</summary>
    public void WrenchTradeWithCoin()
    {
        if (totalcoin < Prices.WrenchCoins)
        {
            NoCoinText();
            return;
        }
        totalcoin -= Prices.WrenchCoins;
        totalWrench = StoredCount.Add(totalWrench, 1);
        StoreCoins();
        StoreWrenches();
    }

    /// <summary>An energy rewarded advertisement paid out.</summary>
    public void EnergyTradeWithAd() => AddEnergyItems(Prices.EnergyItemsPerAd);

    /// <summary>A wrench rewarded advertisement paid out.</summary>
    public void WrenchTradeWithAd()
    {
        totalWrench = StoredCount.Add(totalWrench, Prices.WrenchesPerAd);
        StoreWrenches();
    }

    /// <summary>The death-menu coin advertisement paid out.</summary>
    public void ButtonCoinDeathMenu() => AddCoins(Prices.DeathMenuAdCoins);

    public void ButtonCoin150() => AddCoins(Prices.Coin150ButtonCoins);
    public void ButtonCoin300() => AddCoins(Prices.Coin300ButtonCoins);
    public void ButtonCoin500() => AddCoins(Prices.Coin500ButtonCoins);

    /// <summary>The tutorial's energy zone gives one item.</summary>
    public void EnergyAddOneTime() => AddEnergyItems(1);

    private void AddCoins(int amount)
    {
        totalcoin = StoredCount.Add(totalcoin, amount);
        StoreCoins();
    }

    private void AddEnergyItems(int amount)
    {
        totalEnergy = StoredCount.Add(totalEnergy, amount);
        StoreEnergy();
    }
}
