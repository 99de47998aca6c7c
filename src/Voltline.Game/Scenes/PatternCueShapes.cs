using System.Numerics;
using Voltline.Game.World;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Game.Scenes;

/// <summary>The pattern cues' forms, built of thin white glowing bars (see <see cref="PatternCue"/>).</summary>
public static class PatternCueShapes
{
    private const float Bar = 0.09f;

    /// <summary>An arrow pointing up (jump) or down (roll), standing in the x-y plane at <paramref name="at"/>.</summary>
    public static void Arrow(SceneObject parent, Vector3 at, float length, bool up)
    {
        var cue = Cue(parent, at);
        var tip = up ? length * 0.5f : -length * 0.5f;
        Stroke(cue, Vector3.Zero, length, 0f);
        var head = length * 0.45f;
        foreach (var side in new[] { -1f, 1f })
            Stroke(cue, new Vector3(side * head * 0.32f, tip - MathF.Sign(tip) * head * 0.38f, 0f), head, side * (up ? 40f : -40f));
    }

    /// <summary>A cross (change lane) in the x-y plane.</summary>
    public static void Cross(SceneObject parent, Vector3 at, float size)
    {
        var cue = Cue(parent, at);
        Stroke(cue, Vector3.Zero, size, 45f);
        Stroke(cue, Vector3.Zero, size, -45f);
    }

    /// <summary>A plus (energy) in the x-y plane.</summary>
    public static void Plus(SceneObject parent, Vector3 at, float size)
    {
        var cue = Cue(parent, at);
        Stroke(cue, Vector3.Zero, size, 0f);
        Stroke(cue, Vector3.Zero, size, 90f);
    }

    private static SceneObject Cue(SceneObject parent, Vector3 at)
    {
        var cue = parent.CreateChild("PatternCue", at);
        cue.AddComponent<PatternCue>();
        return cue;
    }

    /// <summary>One bar, upright before it is turned by <paramref name="degrees"/> about the view axis.</summary>
    private static void Stroke(SceneObject cue, Vector3 centre, float length, float degrees)
    {
        var stroke = cue.CreateChild("Stroke", centre);
        stroke.Transform.LocalRotation = Transform.FromEuler(0f, 0f, degrees);
        stroke.AddComponent(new ShapeRenderer { Shape = ShapeKind.Box, Colour = Colour.White, Size = new Vector3(Bar, length, Bar), Emission = 1f });
    }
}
