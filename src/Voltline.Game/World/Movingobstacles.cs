using System.Numerics;
using Voltline.Game.Run;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Game.World;

/// <summary>An obstacle that drives down the track towards the runner while the run is live.</summary>
public sealed class Movingobstacles : Component
{
    private CapsuleController? controller;

    /// <summary>Units per second of scaled time towards the runner (along -z).</summary>
    public float speed;

    protected override void OnStarted() => controller = GetComponent<CapsuleController>();

    protected override void OnFrame()
    {
        var runner = FindComponent<PlayerMotor1>()!;
        if (!runner.isRunning) return;
        controller!.Move(new Vector3(0f, 0f, -speed * Time.DeltaTime));
    }
}
