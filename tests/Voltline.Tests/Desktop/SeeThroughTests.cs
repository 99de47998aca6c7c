using System.Numerics;
using Voltline.Desktop.Rendering;
using Voltline.Platform.Hosting;
using Voltline.Platform.Rendering;

namespace Voltline.Tests.Desktop;

/// <summary>The camera never loses sight of the runner: what stands between them is drawn see-through.</summary>
public class SeeThroughTests
{
    [Theory]
    [InlineData(0f, 2.6f, 3f, true)]   // a bar across the lane, between camera and runner
    [InlineData(0f, 0.5f, 6.5f, true)] // a barrier just in front of the runner
    [InlineData(4f, 2f, 3f, false)]    // beside the lane
    [InlineData(0f, 2f, 12f, false)]   // beyond the runner
    [InlineData(0f, 2f, -9f, false)]   // behind the camera
    [InlineData(0f, 8f, 3f, false)]    // high over the camera's line of sight
    public void Only_shapes_across_the_line_from_the_camera_to_the_runner_turn_see_through(float x, float y, float z, bool seeThrough)
    {
        using var host = new GameHost();
        host.Scenes.Register("S", h =>
        {
            var runner = h.CreateObject("Player");
            runner.Transform.Position = new Vector3(0f, 0f, 7f);
            runner.CreateChild("Body").AddComponent(new ShapeRenderer { Size = new Vector3(0.6f, 1.6f, 0.6f), Offset = new Vector3(0f, 0.8f, 0f) });
            var camera = h.CreateObject("Camera");
            camera.Transform.Position = new Vector3(0f, 4.4f, 0f);
            camera.AddComponent(new CameraView { KeepInSight = runner.Transform });
            var thing = h.CreateObject("Thing");
            thing.Transform.Position = new Vector3(x, y, z);
            thing.AddComponent(new ShapeRenderer { Size = new Vector3(1.5f, 1f, 0.3f) });
        });
        host.Scenes.LoadNow("S");
        host.RunFrame(1 / 60f);
        var batch = new ShapeBatcher();
        // The line is aimed from the camera the batcher chose the frame before.
        batch.Collect(host);
        batch.Collect(host);
        var translucent = batch.Get(ShapeKind.Box, translucent: true);
        Assert.Equal(seeThrough ? 1 : 0, translucent.Count);
        Assert.Equal(seeThrough ? 1 : 2, batch.Get(ShapeKind.Box, translucent: false).Count);
        // The runner's own body, which the line ends in, stays solid.
        if (seeThrough) Assert.Equal(SeeThrough.Alpha, translucent.Data[15], 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 10f, true)]
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, true)]
    [InlineData(0f, 3f, 0f, 0f, 3f, 10f, false)]   // parallel to the box, above it
    [InlineData(0f, 0f, -5f, 0f, 0f, -2f, false)]  // stops short of it
    [InlineData(-3f, -3f, 0f, 3f, 3f, 0.5f, true)] // diagonal through a corner
    public void The_segment_test_finds_the_box_only_where_the_segment_reaches_it(float ax, float ay, float az, float bx, float by, float bz, bool crosses) =>
        Assert.Equal(crosses, SeeThrough.Crosses(new Vector3(ax, ay, az), new Vector3(bx, by, bz), new Vector3(-1f, -1f, 0f), new Vector3(1f, 1f, 1f)));
}
