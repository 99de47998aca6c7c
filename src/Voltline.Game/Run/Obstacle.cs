using Voltline.Game.Names;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Game.Run;

/// <summary>Trigger volume of a track obstacle: the runner entering it crashes.</summary>
public sealed class Obstacle : Component, ITriggerHandler
{
    void ITriggerHandler.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        FindComponent<PlayerMotor1>()!.Crash();
    }
}
