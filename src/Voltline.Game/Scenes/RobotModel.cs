/*
 * Builds the robot as a tree of joints with shapes hung on them, then hands the joints to the pose
 * that moves them. Torso and legs hang from the hips, head and arms from the torso, so turning one
 * joint carries everything below it. Front is +Z. The ghost is built here too, and recolours the
 * shapes afterwards.
 */
using System.Numerics;
using Voltline.Game.Run;
using Voltline.Game.Ui;
using Voltline.Game.World;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Game.Scenes;

/// <summary>The robot's body from primitive shapes: white and grey panels, cyan glow, limbs that read from behind.</summary>
public static class RobotModel
{
    /// <summary>
    /// Leg 0.6 plus a foot centred 0.05 lower and 0.1 high puts the sole 0.7 below the hips, 0.02
    /// above the runner's origin.
    /// </summary>
    public const float HipHeight = 0.72f;

    public static void Build(SceneObject runner, RobotPose pose)
    {
        // Must stay the runner's first child: the ghost takes child 0 as its body.
        var hips = runner.CreateChild("Hips", new Vector3(0f, HipHeight, 0f));
        Shape(hips, ShapeKind.Box, Palette.RobotFrame, new Vector3(0.5f, 0.16f, 0.32f), Vector3.Zero);

        var torso = hips.CreateChild("Torso", new Vector3(0f, 0.06f, 0f));
        Shape(torso, ShapeKind.Box, Palette.RobotShell, new Vector3(0.62f, 0.5f, 0.4f), new Vector3(0f, 0.27f, 0f));
        Shape(torso, ShapeKind.Box, Palette.RobotFrame, new Vector3(0.66f, 0.08f, 0.42f), new Vector3(0f, 0.05f, 0f));
        var chestCore = Shape(torso, ShapeKind.Sphere, Palette.RobotGlow, new Vector3(0.2f, 0.2f, 0.1f), new Vector3(0f, 0.3f, 0.2f), 1f);
        // The battery pack on the back is what the camera sees; its cells glow with the chest core.
        Shape(torso, ShapeKind.Box, Palette.RobotFrame, new Vector3(0.42f, 0.36f, 0.12f), new Vector3(0f, 0.3f, -0.25f));
        // Centred just behind the pack's rear face at -0.31, so the cells stand 0.025 proud of it
        // and are not hidden.
        var backCells = Shape(torso, ShapeKind.Box, Palette.RobotGlow, new Vector3(0.3f, 0.22f, 0.04f), new Vector3(0f, 0.3f, -0.315f), 1f);

        var head = torso.CreateChild("Head", new Vector3(0f, 0.58f, 0f));
        Shape(head, ShapeKind.Box, Palette.RobotShell, new Vector3(0.46f, 0.34f, 0.4f), new Vector3(0f, 0.17f, 0f));
        // Face plate and glowing strip each reach slightly further forward than the layer behind:
        // 0.2, 0.215, then 0.225.
        Shape(head, ShapeKind.Box, Palette.RobotDark, new Vector3(0.38f, 0.13f, 0.03f), new Vector3(0f, 0.19f, 0.2f));
        Shape(head, ShapeKind.Box, Palette.RobotGlow, new Vector3(0.28f, 0.05f, 0.02f), new Vector3(0f, 0.19f, 0.215f), 1f);
        Shape(head, ShapeKind.Cylinder, Palette.RobotFrame, new Vector3(0.03f, 0.16f, 0.03f), new Vector3(0.12f, 0.42f, 0f));
        Shape(head, ShapeKind.Sphere, Palette.RobotGlow, new Vector3(0.07f, 0.07f, 0.07f), new Vector3(0.12f, 0.51f, 0f), 1f);

        var armL = Limb(torso, "ArmL", new Vector3(-0.4f, 0.46f, 0f), 0.46f, 0.15f, Palette.RobotFrame, Palette.RobotShell);
        var armR = Limb(torso, "ArmR", new Vector3(0.4f, 0.46f, 0f), 0.46f, 0.15f, Palette.RobotFrame, Palette.RobotShell);
        var legL = Limb(hips, "LegL", new Vector3(-0.17f, 0f, 0f), 0.6f, 0.2f, Palette.RobotFrame, Palette.RobotDark);
        var legR = Limb(hips, "LegR", new Vector3(0.17f, 0f, 0f), 0.6f, 0.2f, Palette.RobotFrame, Palette.RobotDark);

        pose.Hips = hips.Transform;
        pose.Torso = torso.Transform;
        pose.Head = head.Transform;
        pose.ArmL = armL.Transform;
        pose.ArmR = armR.Transform;
        pose.LegL = legL.Transform;
        pose.LegR = legR.Transform;
        // Only these two glowing shapes are handed over; the head's lights keep their fixed
        // emission.
        pose.CoreLights = new[] { chestCore, backCells };

        var shadow = ShadowSpots.Add(runner, 0f, new Vector2(0.95f, 0.8f), 0.6f);
        runner.AddComponent(new BlobShadow { Spot = shadow, Darkness = 0.6f });
    }

    /// <summary>A limb hanging from its joint, with an end piece (a hand or a foot).</summary>
    private static SceneObject Limb(SceneObject parent, string name, Vector3 joint, float length, float width, Colour colour, Colour end)
    {
        // The object's origin is the joint and the shapes hang below it, so a rotation swings the
        // limb from its top end.
        var limb = parent.CreateChild(name, joint);
        Shape(limb, ShapeKind.Capsule, colour, new Vector3(width, length, width), new Vector3(0f, -length * 0.5f, 0f));
        // The name picks the end piece: a "Leg" prefix gives a flat box foot, any other name a
        // round hand.
        var endSize = name.StartsWith("Leg", StringComparison.Ordinal) ? new Vector3(0.22f, 0.1f, 0.32f) : new Vector3(0.17f, 0.17f, 0.17f);
        var endShape = name.StartsWith("Leg", StringComparison.Ordinal) ? ShapeKind.Box : ShapeKind.Sphere;
        Shape(limb, endShape, end, endSize, new Vector3(0f, -length - 0.05f, 0.04f));
        return limb;
    }

    private static ShapeRenderer Shape(SceneObject obj, ShapeKind kind, Colour colour, Vector3 size, Vector3 offset, float emission = 0f) =>
        obj.AddComponent(new ShapeRenderer { Shape = kind, Colour = colour, Size = size, Offset = offset, Emission = emission });
}
