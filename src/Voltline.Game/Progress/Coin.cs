using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Game.Services;
using Voltline.Platform.Audio;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Game.Progress;

/// <summary>A coin on the track: the runner takes it for the run, the wallet and the lifetime count.</summary>
public sealed class Coin : Component, ITriggerHandler
{
    [Wired] public ObjectTemplate GoldEfect = null!;
    public SoundClip? coinSound;
    public int coinCounterAcvh;

    [CallsUpward("a coin taken adds to the run's coins (the run hub's GetCoin)")]
    void ITriggerHandler.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        // The run's coins were counted onto the run-over card at the crash: a coin that reaches the runner after
        // that stays on the track, so the card, the HUD and the wallet agree.
        var hub = GameManager.Instance!;
        if (hub.IsDead) return;
        hub.GetCoin();
        var position = Transform.Position;
        Spawn(GoldEfect, position, Transform.Rotation);
        Destroy(Object);
        Host.Audio.PlayAtPoint(coinSound, position, source: this);
        // Gone from the trigger events at once, though it leaves the scene only at the end of the frame.
        Object.SetActive(false);
        FindWithTag(Tags.Money)!.GetComponent<CoinManager>()!.Coin1();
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

    private PlayGames FindPlayGames() => FindWithTag(Tags.PlayGames)!.GetComponent<PlayGames>()!;
}
