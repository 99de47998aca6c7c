/*
 * Plays the boot scene and samples the robot's pose on every frame after a key press. The extremes
 * are kept while frames pass, because lean and squash are brief and a single reading could miss
 * them; a further second then shows that the body is back at rest.
 */
using Voltline.Game.Run;
using Voltline.Platform.Input;

namespace Voltline.Tests.Run;

/// <summary>The robot's body answers its moves: it leans into a lane change and squashes a little on landing.</summary>
public class RobotFeelTests
{
    [Theory]
    [InlineData(Key.D, -1f)]
    [InlineData(Key.A, 1f)]
    public void The_robot_leans_towards_the_lane_it_moves_to_and_stands_up_again_once_there(Key key, float side)
    {
        using var run = RunScene.Boot();
        run.Play();
        run.Seconds(1f);
        var pose = run.Host.FindComponent<RobotPose>()!;
        Assert.InRange(pose.Lean, -0.5f, 0.5f);
        run.Input.Press(key);
        var most = 0f;
        for (var i = 0; i < 12; i++)
        {
            run.Seconds(SceneHarness.Frame);
            // Lean is negative to the right, so multiplying by side makes a lean the right way
            // positive for both keys.
            most = MathF.Max(most, pose.Lean * side);
        }
        Assert.InRange(most, 8f, RobotPose.MostLean);
        run.Seconds(1f);
        Assert.InRange(pose.Lean, -0.5f, 0.5f);
    }

    [Fact]
    public void Landing_squashes_the_body_wider_and_lower_then_it_springs_back()
    {
        using var run = RunScene.Boot();
        run.Play();
        run.Seconds(1f);
        var hips = run.Host.FindObjectNamed("Hips")!.Transform;
        run.Input.Press(Key.W);
        float lowest = 1f, widest = 1f;
        // The 90 frames, 1.5 s, have to span the whole jump as well as the squash on landing.
        for (var i = 0; i < 90; i++)
        {
            run.Seconds(SceneHarness.Frame);
            lowest = MathF.Min(lowest, hips.LocalScale.Y);
            widest = MathF.Max(widest, hips.LocalScale.X);
        }
        Assert.InRange(lowest, 0.78f, 0.9f);
        Assert.InRange(widest, 1.08f, 1.15f);
        run.Seconds(1f);
        Assert.Equal(1f, hips.LocalScale.Y, 3);
    }
}
