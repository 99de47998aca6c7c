using System.Numerics;
using Voltline.Desktop.Rendering;
using Voltline.Game.Names;
using Voltline.Platform.Rendering;
using Voltline.Tests.Flow;

namespace Voltline.Tests.Desktop;

/// <summary>
/// The see-through pass fades what stands between the camera and the robot, never the track it runs on: the
/// asphalt, the verge and the lane and cross lines lie under the sight lines, however many of them the robot has
/// passed with the camera still behind them.
/// </summary>
public class TrackSightTests
{
    /// <summary>Top of the track's flat pieces: the asphalt at 0, the lines at 0.021, shadow spots at 0.03.</summary>
    private const float SurfaceTop = 0.05f;

    [Theory]
    [InlineData("tutorial", 14f)]
    [InlineData("run", 6f)]
    public void The_track_between_the_camera_and_the_robot_is_never_faded(string course, float seconds)
    {
        using var h = FlowScene.Start(course == "tutorial" ? "Scene_9" : "Scene_2");
        if (course == "tutorial")
        {
            h.Seconds(3.5f);
            h.Click("PlayGameTutorial");
        }
        else
        {
            h.StartRun();
        }
        var runner = h.Host.FindWithTag(Tags.Player)!;
        var batch = new ShapeBatcher();
        var passedLines = 0;
        for (var f = 0; f < seconds / FlowScene.Step; f++)
        {
            h.Frames(1);
            batch.Collect(h.Host);
            Assert.Same(runner.Transform, batch.Camera?.KeepInSight);
            var from = batch.CameraPosition;
            var to = runner.Transform.Position;
            for (var k = 0; k < ShapeBatcher.ShapeCount; k++)
            {
                foreach (var translucent in new[] { false, true })
                {
                    var b = batch.Get((ShapeKind)k, translucent);
                    for (var i = 0; i < b.Count; i++)
                    {
                        var o = i * ShapeBatcher.FloatsPerInstance;
                        var d = b.Data;
                        var centre = from + new Vector3(d[o + 3], d[o + 7], d[o + 11]);
                        var halfY = 0.5f * (MathF.Abs(d[o + 4]) + MathF.Abs(d[o + 5]) + MathF.Abs(d[o + 6]));
                        var halfZ = 0.5f * (MathF.Abs(d[o + 8]) + MathF.Abs(d[o + 9]) + MathF.Abs(d[o + 10]));
                        if (centre.Y + halfY > SurfaceTop) continue;
                        // A cross line the robot has passed while the camera is still behind it.
                        if (halfZ < 0.5f && centre.Z < to.Z && centre.Z > from.Z) passedLines++;
                        Assert.False(translucent && MathF.Abs(d[o + 15] - SeeThrough.Alpha) < 1e-4f,
                            $"{course}, frame {f}: a {(ShapeKind)k} of the track at {centre} (top {centre.Y + halfY:0.000}) is faded by the see-through pass");
                    }
                }
            }
        }
        // The course went on long enough for the case to arise.
        Assert.True(passedLines > 0, "no cross line came between the camera and the robot");
        h.AssertNoFaults();
    }
}
