using Voltline.Game.Names;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Game.Run;

#pragma warning disable CS8981 // the lower-case name is the game's own

/// <summary>Time-penalty pickup: tells the hub and shows its effect. The energy does not change.</summary>
public sealed class zamanneg : Component, ITriggerHandler
{
    [Wired, Prepared(3)] public ObjectTemplate NegZamanEfect = null!;

    void ITriggerHandler.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        GameManager.Instance!.SecondNeg();
        Spawn(NegZamanEfect, Transform.Position, Transform.Rotation);
        Destroy(Object);
    }
}
