using Voltline.Game.Names;

namespace Voltline.Game.Progress;

/// <summary>A coin taken on the track, announced once by the wallet; each owner of a count reacts to it.</summary>
public sealed partial class CoinManager
{
    private int coinCounterAcvh;

    /// <summary>Raised once for each coin the runner takes. The wallet adds it and the lifetime counter counts it
    /// (below); the run hub adds it to the run's coins.</summary>
    public event Action? CoinTaken;

    /// <summary>"coinAchv" after its last increase in this scene.</summary>
    public int CoinCounter => coinCounterAcvh;

    /// <summary>A coin reached the runner: tells every listener once.</summary>
    public void TakeCoin() => CoinTaken?.Invoke();

    protected override void OnCreated()
    {
        CoinTaken += Coin1;
        CoinTaken += CountCoin;
    }

    private void CountCoin()
    {
        coinCounterAcvh = LifetimeCounter.Raise(Settings, StoreKeys.CoinAchv, 1);
        switch (LifetimeCounter.TierReached(coinCounterAcvh, LifetimeCounter.CoinTiers))
        {
            case 0: FindPlayGames().UnlockCoinCollector1Achievement(); break;
            case 1: FindPlayGames().UnlockCoinCollector2Achievement(); break;
            case 2: FindPlayGames().UnlockCoinCollector3Achievement(); break;
            case 3: FindPlayGames().UnlockCoinCollector4Achievement(); break;
            case 4: FindPlayGames().UnlockCoinCollector5Achievement(); break;
        }
    }
}
