using System.Numerics;
using Voltline.Game.Ui;
using Voltline.Game.World;
using Voltline.Platform.Animation;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Game.Scenes;

/// <summary>
/// The moving props beside the track: the robot-arm tile's arms, which swing while the runner passes through the
/// zone in front of each and rest once it has gone, and the pylon tile's tip lamps, blinking out of step. Every arm
/// stands outside the side wall and turns about its column, so no part of it ever reaches over a lane.
/// </summary>
public static class TrackPropsBuilder
{
    public const int ArmTemplate = 4;
    public const int PylonTemplate = 3;
    /// <summary>Horizontal distance from the column to the boom's far end, towards the track.</summary>
    public const float BoomReach = 3.25f;
    /// <summary>Distance of the column from the asphalt's edge.</summary>
    public const float ColumnOffset = 3.5f;
    /// <summary>The arm starts to swing this far before the runner reaches it and rests soon after it has passed.</summary>
    public const float ZoneBefore = 18f, ZoneAfter = 4f;

    public static void Build(RunSceneContext ctx) => ctx.Tiles.AddContent(site => Dress(site.Tile, site.TemplateIndex, site.LaneOffset));

    /// <summary>The moving props of one tile of the given look; the tutorial's hand-laid tiles get them too.</summary>
    public static void Dress(SceneObject tile, int templateIndex, float laneOffset)
    {
        var half = TileTemplates.HalfWidth(laneOffset);
        if (templateIndex == ArmTemplate) BuildArms(tile, half);
        else if (templateIndex == PylonTemplate) BuildPylonLamps(tile, half);
    }

    private static void BuildArms(SceneObject tile, float half)
    {
        for (var i = 0; i < 4; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var z = 15f + i * 22f;
            var arm = BuildArm(tile, new Vector3(side * (half + ColumnOffset), 0f, z), side, 1.8f + 0.3f * i);
            // The zone spans the track in front of the arm.
            var zone = tile.CreateChild("RobotArmZone", new Vector3(0f, 1.5f, z + (ZoneAfter - ZoneBefore) * 0.5f));
            zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(half * 2f, 3f, ZoneBefore + ZoneAfter) });
            zone.AddComponent(new RobotArmAnimation { myAnimationController = arm });
        }
    }

    /// <summary>One arm: base and column, a boom turning on top whose far end carries a hook. Returns its controller.</summary>
    public static AnimationController BuildArm(SceneObject tile, Vector3 at, float side, float sweepSeconds)
    {
        var arm = tile.CreateChild("RobotArm", at);
        var animator = arm.AddComponent(ArmSwing.Controller(sweepSeconds));
        ModelShapes.Box(arm, Palette.Steel, new Vector3(2f, 1f, 2f), new Vector3(0f, 0.5f, 0f));
        ModelShapes.Box(arm, Palette.Orange, new Vector3(0.6f, 4f, 0.6f), new Vector3(0f, 3f, 0f));
        var boom = arm.CreateChild("Boom", new Vector3(0f, 5f, 0f));
        ModelShapes.Box(boom, Palette.Orange, new Vector3(BoomReach + 0.25f, 0.5f, 0.5f), new Vector3(-side * (BoomReach - 0.25f) * 0.5f, 0f, 0f));
        ModelShapes.Box(boom, Palette.Cyan, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0f, 0.2f, 0f), 1f);
        var hook = boom.CreateChild("Hook", new Vector3(-side * (BoomReach - 0.05f), -0.6f, 0f));
        ModelShapes.Box(hook, Palette.Steel, new Vector3(0.4f, 1.2f, 0.4f), Vector3.Zero);
        ModelShapes.Box(hook, Palette.Cyan, new Vector3(0.42f, 0.08f, 0.42f), new Vector3(0f, -0.55f, 0f), 1f);
        arm.AddComponent(new ArmSwing { animator = animator, boom = boom.Transform, hook = hook.Transform });
        return animator;
    }

    /// <summary>The lamps at the pylons' arm tips, started one after another so they blink out of step.</summary>
    private static void BuildPylonLamps(SceneObject tile, float half)
    {
        var group = tile.CreateChild("PylonLamps");
        group.AddComponent(new OffsetAnimation { startDelay = 0.2f, delay = 0.23f });
        for (var z = 10f; z < TileSet.TileLength; z += 30f)
            foreach (var side in new[] { -1f, 1f })
            {
                // Hung a little lower than the cable's underside, which would otherwise share the lamp's.
                var lamp = group.CreateChild("PylonLamp", new Vector3(side * (half + 4f) - side * 1.8f, 12.68f, z));
                var shape = ModelShapes.Box(lamp, Palette.Cyan, new Vector3(0.25f, 0.25f, 0.25f), Vector3.Zero, 1f);
                lamp.AddComponent(new BlinkLight
                {
                    animator = lamp.AddComponent(BlinkLight.Controller(1.4f)), lamp = shape, litShare = 0.6f, dimEmission = 0.25f,
                });
            }
    }
}
