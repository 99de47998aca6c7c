using System.Numerics;
using Voltline.Game.World;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Tests.Flow;
using Voltline.Tests.Run;

namespace Voltline.Tests.World;

/// <summary>
/// No two boxes of a different look lay a face in the same plane, facing the same way, over a shared patch: the
/// depth buffer cannot tell such faces apart and the patch shows stripes of both that crawl as the camera moves
/// (a trim flush with its body, a stripe level with its box's top). Every tile template with its laid content,
/// and the tutorial's hand-laid course.
/// </summary>
public class CoplanarFaceTests
{
    /// <summary>Planes closer than this are one plane to the depth buffer near the camera.</summary>
    private const float SamePlane = 0.0005f;
    /// <summary>Overlaps thinner than this are touching edges, not a shared patch.</summary>
    private const float Patch = 0.002f;

    public static TheoryData<string> Courses()
    {
        var data = new TheoryData<string>();
        for (var i = 0; i < Voltline.Game.Scenes.TileTemplates.Count; i++) data.Add("tile " + i);
        data.Add("tutorial course");
        return data;
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void Boxes_of_different_looks_never_share_a_face(string where)
    {
        IDisposable owner;
        SceneObject root;
        if (where.StartsWith("tile ", StringComparison.Ordinal))
        {
            var run = RunScene.Boot();
            var track = run.Host.FindComponent<TileManager>()!;
            owner = run;
            root = run.Host.Spawn(track.tileTemplates[int.Parse(where[5..])], new Vector3(0f, 0f, 5_000f), Quaternion.Identity);
        }
        else
        {
            var flow = FlowScene.Start("Scene_9");
            owner = flow;
            root = flow.Host.FindObjectNamed("TutorialCourse")!;
        }
        using var _ = owner;

        var boxes = new List<Piece>();
        Collect(root, boxes);
        Assert.True(boxes.Count > 20, $"{where}: only {boxes.Count} boxes");
        // Where one tile meets the next, its ends are buried in the neighbour's matching boxes.
        var joins = boxes.Where(p => p.Name == "Ground").SelectMany(p => new[] { p.Min.Z, p.Max.Z }).ToArray();
        var clashes = new List<string>();
        for (var a = 0; a < boxes.Count; a++)
            for (var b = a + 1; b < boxes.Count; b++)
                if (boxes[a].Look != boxes[b].Look && SharedFace(boxes[a], boxes[b], joins) is { } face)
                    clashes.Add($"{boxes[a].Name} and {boxes[b].Name} share their {face} face at {boxes[a].Min}..{boxes[a].Max} / {boxes[b].Min}..{boxes[b].Max}");
        Assert.True(clashes.Count == 0, $"{where}: {clashes.Count} shared faces:\n" + string.Join("\n", clashes.Take(12)));
    }

    private readonly record struct Piece(string Name, (Colour, float) Look, Vector3 Min, Vector3 Max);

    /// <summary>The first face direction in which both boxes have a face in one plane over a shared patch.</summary>
    private static string? SharedFace(Piece a, Piece b, float[] joins)
    {
        for (var axis = 0; axis < 3; axis++)
        {
            // The patch is the overlap on the two other axes.
            var u = (axis + 1) % 3;
            var v = (axis + 2) % 3;
            if (Overlap(a, b, u) < Patch || Overlap(a, b, v) < Patch) continue;
            if (MathF.Abs(a.Min[axis] - b.Min[axis]) < SamePlane && !(axis == 2 && OnJoin(a.Min.Z, joins))) return "-" + "xyz"[axis];
            if (MathF.Abs(a.Max[axis] - b.Max[axis]) < SamePlane && !(axis == 2 && OnJoin(a.Max.Z, joins))) return "+" + "xyz"[axis];
        }
        return null;
    }

    private static bool OnJoin(float z, float[] joins)
    {
        foreach (var join in joins)
            if (MathF.Abs(z - join) < SamePlane) return true;
        return false;
    }

    private static float Overlap(Piece a, Piece b, int axis) => MathF.Min(a.Max[axis], b.Max[axis]) - MathF.Max(a.Min[axis], b.Min[axis]);

    /// <summary>Every box under an object as its world bounds (the course's boxes are not turned).</summary>
    private static void Collect(SceneObject obj, List<Piece> boxes)
    {
        var world = obj.Transform.WorldMatrix;
        foreach (var shape in obj.Components.OfType<ShapeRenderer>())
        {
            if (shape.Shape != ShapeKind.Box) continue;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var c = 0; c < 8; c++)
            {
                var corner = shape.Offset + shape.Size * 0.5f * new Vector3((c & 1) == 0 ? -1f : 1f, (c & 2) == 0 ? -1f : 1f, (c & 4) == 0 ? -1f : 1f);
                var p = Vector3.Transform(corner, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            boxes.Add(new Piece(obj.Name, (shape.Colour, shape.Emission), min, max));
        }
        foreach (var child in obj.Transform.Children) Collect(child.Object, boxes);
    }
}
