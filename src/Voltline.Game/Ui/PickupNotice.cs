using System.Numerics;
using Voltline.Game.Names;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Game.Ui;

/// <summary>Shows a passing read-out on the run's read-outs when the runner takes the pickup beside it.</summary>
public sealed class PickupNotice : Component, ITriggerHandler
{
    [Wired, Prepared(3)] public ObjectTemplate notice = null!;
    /// <summary>Where the read-out goes: the canvas of the run's read-outs.</summary>
    [Wired] public SceneObject readOuts = null!;

    void ITriggerHandler.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        var shown = Spawn(notice, Vector3.Zero, Quaternion.Identity);
        shown.Transform.SetParent(readOuts.Transform, keepWorld: false);
    }
}
