/*
 * Checks the shape batcher's culling against a fixed camera and world bend. A scene is built and
 * run for one frame, the bend is put in the shader globals, and a batcher then collects the shapes
 * into buckets that the tests count or read. One test places single shapes at chosen spots,
 * another scatters hundreds and projects sample points of those left out, and the last shows that
 * culling is off when the batcher has no aspect ratio.
 */
using System.Numerics;
using Voltline.Desktop.Rendering;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Tests.Desktop;

/// <summary>Which shapes the renderer leaves out: only those that cannot put a pixel in the picture.</summary>
public class OutOfSightTests
{
    // The run's view: high behind the runner, pitched down, the far track bent down and to the side.
    private static readonly Vector3 Eye = new(0f, 4.4f, -7f);
    /// <summary>
    /// Pitched 17 degrees down with 24 degrees of view on either side of the centre line, the
    /// picture reaches from 41 degrees below the horizon to 7 above it.
    /// </summary>
    private const float Pitch = 17f, FieldOfView = 48f, Near = 0.1f, Far = 420f, FogEnd = 125f;
    private static readonly Vector2 BendAmount = new(2.5f, 3f);
    private const float BendFalloff = 25f;
    /// <summary>
    /// Width over height, 0.6: the picture is taller than it is wide, so the view is narrower
    /// sideways than up and down.
    /// </summary>
    private const float Aspect = 276f / 460f;

    /// <summary>
    /// Returns a host ready for Collect, which the caller must dispose. The bend globals have to be
    /// set before collecting, and their origin is the eye, so bending can be worked out on
    /// eye-relative positions.
    /// </summary>
    private static GameHost Scene(Action<GameHost> build)
    {
        var host = new GameHost();
        host.Scenes.Register("S", h =>
        {
            var camera = h.CreateObject("Camera");
            camera.Transform.LocalPosition = Eye;
            camera.Transform.LocalRotation = Transform.FromEuler(Pitch, 0f, 0f);
            camera.AddComponent(new CameraView { FieldOfView = FieldOfView, Near = Near, Far = Far, FogEnd = FogEnd });
            build(h);
        });
        host.Scenes.LoadNow("S");
        host.RunFrame(1 / 60f);
        var globals = host.ShaderGlobals;
        globals.SetVector(globals.IdOf("_BendAmount"), new Vector4(BendAmount, 0f, 0f));
        globals.SetVector(globals.IdOf("_BendOrigin"), new Vector4(Eye, 0f));
        globals.SetFloat(globals.IdOf("_BendFalloff"), BendFalloff);
        return host;
    }

    /// <summary>
    /// Setting Aspect is what lets the batcher leave shapes out; compare the last test, which omits
    /// it.
    /// </summary>
    private static ShapeBatcher Collected(GameHost host)
    {
        var batch = new ShapeBatcher { TargetHeight = 460, Aspect = Aspect };
        batch.Collect(host);
        return batch;
    }

    /// <summary>
    /// Sums all kinds, detail levels and both values of Get's last argument, so a test need not
    /// know which bucket its shape landed in.
    /// </summary>
    private static int Drawn(ShapeBatcher batch)
    {
        var n = 0;
        foreach (var kind in Enum.GetValues<ShapeKind>())
            for (var level = 0; level < ShapeBatcher.DetailSlices.Length; level++)
                n += batch.Get(kind, level, false).Count + batch.Get(kind, level, true).Count;
        return n;
    }

    /// <summary>
    /// Several rows isolate one reason. The 30-long shape centred 10 behind the eye spans -25 to
    /// +5, so its front end is in view. At 460 ahead the depth along the pitched view is about 440,
    /// past the far plane at 420 though within the view's angles. A height of 28.6 at distance 200
    /// is about 8 degrees up, just over the 7-degree top edge, so only the bend can bring it in.
    /// The rows past the fog's end at 125 must still be drawn.
    /// </summary>
    [Theory]
    // x, y, z are from the eye; sizes are the shape's.
    [InlineData("on the track ahead", 0f, -4.4f, 20f, 1f, 1f, 1f, 0f, false, true)]
    [InlineData("behind the camera", 0f, 0f, -3f, 1f, 1f, 1f, 0f, false, false)]
    [InlineData("behind, but long enough to reach into the view", 0f, -4f, -10f, 2f, 1f, 30f, 0f, false, true)]
    [InlineData("far off to the side", 60f, -4.4f, 20f, 1f, 1f, 1f, 0f, false, false)]
    [InlineData("past the far plane", 0f, 0f, 460f, 4f, 4f, 4f, 1f, true, false)]
    [InlineData("beyond the fog's end, glowing", -3.9f, -3.9f, 160f, 0.8f, 0.2f, 0.8f, 1f, false, true)]
    [InlineData("beyond the fog's end, unlit: a tower on the skyline", 30f, 0f, 200f, 12f, 60f, 12f, 0f, false, true)]
    [InlineData("straddling the fog's end", 0f, -4.4f, 125f, 6f, 0.2f, 20f, 0f, false, true)]
    [InlineData("above the view, bent down into it", 0f, 28.6f, 200f, 1f, 1f, 1f, 0f, false, true)]
    [InlineData("above the view and not bent", 0f, 28.6f, 200f, 1f, 1f, 1f, 0f, true, false)]
    public void A_shape_is_left_out_only_when_it_cannot_reach_the_view(string what, float x, float y, float z,
        float sx, float sy, float sz, float emission, bool unbent, bool drawn)
    {
        using var host = Scene(h =>
        {
            var o = h.CreateObject("Shape");
            o.Transform.LocalPosition = Eye + new Vector3(x, y, z);
            var s = o.AddComponent<ShapeRenderer>();
            s.Size = new Vector3(sx, sy, sz);
            s.Emission = emission;
            s.Unbent = unbent;
        });
        var batch = Collected(host);
        // The total includes a shape that is left out, and the out-of-sight count must agree with
        // what the buckets hold.
        Assert.Equal(1, batch.ShapeTotal);
        Assert.True((drawn ? 1 : 0) == Drawn(batch), what);
        Assert.Equal(drawn ? 0 : 1, batch.ShapesOutOfSight);
    }

    /// <summary>
    /// Looks for culling that is too eager: a left-out shape with any sampled point in view fails.
    /// Culling that is too timid is caught only roughly, by the range on the count.
    /// </summary>
    [Fact]
    public void No_point_of_a_shape_left_out_lands_in_the_view_once_bent()
    {
        // A fixed seed places the same shapes on repeated runs, so a failure can be reproduced.
        var random = new Random(25);
        var placed = new List<(Vector3 Position, Quaternion Rotation, Vector3 Size, bool Unbent)>();
        for (var i = 0; i < 400; i++)
        {
            // Relative to the eye, x lies within 120, y within 40 and z from -150 to 450, which
            // covers places behind the camera and beyond the far plane.
            var position = Eye + new Vector3(Spread(random, 120f), Spread(random, 40f), Spread(random, 300f) + 150f);
            var rotation = Quaternion.CreateFromYawPitchRoll(Spread(random, 3f), Spread(random, 3f), Spread(random, 3f));
            var size = new Vector3(0.2f + random.NextSingle() * 8f, 0.2f + random.NextSingle() * 8f, 0.2f + random.NextSingle() * 8f);
            placed.Add((position, rotation, size, random.Next(4) == 0));
        }
        using var host = Scene(h =>
        {
            foreach (var (position, rotation, size, unbent) in placed)
            {
                var o = h.CreateObject("Shape");
                o.Transform.LocalPosition = position;
                o.Transform.LocalRotation = rotation;
                var s = o.AddComponent<ShapeRenderer>();
                s.Size = size;
                s.Unbent = unbent;
            }
        });
        var batch = Collected(host);
        Assert.InRange(batch.ShapesOutOfSight, 50, 350); // both outcomes are exercised

        var kept = new HashSet<Vector3>();
        foreach (var kind in Enum.GetValues<ShapeKind>())
            for (var level = 0; level < ShapeBatcher.DetailSlices.Length; level++)
            {
                // Reads only the buckets fetched with false; a shape held under true would count
                // as left out below.
                var bucket = batch.Get(kind, level, false);
                for (var k = 0; k < bucket.Count; k++)
                {
                    var o = k * ShapeBatcher.FloatsPerInstance;
                    // Floats 3, 7 and 11 of an instance hold its position relative to the eye;
                    // adding Eye gives back the world position it was placed at.
                    kept.Add(new Vector3(bucket.Data[o + 3], bucket.Data[o + 7], bucket.Data[o + 11]) + Eye);
                }
            }
        // The view matrix only rotates, because the points below are already relative to the eye.
        // Vectors multiply from the left here, so view comes before projection.
        var viewProjection = CameraMath.View(Transform.FromEuler(Pitch, 0f, 0f)) * CameraMath.Projection(FieldOfView, Aspect, Near, Far);
        foreach (var (position, rotation, size, unbent) in placed)
        {
            // Position serves as the shape's identity. The tolerance absorbs the rounding from
            // subtracting and re-adding Eye.
            if (kept.Any(k => Vector3.Distance(k, position) < 1e-3f)) continue;
            // Points through the whole unit box, bent as the shader bends them, must all fall outside the view.
            for (var a = -0.5f; a <= 0.5f; a += 0.125f)
                for (var b = -0.5f; b <= 0.5f; b += 0.125f)
                    for (var c = -0.5f; c <= 0.5f; c += 0.125f)
                    {
                        // The step of 0.125 is exact in binary, so each axis takes nine values
                        // including both faces, 729 points a shape. Scaling must come before
                        // rotation, since size is measured along the shape's own axes.
                        var relative = Vector3.Transform(new Vector3(a, b, c) * size, rotation) + position - Eye;
                        // The zero origin matches _BendOrigin, which is the eye, as the point is
                        // eye-relative.
                        if (!unbent) relative = WorldBend.Apply(relative, BendAmount, Vector3.Zero, BendFalloff);
                        var clip = Vector4.Transform(new Vector4(relative, 1f), viewProjection);
                        // A point is in view when x, y and z lie within plus or minus W: with W =
                        // 10, X = -9 is inside and X = 11 is not. W must be positive, which rules
                        // out points behind the camera.
                        var inside = clip.W > 0 && MathF.Abs(clip.X) <= clip.W && MathF.Abs(clip.Y) <= clip.W && MathF.Abs(clip.Z) <= clip.W;
                        Assert.False(inside, $"a point of the shape at {position} (size {size}) is in the view");
                    }
        }
    }

    /// <summary>
    /// Gives a value from -half up to but not including half: a draw of 0.75 with half 120 gives
    /// 60.
    /// </summary>
    private static float Spread(Random random, float half) => (random.NextSingle() * 2f - 1f) * half;

    /// <summary>
    /// The shape sits 5 behind the eye, where it would be left out if Aspect were set. Without
    /// Aspect the batcher must keep it and count none out of sight.
    /// </summary>
    [Fact]
    public void Without_the_picture_s_shape_nothing_is_left_out()
    {
        using var host = Scene(h =>
        {
            var behind = h.CreateObject("Behind");
            behind.Transform.LocalPosition = Eye - new Vector3(0f, 0f, 5f);
            behind.AddComponent<ShapeRenderer>();
        });
        var batch = new ShapeBatcher { TargetHeight = 460 };
        batch.Collect(host);
        Assert.Equal((1, 0), (Drawn(batch), batch.ShapesOutOfSight));
    }
}
