using Voltline.Game.Names;
using Voltline.Platform.Audio;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Game.Progress;

/// <summary>A coin on the track: the runner takes it, and the wallet announces it once (<see cref="CoinManager.CoinTaken"/>):
/// the run, the wallet and the lifetime count each add it.</summary>
public sealed class Coin : Component, ITriggerHandler
{
    /// <summary>A row of coins taken quickly (or by the magnet) has a dozen bursts out at once.</summary>
    [Wired, Prepared(12)] public ObjectTemplate GoldEfect = null!;
    public SoundClip? coinSound;

    void ITriggerHandler.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        // A coin that reaches the runner after the crash stays on the track, so the card, the HUD and the wallet agree.
        if (other.Object.GetComponent<IPickupRunner>() is { RunOver: true }) return;
        var position = Transform.Position;
        Spawn(GoldEfect, position, Transform.Rotation);
        Destroy(Object);
        Host.Audio.PlayAtPoint(coinSound, position, source: this);
        // Gone from the trigger events at once, though it leaves the scene only at the end of the frame.
        Object.SetActive(false);
        FindWithTag(Tags.Money)!.GetComponent<CoinManager>()!.TakeCoin();
    }
}
