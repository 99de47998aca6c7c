/*
 * Pins the numbers the desktop renderer works from: packed shape instances, render target size,
 * mesh winding, shader sources, camera maths, window size and bench figures. The batching tests
 * build a host through Scene, hand it to ShapeBatcher.Collect and read the filled buckets back.
 * The other tests call the calculating helpers directly, and no state passes from one test to
 * another.
 */
using System.Numerics;
using Voltline.Desktop.Bench;
using Voltline.Desktop.Rendering;
using Voltline.Desktop.Window;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Tests.Desktop;

public class RendererModelTests
{
    /// <summary>
    /// Returns a host whose one scene has been loaded and stepped through a single frame of 1/60 s.
    /// The caller owns it and has to dispose it.
    /// </summary>
    private static GameHost Scene(Action<GameHost> build)
    {
        var host = new GameHost();
        host.Scenes.Register("S", build);
        host.Scenes.LoadNow("S");
        host.RunFrame(1 / 60f);
        return host;
    }

    /// <summary>
    /// Instances lie end to end in Data, FloatsPerInstance floats each. Floats 3, 7 and 11 end the
    /// three rows of four and hold the translation, which is relative to the camera and not a world
    /// position.
    /// </summary>
    private static Vector3 TranslationOf(ShapeBatcher.Bucket bucket, int index)
    {
        var o = index * ShapeBatcher.FloatsPerInstance;
        return new Vector3(bucket.Data[o + 3], bucket.Data[o + 7], bucket.Data[o + 11]);
    }

    /// <summary>
    /// The same exact results are expected at the origin and 100,000 units out, where neighbouring
    /// floats are about 0.008 apart, so packed positions must not depend on the distance from the
    /// origin.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(100_000f)]
    public void Shapes_are_packed_per_shape_relative_to_the_highest_camera(float far)
    {
        using var host = Scene(h =>
        {
            // "Highest" goes by Depth: this camera stands higher, at y 50, and is created first,
            // yet its Depth of -1 loses to the camera whose Depth is left alone.
            var low = h.CreateObject("LowCamera");
            low.Transform.LocalPosition = new Vector3(0, 50, far);
            low.AddComponent<CameraView>().Depth = -1;
            var cam = h.CreateObject("Camera");
            cam.Transform.LocalPosition = new Vector3(0, 3, far - 6);
            cam.AddComponent<CameraView>();

            var parent = h.CreateObject("Tile");
            parent.Transform.LocalPosition = new Vector3(1, 0, far);
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
            // The coins differ only in local z, 0 to 2. Reading instance 2 as the last coin relies
            // on a bucket being filled in creation order.
            for (var i = 0; i < 3; i++)
            {
                var coin = parent.CreateChild("Coin", new Vector3(0, 1, i));
                var s = coin.AddComponent<ShapeRenderer>();
                s.Shape = ShapeKind.Cylinder;
                s.Offset = new Vector3(0, 0.5f, 0);
            }
            // The shape stays at its default, which the box counts below depend on; the alpha of
            // 0.5 is what puts it in the translucent bucket.
            var glass = h.CreateObject("Glass").AddComponent<ShapeRenderer>();
            glass.Colour = new Colour(1, 1, 1, 0.5f);
            // An inactive object and a disabled component must both stay out. Either one slipping
            // through would raise the opaque box count above 0 and the total above 4.
            var hidden = h.CreateObject("Hidden");
            hidden.AddComponent<ShapeRenderer>();
            hidden.SetActive(false);
            h.CreateObject("Off").AddComponent<ShapeRenderer>().Enabled = false;
        });
        var batch = new ShapeBatcher();
        batch.Collect(host);

        Assert.Equal("Camera", batch.Camera!.Name);
        Assert.Equal(4, batch.ShapeTotal);
        var coins = batch.Get(ShapeKind.Cylinder, translucent: false);
        Assert.Equal(3, coins.Count);
        Assert.Equal(1, batch.Get(ShapeKind.Box, translucent: true).Count);
        Assert.Equal(0, batch.Get(ShapeKind.Box, translucent: false).Count);
        // Coin 2: tile (1,0,far) + 2 × ((0,1,2) + offset (0,0.5,0)) = (1, 3, far + 4); camera at (0, 3, far - 6).
        Assert.Equal(new Vector3(1, 0, 10), TranslationOf(coins, 2));
        // The x axis of a coin is scaled by the tile's 2.
        Assert.Equal(2f, coins.Data[2 * ShapeBatcher.FloatsPerInstance + 0]);
    }

    [Fact]
    public void Collecting_a_steady_scene_allocates_nothing()
    {
        using var host = Scene(h =>
        {
            h.CreateObject("Camera").AddComponent<CameraView>();
            for (var i = 0; i < 500; i++)
                h.CreateObject("Box").CreateChild("Part").AddComponent<ShapeRenderer>().Shape = (ShapeKind)(i % 5);
        });
        // Created outside the measured action, so the batcher can reuse its storage from one
        // Collect to the next.
        var batch = new ShapeBatcher();
        Assert.Equal(0, AllocationProbe.SteadyBytes(() =>
        {
            for (var i = 0; i < 10; i++) batch.Collect(host);
        }));
        // Collecting an empty scene would allocate nothing either, so the count proves there was
        // work. It also shows that repeated collections replace the total and do not add to it.
        Assert.Equal(500, batch.ShapeTotal);
    }

    /// <summary>
    /// Columns are the set flag, window, display and expected target. Halving is integer division:
    /// a 1081 × 2341 display asks for 540 × 1170, and the 601 × 1001 window then gives 300 × 500.
    /// </summary>
    [Theory]
    [InlineData(0, 600, 1000, 1080, 1920, 600, 1000)]     // nothing set: the window's own size
    [InlineData(1, 600, 1000, 1080, 1920, 300, 500)]      // half the display: half the window
    [InlineData(1, 601, 1001, 1081, 2341, 300, 500)]
    [InlineData(1, 600, 1000, 1920, 1080, 300, 500)]      // landscape monitor, portrait window: shape kept
    public void Render_target_follows_the_render_resolution_and_the_window(int set, int w, int h, int dw, int dh, int tw, int th)
    {
        var screen = new ScreenState { Width = w, Height = h, DisplayWidth = dw, DisplayHeight = dh };
        if (set == 1) screen.SetResolution(dw / 2, dh / 2, true);
        Assert.Equal((tw, th), RenderTargetSizing.For(screen));
    }

    [Fact]
    public void Every_shape_is_wound_outwards_and_has_unit_normals()
    {
        foreach (var kind in Enum.GetValues<ShapeKind>())
        {
            var v = ShapeMeshBuilder.Build(kind);
            const int n = ShapeMeshBuilder.FloatsPerVertex;
            // The mesh is a bare triangle list. An empty one would pass the loop unchecked, and a
            // partial triangle would make it read past the end.
            Assert.True(v.Length > 0 && v.Length % (3 * n) == 0, kind.ToString());
            for (var t = 0; t < v.Length; t += 3 * n)
            {
                // Capsule halves are drawn apart; test them as drawn.
                Vector3 P(int k) => new(v[t + k * n], v[t + k * n + 1] + v[t + k * n + 3] * 0.25f, v[t + k * n + 2]);
                Vector3 N(int k) => new(v[t + k * n + 5], v[t + k * n + 6], v[t + k * n + 7]);
                // The cross product of two edges gives the side the winding faces. For a solid
                // round the origin the triangle's centroid points outwards; a flat plane has no
                // inside to point away from, so up is used.
                var face = Vector3.Cross(P(1) - P(0), P(2) - P(0));
                var outward = kind == ShapeKind.Plane ? Axes.Up : (P(0) + P(1) + P(2)) / 3f;
                // The small tolerance lets through rounding and triangles of no area, whose cross
                // product is zero.
                Assert.True(Vector3.Dot(face, outward) >= -1e-6f, $"{kind} triangle {t / (3 * n)} faces inwards");
                for (var k = 0; k < 3; k++) Assert.Equal(1f, N(k).Length(), 3);
            }
        }
    }

    [Theory]
    [InlineData("world.vs")]
    [InlineData("world.fs")]
    [InlineData("sky.fs")]
    [InlineData("text.fs")]
    [InlineData("Ripple.fs")]
    public void Every_shader_the_renderer_loads_is_built_in(string file)
    {
        Assert.Contains(file, ShaderFiles.Names());
        Assert.Contains("void main()", ShaderFiles.Source(file));
    }

    [Fact]
    public void A_shader_the_game_lacks_is_named_as_missing()
    {
        Assert.Null(ShaderFiles.Source("NoSuchEffect.fs"));
        Assert.Null(ShaderFiles.Load(null, "NoSuchEffect.fs", out var problem));
        Assert.Contains("NoSuchEffect.fs", problem);
    }

    [Fact]
    public void The_ripple_shader_reads_the_material_properties()
    {
        var source = ShaderFiles.Source("Ripple.fs")!;
        // The names are taken from the shader's own text, so a uniform renamed there no longer
        // matches the property a material sets, such as _Amount.
        var names = ScreenEffectPass.FloatUniformsOf(source);
        Assert.Contains("_CenterX", names);
        Assert.Contains("_CenterY", names);
        Assert.Contains("_Amount", names);
        var world = ShaderFiles.Source("world.vs")!;
        foreach (var global in new[] { "uniform vec4 _BendAmount;", "uniform vec4 _BendOrigin;", "uniform float _BendFalloff;" })
            Assert.Contains(global, world);
        // Headless measures of the picture bend the world with the engine's copy of the formula.
        Assert.Contains($"const float BEND_SCALE = {WorldBend.Scale.ToString(System.Globalization.CultureInfo.InvariantCulture)};", world);
    }

    /// <summary>
    /// Rest means a strength that is set and close to zero. 0.004 counts as rest, -3 does not
    /// because its size matters and not its sign, and null leaves _Amount unset, which differs from
    /// setting it to 0.
    /// </summary>
    [Theory]
    [InlineData(null, false)]     // an effect without a strength always runs
    [InlineData(0f, true)]
    [InlineData(0.004f, true)]
    [InlineData(0.5f, false)]
    [InlineData(-3f, false)]
    public void A_screen_effect_is_skipped_only_when_its_strength_is_at_rest(float? amount, bool skipped)
    {
        var material = new Material("Ripple");
        if (amount is { } a) material.SetFloat("_Amount", a);
        Assert.Equal(skipped, ScreenEffectPass.IsAtRest(material));
    }

    [Fact]
    public void A_camera_looking_ahead_puts_the_horizon_mid_screen_and_a_lowered_gaze_raises_it()
    {
        Assert.Equal(0.5f, CameraMath.HorizonHeight(Quaternion.Identity, 60f, 0.6f), 3);
        // Positive pitch looks down. With 60 degrees as the vertical field of view, 0.5 + tan 15°
        // / (2 × tan 30°) is about 0.73, inside the bounds below.
        var down = CameraMath.HorizonHeight(Transform.FromEuler(15f, 0, 0), 60f, 0.6f);
        Assert.True(down > 0.7f && down < 1f, down.ToString());
        // The game's +x is to the right of the picture.
        var clip = Vector4.Transform(new Vector4(1, 0, 10, 1), CameraMath.View(Quaternion.Identity) * CameraMath.Projection(60, 1, 0.1f, 100));
        // W has to be positive, meaning the point is in front of the camera; behind it, the
        // division would flip the sign of X.
        Assert.True(clip.X / clip.W > 0 && clip.W > 0);
    }

    /// <summary>
    /// At 3840 × 2160 the height limits: 0.9 × 2160 = 1944, and 1944 × 3 / 5 = 1166.4, cut to 1166.
    /// At 1080 × 1920 the width limits: 972, hence 1620 high. A monitor size of zero gives 600 ×
    /// 1000.
    /// </summary>
    [Theory]
    [InlineData(3840, 2160, 1166, 1944)]
    [InlineData(1920, 1080, 583, 972)]
    [InlineData(1280, 1024, 552, 921)]
    [InlineData(1080, 1920, 972, 1620)]
    [InlineData(720, 1112, 600, 1000)]
    [InlineData(800, 600, 324, 540)]
    [InlineData(0, 0, 600, 1000)]
    public void The_window_starts_the_largest_3_by_5_portrait_within_nine_tenths_of_the_monitor(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), WindowFit.For(mw, mh));
        // A monitor of size zero has no margin to fit in, so 600 × 1000 would fail the next check.
        if (mw == 0) return;
        Assert.True(w <= mw * 0.9 && h <= mh * 0.9, "inside the margin");
        // Whole pixels bend the ratio a little: 1166 × 5 - 1944 × 3 = -2.
        Assert.True(Math.Abs(w * 5 - h * 3) < 5, "3:5");
        var old = WindowFit.Fit(WindowFit.PreferredWidth, WindowFit.PreferredHeight, mw, mh);
        Assert.True(w >= old.Width && h >= old.Height, "never smaller than 600 × 1000 fitted");
    }

    [Fact]
    public void Bench_figures_are_nearest_rank_percentiles_after_the_warm_up()
    {
        var stats = new FrameStats(capacity: 1000, warmUpFrames: 2);
        stats.Add(500, 0);
        stats.Add(500, 100);
        // The second argument is a running total: it goes from 100 at the last warm-up frame to
        // 900, and 800 over 100 frames gives the 8 expected below. Times of 1 to 100 ms make each
        // percentile equal its rank.
        for (var i = 1; i <= 100; i++) stats.Add(i, 100 + i * 8);
        var s = stats.Summarise();
        Assert.Equal(100, s.Frames);
        Assert.Equal((50.0, 95.0, 99.0), (s.MedianMs, s.P95Ms, s.P99Ms));
        Assert.Equal(8.0, s.BytesPerFrame);
        // Frames over total time: 1 + 2 + … + 100 = 5050 ms, about 19.8 frames a second. Counting
        // the two 500 ms warm-up frames would lower it.
        Assert.Equal(100 * 1000.0 / 5050.0, s.Fps, 6);
    }
}
