using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Platform.Objects;

namespace Voltline.Game.World;

/// <summary>The run camera: once switched on, sits on the runner's lane at a fixed height and distance behind.</summary>
public sealed class CameraMotor : Component
{
    /// <summary>Turn per frame towards the viewing angle (a fixed share, whatever the frame time).</summary>
    private const float TurnShare = 0.03f;

    [Wired] public Transform lookAt = null!;
    /// <summary>Only z (the distance along the track) is used.</summary>
    public Vector3 offSet = new(1f, 2f, -5f);
    /// <summary>Target orientation, Euler degrees.</summary>
    public Vector3 rotation = new(35f, 0f, 0f);
    public float high;

    public bool IsMoving { get; set; }

    protected override void OnCreated()
    {
        if (FindWithTag(Tags.GameManager)?.GetComponent<GameManager>() is { } hub) hub.CamerasFollow += moving => IsMoving = moving;
    }

    protected override void OnAfterFrame()
    {
        if (!IsMoving) return;
        var r = lookAt.Position;
        var c = Transform.Position;
        var target = new Vector3(r.X, high, r.Z + offSet.Z);
        // Holds still near the start line, then locks onto the target.
        var t = Math.Clamp(r.Z + offSet.Z, 0f, 1f);
        Transform.Position = c + t * (target - c);
        var wanted = Transform.FromEuler(rotation.X, rotation.Y, rotation.Z);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, wanted, TurnShare);
    }
}
