using System.Numerics;
using Voltline.Game.Names;
using Voltline.Platform.Objects;

namespace Voltline.Game.Progress;

/// <summary>Draws its object to the runner while the runner's magnet is on and the runner is near.</summary>
public sealed class Magnet : Component
{
    /// <summary>Pull only starts closer than this, units.</summary>
    public const float Reach = 6f;
    /// <summary>Distance moved per physics step, whatever the step's length.</summary>
    public const float StepLength = 0.8f;

    public Transform? Player;
    private IPickupRunner? _runner;

    protected override void OnStarted()
    {
        var runner = FindWithTag(Tags.Player)!;
        Player = runner.Transform;
        _runner = runner.GetComponent<IPickupRunner>();
    }

    protected override void OnPhysicsStep()
    {
        // The pull ends with the run, so no coin gathers on a crashed robot.
        if (_runner is not { MagnetOn: true, RunOver: false }) return;
        var position = Transform.Position;
        var target = Player!.Position;
        if (Vector3.Distance(position, target) < Reach)
            Transform.Position = StepTowards(position, target, StepLength);
    }

    /// <summary>Moves <paramref name="from"/> straight towards <paramref name="to"/> by at most <paramref name="step"/>.</summary>
    public static Vector3 StepTowards(Vector3 from, Vector3 to, float step)
    {
        var offset = to - from;
        var distance = offset.Length();
        if (distance <= step || distance == 0f) return to;
        return from + offset / distance * step;
    }
}
