namespace Voltline.Game.Progress;

/// <summary>What the wallet's trades cost and what its grants give, in whole units.</summary>
public static class Prices
{
    public const int EnergyItemCoins = 150;
    public const int WrenchCoins = 500;

    public const int EnergyItemsPerAd = 10;
    public const int WrenchesPerAd = 3;
    public const int DeathMenuAdCoins = 300;

    // The button names are older than their amounts: the "150" button gives 100 coins, and so on.
    public const int Coin150ButtonCoins = 100;
    public const int Coin300ButtonCoins = 200;
    public const int Coin500ButtonCoins = 300;

    /// <summary>Runner energy added by one energy item.</summary>
    public const int EnergyPerItem = 6;

    public const int WrenchesForContinue = 1;
    public const int WrenchesForContinue3 = 3;
    public const string ContinueScene = "Scene_7";
    public const string ContinueScene3 = "Scene_8";

    /// <summary>How long a not-enough message stays up, in real seconds.</summary>
    public const float MessageSeconds = 3f;
}
