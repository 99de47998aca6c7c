using Voltline.Game.Names;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Game.Run;

/// <summary>Trigger volume of a tutorial obstacle: the runner entering it crashes into the tutorial's death panel.</summary>
public sealed class ObstacleForTutorial : Component, ITriggerHandler
{
    void ITriggerHandler.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        FindComponent<PlayerMotor1>()!.CrashForTutorial();
    }
}
