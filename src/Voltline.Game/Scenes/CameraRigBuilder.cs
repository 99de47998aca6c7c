using System.Numerics;
using Voltline.Game.Ui;
using Voltline.Game.World;
using Voltline.Platform.Animation;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Game.Scenes;

/// <summary>The run camera (follows the runner once the run starts) and a ground-hugging spare follower.</summary>
public static class CameraRigBuilder
{
    /// <summary>Camera height: above the top of a high bar, so a bar passes under the view rather than across it.</summary>
    public const float Height = 4.4f;
    /// <summary>Distance behind the runner: far enough back that the lanes either side stay in the picture.</summary>
    public const float Behind = 7f;
    /// <summary>Pitch once running: the runner sits in the lower third with the track up to the horizon above.</summary>
    public const float RunPitch = 17f;
    /// <summary>Pitch in the menu; the camera tips down to the run pitch as the run starts.</summary>
    public const float MenuPitch = 10f;
    /// <summary>Vertical field of view at the starting speed; narrow enough that an obstacle 1.6 s ahead at the cap
    /// is readable, and a few degrees wider at the cap.</summary>
    public const float FieldOfView = 48f;
    public const float SpeedWidening = 4f;
    /// <summary>Fog from this far from the camera to full horizon colour where the bent track rolls out of view.</summary>
    public const float FogStart = 50f;
    public const float FogEnd = 125f;

    public static void Build(RunSceneContext ctx)
    {
        var camera = ctx.Host.CreateObject("RunCamera");
        camera.Transform.Position = new Vector3(0f, Height, -Behind);
        camera.Transform.Rotation = Transform.FromEuler(MenuPitch, 0f, 0f);
        camera.AddComponent(InDusk(new CameraView
        {
            FieldOfView = FieldOfView, Depth = 1f, Far = 420f, FogStart = FogStart, FogEnd = FogEnd,
            KeepInSight = ctx.Runner.Transform,
        }));
        camera.AddComponent(new CameraMotor
        {
            lookAt = ctx.Runner.Transform, high = Height,
            offSet = new Vector3(1f, 2f, -Behind), rotation = new Vector3(RunPitch, 0f, 0f),
        });
        camera.AddComponent(new CameraKick { Runner = ctx.Motor, RunnerAnimator = ctx.Runner.GetComponent<AnimationController>()! });
        camera.AddComponent(new SpeedFieldOfView { Runner = ctx.Motor, BaseFieldOfView = FieldOfView, WidenDegrees = SpeedWidening });
        camera.AddComponent<CameraShake>();
        ctx.Camera = camera;

        // Not drawn (lower depth); kept so a scene can switch to a chase view that rides over bumps.
        var follow = ctx.Host.CreateObject("FollowCamera");
        follow.Transform.Position = new Vector3(0f, 2.6f, -4.5f);
        follow.Transform.Rotation = Transform.FromEuler(12f, 0f, 0f);
        follow.AddComponent(InDusk(new CameraView { FieldOfView = FieldOfView, Depth = -1f }));
        follow.AddComponent(new CameraFollow { Target = ctx.Runner.Transform });
    }

    /// <summary>The game's dusk on a camera: its sky, fog, low sun and skyline in the palette's colours.</summary>
    private static CameraView InDusk(CameraView view)
    {
        view.SkyTop = Palette.Navy;
        view.SkyHorizon = view.FogColour = Palette.Orange;
        view.SunGlow = Palette.SunGlow;
        view.SunDisc = Palette.SunDisc;
        view.Skyline = Palette.Skyline;
        view.WindowWarm = Palette.WindowWarm;
        view.WindowCool = Palette.WindowCool;
        return view;
    }

    /// <summary>Streaks along both sides of the track, above the runner's height.</summary>
    public static void BuildStreaks(RunSceneContext ctx)
    {
        var root = ctx.Host.CreateObject("SpeedStreaks");
        var streaks = new ShapeRenderer[16];
        var half = TileTemplates.HalfWidth(RunnerBuilder.LaneOffset);
        for (var i = 0; i < streaks.Length; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // Over the shoulders and high over the outer lanes, where the narrow run view still sees them.
            var x = side * (half - 1.4f + (i * 0.37f % 1f) * 1.4f);
            var y = 1.9f + (i * 0.53f % 1f) * 2.3f;
            var colour = (i % 3 == 0 ? Palette.StreakWarm : Palette.StreakCyan).WithAlpha(0.9f);
            streaks[i] = root.CreateChild("Streak", new Vector3(x, y, 0f)).AddComponent(new ShapeRenderer
            {
                Shape = ShapeKind.Box, Colour = colour, Size = new Vector3(0.07f, 0.07f, 5f + i % 4), Emission = 1f,
            });
        }
        root.AddComponent(new SpeedStreaks { Runner = ctx.Motor, Streaks = streaks });
    }

}
