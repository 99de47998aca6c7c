/*
 * Checks how three camera components move a scene object, each in a small host built for the test.
 * LoadNow runs the registered builder, and that fills the variables which the scene helpers
 * return. A test then places the followed object or starts a shake, runs frames with a chosen time
 * step and compares the camera's transform with values worked out by hand. The helpers hand over a
 * live host, so the calling test has to dispose it.
 */
using System.Numerics;
using Voltline.Game.World;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Tests.World;

public class CameraTests
{
    private static readonly Vector3 Start = new(0.5f, 3f, -5f);

    private static (GameHost Host, SceneObject Runner, CameraMotor Motor) MotorScene()
    {
        var host = new GameHost();
        SceneObject runner = null!;
        CameraMotor motor = null!;
        host.Scenes.Register("C", h =>
        {
            runner = h.CreateObject("Player");
            var cam = h.CreateObject("RunCamera");
            cam.Transform.Position = Start;
            motor = cam.AddComponent(new CameraMotor { lookAt = runner.Transform, high = 4f });
        });
        host.Scenes.LoadNow("C");
        return (host, runner, motor);
    }

    [Fact]
    public void Before_it_is_switched_on_the_run_camera_neither_moves_nor_turns()
    {
        var (host, runner, motor) = MotorScene();
        using var _ = host;
        // At z 50 the runner is far past the five units where following begins, so only the switch
        // can be holding the camera still.
        runner.Transform.Position = new Vector3(2f, 1f, 50f);
        host.RunFrame(1 / 60f);
        Assert.Equal(Start, motor.Transform.Position);
        Assert.Equal(Quaternion.Identity, motor.Transform.Rotation);
    }

    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(5.5f, 0.5f)]
    [InlineData(6f, 1f)]
    [InlineData(40f, 1f)]
    public void The_camera_blends_to_its_target_by_the_runner_distance_past_five(float runnerZ, float share)
    {
        var (host, runner, motor) = MotorScene();
        using var _ = host;
        motor.IsMoving = true;
        // The runner's height plays no part: the camera always aims for its fixed height.
        runner.Transform.Position = new Vector3(1.8f, 1.5f, runnerZ);
        host.RunFrame(1 / 60f);
        // The target takes the runner's X, the height 4 and a Z five behind the runner. For
        // runnerZ 5.5 it is (1.8, 4, 0.5), and half of the way from Start gives (1.15, 3.5,
        // -2.25).
        var target = new Vector3(1.8f, 4f, runnerZ - 5f);
        var expected = Start + share * (target - Start);
        Assert.Equal(expected.X, motor.Transform.Position.X, 4);
        Assert.Equal(expected.Y, motor.Transform.Position.Y, 4);
        Assert.Equal(expected.Z, motor.Transform.Position.Z, 4);
    }

    [Fact]
    public void The_camera_turns_a_fixed_share_of_the_way_each_frame_whatever_the_frame_time()
    {
        var (fastHost, _, fast) = MotorScene();
        var (slowHost, _, slow) = MotorScene();
        using var a = fastHost;
        using var b = slowHost;
        fast.IsMoving = slow.IsMoving = true;
        fastHost.RunFrame(1 / 120f);
        slowHost.RunFrame(0.5f);
        Assert.Equal(fast.Transform.Rotation, slow.Transform.Rotation);
        // One frame covers 3 percent of the 35 degree tilt, which is 1.05 degrees, although the
        // two time steps differ sixtyfold.
        Assert.Equal(0.03f * 35f, AngleDegrees(Quaternion.Identity, fast.Transform.Rotation), 1);
        fastHost.MakeCurrent();
        for (var i = 0; i < 400; i++) fastHost.RunFrame(1 / 60f);
        // After 401 frames about 35 * 0.97^401 degrees remain, next to nothing. The limit still
        // needs room for Acos near 1, where a dot product one float step short of 1 already reads
        // as 0.04 degrees.
        Assert.True(AngleDegrees(Transform.FromEuler(35f, 0f, 0f), fast.Transform.Rotation) < 0.05f);
    }

    /// <summary>
    /// The angle between two rotations is twice the arc cosine of their dot product. Abs is needed
    /// because q and -q are the same rotation, and Clamp because rounding can lift the product
    /// above 1, where Acos gives NaN.
    /// </summary>
    private static float AngleDegrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void The_follower_keeps_its_offset_and_eases_its_height_to_the_ground_or_to_the_target_over_a_gap()
    {
        using var host = new GameHost();
        SceneObject target = null!;
        CameraFollow follow = null!;
        host.Scenes.Register("F", h =>
        {
            var ground = h.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            // The box is 1 high around y -0.5, so its top is y 0, and it ends at z 10.
            ground.AddComponent(new BoxCollider { Size = new Vector3(10f, 1f, 20f) });
            target = h.CreateObject("Target");
            target.Transform.Position = new Vector3(0f, 1f, 0f);
            var cam = h.CreateObject("Follow");
            cam.Transform.Position = new Vector3(1f, 2f, -4f);
            follow = cam.AddComponent(new CameraFollow { Target = target.Transform });
        });
        host.Scenes.LoadNow("F");
        host.RunFrame(0.1f); // blend share 0.5 towards the ground at y 0
        Assert.Equal(new Vector3(1f, 2f, -4f), follow.Transform.Position);

        target.Transform.Position = new Vector3(2f, 1f, 30f); // beyond the ground: nothing within 2.5 below
        host.RunFrame(0.1f);
        Assert.Equal(3f, follow.Transform.Position.X, 4);
        // With no ground below, the followed height eases from 0 half way to the target's 1, and
        // the camera's own 2 is added on top.
        Assert.Equal(0.5f + 2f, follow.Transform.Position.Y, 4);
        Assert.Equal(26f, follow.Transform.Position.Z, 4);
    }

    private static (GameHost Host, CameraShake Shake) ShakeScene()
    {
        var host = new GameHost();
        CameraShake shake = null!;
        host.Scenes.Register("S", h =>
        {
            var cam = h.CreateObject("RunCamera");
            cam.Transform.Position = Start;
            shake = cam.AddComponent<CameraShake>();
        });
        host.Scenes.LoadNow("S");
        // This frame runs before a test displaces the camera, so the place a shake returns to is
        // Start.
        host.RunFrame(1 / 60f);
        return (host, shake);
    }

    [Fact]
    public void A_shake_without_duration_puts_the_camera_back_at_once()
    {
        var (host, shake) = ShakeScene();
        using var _ = host;
        shake.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        CameraShake.Shake(0f, 1f);
        Assert.Equal(Start, shake.Transform.LocalPosition);
    }

    [Fact]
    public void A_shake_runs_on_game_time_so_it_keeps_jittering_while_the_world_is_frozen()
    {
        var (host, shake) = ShakeScene();
        using var _ = host;
        CameraShake.Shake(0.2f, 0.5f);
        host.Clock.TimeScale = 0f;
        // Thirty frames last half a second, so a shake of 0.2 that ignored the frozen time scale
        // would have ended here. The 15 frames after the thaw give 0.25 seconds, enough to use it
        // up.
        for (var i = 0; i < 30; i++)
        {
            host.RunFrame(1 / 60f);
            var offset = shake.Transform.LocalPosition - Start;
            Assert.InRange(offset.Length(), 0f, 0.5f);
        }
        Assert.NotEqual(Start, shake.Transform.LocalPosition);
        host.Clock.TimeScale = 1f;
        for (var i = 0; i < 15; i++) host.RunFrame(1 / 60f);
        Assert.Equal(Start, shake.Transform.LocalPosition);
    }
}
