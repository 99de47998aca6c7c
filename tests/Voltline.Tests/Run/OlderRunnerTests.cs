using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Platform.Animation;
using Voltline.Platform.Hosting;
using Voltline.Platform.Physics;
using Voltline.Platform.Replay;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Run;

public class OlderRunnerTests
{
    private const float Dt = 1f / 60f;

    private static (GameHost Host, PlayerMotor Runner, ReplayInput Input) World(float speed, float maxSpeed)
    {
        var input = new ReplayInput();
        var host = new GameHost(new HostSetup { Input = input });
        PlayerMotor runner = null!;
        host.Scenes.Register("Old", h =>
        {
            h.CreateObject("MobileInput").AddComponent<MobileInput>();
            var ground = h.CreateObject("Ground");
            ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 50f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(10f, 1f, 200f) });
            var body = h.CreateObject("Player");
            body.Tag = Tags.Player;
            body.AddComponent(new CapsuleController { Height = 1.4f, Radius = 0.3f, Center = new Vector3(0f, 0.7f, 0f) });
            body.AddComponent<AnimationController>();
            runner = body.AddComponent(new PlayerMotor
            {
                originalSpeed = speed, maxSpeed = maxSpeed, startingTime = 30f,
                energyBar = h.CreateObject("energyBar").AddComponent<FillImage>(),
            });
        });
        host.Scenes.LoadNow("Old");
        return (host, runner, input);
    }

    [Theory]
    [InlineData(4.5f, 8f, 4.5f)]   // below the threshold nothing happens
    [InlineData(8f, 8f, 20f)]      // reaching it snaps to 20, not to the threshold
    [InlineData(30f, 25f, 20f)]    // even from above
    public void Speed_check_snaps_to_twenty_even_before_the_run(float start, float maxSpeed, float expected)
    {
        var (host, runner, _) = World(start, maxSpeed);
        using (host)
        {
            host.RunFrame(Dt);
            host.RunFrame(Dt);
            Assert.False(runner.isRunning);
            Assert.Equal(expected, runner.speed);
        }
    }

    [Fact]
    public void Two_slides_inside_a_second_shrink_twice_and_both_delayed_restores_bring_the_capsule_back()
    {
        var (host, runner, input) = World(4.5f, 100f);
        using (host)
        {
            host.RunFrame(Dt);
            runner.StartRunning();
            var capsule = runner.Object.GetComponent<CapsuleController>()!;
            for (var f = 0; f < 30; f++) host.RunFrame(Dt);    // settle onto the ground
            void SwipeDown()
            {
                input.Mouse(new Vector2(300, 600), true);
                host.RunFrame(Dt);
                input.Mouse(new Vector2(300, 450), true);
                host.RunFrame(Dt);
                input.Mouse(new Vector2(300, 450), false);
                host.RunFrame(Dt);
            }
            SwipeDown();
            Assert.Equal(1.4f / 7f, capsule.Height, 4);
            for (var f = 0; f < 12; f++) host.RunFrame(Dt);
            SwipeDown();
            Assert.Equal(1.4f / 49f, capsule.Height, 4);
            for (var f = 0; f < 80; f++) host.RunFrame(Dt);
            Assert.Equal(1.4f, capsule.Height, 4);
            Assert.Equal(0.7f, capsule.Center.Y, 4);
            Assert.Equal(0, host.FaultCount);
        }
    }

    /// <summary>A swipe over three frames: pressed at <paramref name="fromY"/>, dragged to <paramref name="toY"/>, released.</summary>
    private static void Swipe(GameHost host, ReplayInput input, float fromY, float toY)
    {
        input.Mouse(new Vector2(300, fromY), true);
        host.RunFrame(Dt);
        input.Mouse(new Vector2(300, toY), true);
        host.RunFrame(Dt);
        input.Mouse(new Vector2(300, toY), false);
        host.RunFrame(Dt);
    }

    /// <summary>How far above the ground the ray still finds it; a landing runner sinks through it at 0.1 a second.</summary>
    private const float GroundBand = 0.1f;

    // Take-off speed 3.5 against gravity 10 tops out near 0.61; the take-off frame lifts the runner only 0.06,
    // still inside the ray's ground band, so the ground test must wait until the runner comes down.
    [Theory]
    [InlineData(60f)]
    [InlineData(30f)]
    [InlineData(144f)]
    public void A_jump_leaves_the_ground_and_comes_back_down_at_any_frame_rate(float fps)
    {
        var (host, runner, input) = World(4.5f, 100f);
        using (host)
        {
            var dt = 1f / fps;
            host.RunFrame(dt);
            runner.StartRunning();
            for (var f = 0; f < fps / 2; f++) host.RunFrame(dt);
            var groundY = runner.Transform.Position.Y;
            Swipe(host, input, 450f, 600f);
            var top = groundY;
            var airborneFrames = 0;
            for (var f = 0; f < fps * 1.5f; f++)
            {
                host.RunFrame(dt);
                top = MathF.Max(top, runner.Transform.Position.Y);
                if (runner.Transform.Position.Y > groundY + GroundBand) airborneFrames++;
            }
            Assert.InRange(top - groundY, 0.5f, 0.7f);
            // Up and down, above the ground band, takes about 0.7 s.
            Assert.InRange(airborneFrames / fps, 0.55f, 0.8f);
            Assert.InRange(runner.Transform.Position.Y - groundY, -0.01f, GroundBand);
            Assert.Equal(0, host.FaultCount);
        }
    }

    [Fact]
    public void A_slide_in_the_air_shrinks_the_capsule_and_drives_the_runner_down_at_take_off_speed()
    {
        var (host, runner, input) = World(4.5f, 100f);
        using (host)
        {
            host.RunFrame(Dt);
            runner.StartRunning();
            for (var f = 0; f < 30; f++) host.RunFrame(Dt);
            var capsule = runner.Object.GetComponent<CapsuleController>()!;
            var groundY = runner.Transform.Position.Y;
            var groundFoot = capsule.WorldBounds.Min.Y;
            Swipe(host, input, 450f, 600f);
            for (var f = 0; f < 8; f++) host.RunFrame(Dt);
            var before = runner.Transform.Position.Y;
            Assert.True(before > groundY + 0.3f, $"only {before - groundY:0.00} up before the slide");

            Swipe(host, input, 600f, 450f);
            Assert.Equal(1.4f / 7f, capsule.Height, 4);
            // Pushed down at 3.5 a second (gravity adds to it): the capsule's foot is back in the ground band within a
            // few frames, where a plain fall from this height takes about 0.25 s.
            var frames = 0;
            while (capsule.WorldBounds.Min.Y > groundFoot + GroundBand && frames < 60) { host.RunFrame(Dt); frames++; }
            Assert.InRange(frames, 1, 6);
            for (var f = 0; f < 70; f++) host.RunFrame(Dt);
            Assert.Equal(1.4f, capsule.Height, 4);
            Assert.Equal(0, host.FaultCount);
        }
    }
}
