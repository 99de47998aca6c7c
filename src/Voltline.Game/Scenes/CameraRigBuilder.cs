using System.Numerics;
using Voltline.Game.World;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Game.Scenes;

/// <summary>The run camera (follows the runner once the run starts) and a ground-hugging spare follower.</summary>
public static class CameraRigBuilder
{
    /// <summary>Camera height: high enough to see over a barrier to the lanes beyond.</summary>
    public const float Height = 4.0f;
    /// <summary>Pitch once running: the runner sits in the lower third with the track up to the horizon above.</summary>
    public const float RunPitch = 21f;
    /// <summary>Pitch in the menu; the camera tips down to the run pitch as the run starts.</summary>
    public const float MenuPitch = 12f;

    public static void Build(RunSceneContext ctx)
    {
        var camera = ctx.Host.CreateObject("RunCamera");
        camera.Transform.Position = new Vector3(0f, Height, -5f);
        camera.Transform.Rotation = Transform.FromEuler(MenuPitch, 0f, 0f);
        camera.AddComponent(new CameraView { FieldOfView = 64f, Depth = 1f, Far = 420f, FogStart = 70f, FogEnd = 300f });
        camera.AddComponent(new CameraMotor { lookAt = ctx.Runner.Transform, high = Height, rotation = new Vector3(RunPitch, 0f, 0f) });
        camera.AddComponent<CameraShake>();
        ctx.Camera = camera;

        // Not drawn (lower depth); kept so a scene can switch to a chase view that rides over bumps.
        var follow = ctx.Host.CreateObject("FollowCamera");
        follow.Transform.Position = new Vector3(0f, 2.6f, -4.5f);
        follow.Transform.Rotation = Transform.FromEuler(12f, 0f, 0f);
        follow.AddComponent(new CameraView { FieldOfView = 64f, Depth = -1f });
        follow.AddComponent(new CameraFollow { Target = ctx.Runner.Transform });
    }
}
