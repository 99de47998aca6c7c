using System.Numerics;
using Voltline.Desktop.Rendering;
using Voltline.Game.World;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Tests.World;

/// <summary>
/// What the run camera shows of one object, measured the way the renderer draws it: the camera where its
/// motor puts it for a runner at a given place, the world bent by the published shader globals, the
/// perspective of the window, the crest of the bent track hiding what lies behind it, the read-outs at the
/// top of the window covering what is under them, and the fog.
/// </summary>
internal sealed class SightLine
{
    public const float ScreenWidth = 600f;
    public const float ScreenHeight = 1000f;
    /// <summary>The score, the energy bar and the low-battery warning fill the top 182 px of the window.</summary>
    public const float HudPixels = 182f;

    private readonly CameraView _view;
    private readonly CameraMotor _motor;
    private readonly SpeedFieldOfView? _widening;
    private readonly Vector2 _bendAmount;
    private readonly float _bendFalloff;

    public SightLine(GameHost host)
    {
        var camera = host.FindObjectNamed("RunCamera") ?? throw new InvalidOperationException("no run camera");
        _view = camera.GetComponent<CameraView>()!;
        _motor = camera.GetComponent<CameraMotor>()!;
        _widening = camera.GetComponent<SpeedFieldOfView>();
        var amount = host.ShaderGlobals.GetVector("_BendAmount");
        _bendAmount = new Vector2(amount.X, amount.Y);
        _bendFalloff = host.ShaderGlobals.GetFloat("_BendFalloff");
    }

    public float FieldOfViewAt(float speed) => _widening?.FieldOfViewAt(speed) ?? _view.FieldOfView;

    /// <summary>The corners of every shape drawn under <paramref name="obj"/>, in world units.</summary>
    public static List<Vector3> CornersOf(SceneObject obj)
    {
        var corners = new List<Vector3>();
        var shapes = new List<ShapeRenderer>();
        obj.GetComponentsInChildren(shapes);
        foreach (var shape in shapes)
        {
            if (!shape.Object.ActiveInHierarchy || !shape.Enabled || shape.Colour.A <= 0.001f) continue;
            // The pattern cues are an option, off unless the player turns them on: the obstacle must read without them.
            if (shape.Transform.Parent?.Object.GetComponent<PatternCue>() is not null) continue;
            var m = Matrix4x4.CreateScale(shape.Size) * Matrix4x4.CreateTranslation(shape.Offset) * shape.Transform.WorldMatrix;
            for (var i = 0; i < 8; i++)
                corners.Add(Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), m));
        }
        return corners;
    }

    /// <summary>The corners of each opaque shape drawn under <paramref name="obj"/>, shape by shape: what can hide
    /// what lies behind it (a see-through shape lets it show).</summary>
    public static List<Vector3[]> OpaqueShapesOf(SceneObject obj)
    {
        var found = new List<Vector3[]>();
        var shapes = new List<ShapeRenderer>();
        obj.GetComponentsInChildren(shapes);
        foreach (var shape in shapes)
        {
            if (!shape.Object.ActiveInHierarchy || !shape.Enabled || shape.Colour.A < 0.99f || shape.SoftSpot) continue;
            if (shape.Transform.Parent?.Object.GetComponent<PatternCue>() is not null) continue;
            var m = Matrix4x4.CreateScale(shape.Size) * Matrix4x4.CreateTranslation(shape.Offset) * shape.Transform.WorldMatrix;
            var corners = new Vector3[8];
            for (var i = 0; i < 8; i++)
                corners[i] = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), m);
            found.Add(corners);
        }
        return found;
    }

    /// <summary>
    /// How much of an object's box on screen stays in sight past the opaque shapes of nearer objects, for a runner
    /// in the lane at <paramref name="laneX"/> standing <paramref name="distance"/> before the object's near face:
    /// the share (0..1) of a grid of points over the object's box that no nearer shape's box covers.
    /// </summary>
    public float UnhiddenShare(IReadOnlyList<Vector3> corners, IEnumerable<Vector3[]> nearer, float laneX, float distance, float speed)
    {
        var nearZ = corners.Min(c => c.Z);
        var camera = new Vector3(laneX, _motor.high, nearZ - distance + _motor.offSet.Z);
        var projection = CameraMath.View(Transform.FromEuler(_motor.rotation.X, _motor.rotation.Y, _motor.rotation.Z))
                         * CameraMath.Projection(FieldOfViewAt(speed), ScreenWidth / ScreenHeight, _view.Near, _view.Far);
        var (min, max) = ScreenBox(corners, camera, projection);
        var covers = new List<(Vector2 Min, Vector2 Max)>();
        foreach (var shape in nearer)
            if (shape.Min(c => c.Z) < nearZ && shape.Max(c => c.Z) > camera.Z) covers.Add(ScreenBox(shape, camera, projection));
        const int grid = 24;
        var open = 0;
        for (var i = 0; i < grid; i++)
            for (var j = 0; j < grid; j++)
            {
                var p = new Vector2(min.X + (max.X - min.X) * (i + 0.5f) / grid, min.Y + (max.Y - min.Y) * (j + 0.5f) / grid);
                var hidden = false;
                foreach (var (cMin, cMax) in covers)
                    if (p.X >= cMin.X && p.X <= cMax.X && p.Y >= cMin.Y && p.Y <= cMax.Y) { hidden = true; break; }
                if (!hidden) open++;
            }
        return open / (float)(grid * grid);
    }

    private (Vector2 Min, Vector2 Max) ScreenBox(IEnumerable<Vector3> points, Vector3 camera, in Matrix4x4 viewProjection)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            var clip = Vector4.Transform(new Vector4(Bend(p, camera) - camera, 1f), viewProjection);
            if (clip.W <= 0.01f) continue;
            var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
            min = Vector2.Min(min, ndc);
            max = Vector2.Max(max, ndc);
        }
        return (min, max);
    }

    /// <summary>
    /// The furthest distance (runner to the object's near face, scanning in from <paramref name="from"/>)
    /// at which the object first stands at least <paramref name="pixels"/> tall in sight with at most
    /// <paramref name="maxFog"/> of the fog over it, for a runner in the lane at <paramref name="laneX"/>;
    /// 0 if it never does.
    /// </summary>
    public float ReadableDistance(IReadOnlyList<Vector3> corners, float laneX, float speed, float pixels, float maxFog, float from = 160f)
    {
        var nearZ = float.MaxValue;
        var centre = Vector3.Zero;
        foreach (var c in corners)
        {
            nearZ = MathF.Min(nearZ, c.Z);
            centre += c / corners.Count;
        }
        var fov = FieldOfViewAt(speed);
        var projection = CameraMath.View(Transform.FromEuler(_motor.rotation.X, _motor.rotation.Y, _motor.rotation.Z))
                         * CameraMath.Projection(fov, ScreenWidth / ScreenHeight, _view.Near, _view.Far);
        var hudTop = 1f - 2f * HudPixels / ScreenHeight;
        for (var d = from; d > 0f; d -= 0.5f)
        {
            var camera = new Vector3(laneX, _motor.high, nearZ - d + _motor.offSet.Z);
            if (FogAt(Bend(centre, camera) - camera) > maxFog) continue;
            float top = float.MinValue, bottom = float.MaxValue;
            foreach (var c in corners)
            {
                var y = ScreenY(Bend(c, camera), camera, projection);
                top = MathF.Max(top, y);
                bottom = MathF.Min(bottom, y);
            }
            var hidden = MathF.Max(bottom, CrestY(camera, new Vector3(centre.X, 0f, nearZ), projection));
            var seen = MathF.Min(top, hudTop) - MathF.Max(hidden, -1f);
            if (seen * 0.5f * ScreenHeight >= pixels) return d;
        }
        return 0f;
    }

    /// <summary>
    /// The box in window pixels (y up, <see cref="ScreenWidth"/> × <see cref="ScreenHeight"/>) that the points
    /// take on screen from the run camera where it stands this frame, the world bent as drawn; points behind the
    /// camera are left out.
    /// </summary>
    public (Vector2 Min, Vector2 Max) WindowBox(IEnumerable<Vector3> points)
    {
        var camera = _view.Transform.Position;
        var viewProjection = CameraMath.View(_view.Transform.Rotation)
                             * CameraMath.Projection(_view.FieldOfView, ScreenWidth / ScreenHeight, _view.Near, _view.Far);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            var clip = Vector4.Transform(new Vector4(Bend(p, camera) - camera, 1f), viewProjection);
            if (clip.W <= 0.01f) continue;
            var pixel = new Vector2((clip.X / clip.W + 1f) * 0.5f * ScreenWidth, (clip.Y / clip.W + 1f) * 0.5f * ScreenHeight);
            min = Vector2.Min(min, pixel);
            max = Vector2.Max(max, pixel);
        }
        return (min, max);
    }

    private Vector3 Bend(Vector3 p, Vector3 camera) => WorldBend.Apply(p, _bendAmount, camera, _bendFalloff);

    private float FogAt(Vector3 relative) =>
        Math.Clamp((relative.Length() - _view.FogStart) / MathF.Max(_view.FogEnd - _view.FogStart, 0.001f), 0f, 1f);

    /// <summary>Screen height in -1 (bottom) … 1 (top); far below the screen for a point behind the camera.</summary>
    private static float ScreenY(Vector3 bent, Vector3 camera, in Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(bent - camera, 1f), viewProjection);
        return clip.W <= 0.01f ? -10f : clip.Y / clip.W;
    }

    /// <summary>The highest the track's surface reaches on screen between the camera and a point on it: the
    /// bent track rolls away over a crest, and what lies below that line is hidden behind it.</summary>
    private float CrestY(Vector3 camera, Vector3 groundPoint, in Matrix4x4 viewProjection)
    {
        var start = new Vector3(camera.X, 0f, camera.Z);
        var span = groundPoint - start;
        var steps = (int)MathF.Ceiling(span.Length());
        var crest = -10f;
        for (var i = 1; i < steps; i++)
            crest = MathF.Max(crest, ScreenY(Bend(start + span * (i / (float)steps), camera), camera, viewProjection));
        return crest;
    }
}
