/*
 * Spawns an effect and removes the pickup when the player enters its trigger, then raises the
 * stored magnet count and unlocks an achievement if the new count equals a tier.
 */
using Voltline.Game.Names;
using Voltline.Game.Services;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Game.Progress;

/// <summary>The magnet pickup: taken by the runner (which turns its magnet on), counted for life.</summary>
public sealed class Destroymagnet : Component, ITriggerHandler
{
    [Wired, Prepared(2)] public ObjectTemplate MagnetEfect = null!;
    public int magnetCounterAcvh;

    void ITriggerHandler.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        Spawn(MagnetEfect, Transform.Position, Transform.Rotation);
        Destroy(Object);
        magnetCounterAcvh = LifetimeCounter.Raise(Settings, StoreKeys.MagnetAchv, 1);
        // With tiers 10, 50 and 100, a count of 50 gives index 1; 51 gives -1, which matches no
        // case.
        switch (LifetimeCounter.TierReached(magnetCounterAcvh, LifetimeCounter.MagnetTiers))
        {
            case 0: FindPlayGames().UnlockMagnetCollector1Achievement(); break;
            case 1: FindPlayGames().UnlockMagnetCollector2Achievement(); break;
            case 2: FindPlayGames().UnlockMagnetCollector3Achievement(); break;
        }
    }

    /// <summary>
    /// Called only on a tier hit, when the tagged object and its component must both exist.
    /// </summary>
    private PlayGames FindPlayGames() => FindWithTag(Tags.PlayGames)!.GetComponent<PlayGames>()!;
}
