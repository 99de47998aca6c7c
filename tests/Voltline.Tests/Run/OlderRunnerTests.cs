using System.Numerics;
using Voltline.Game.Run;
using Voltline.Platform.Animation;
using Voltline.Platform.Hosting;
using Voltline.Platform.Physics;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Run;

public class OlderRunnerTests
{
    private const float Dt = 1f / 60f;

    private static (GameHost Host, PlayerMotor Runner, FrameInput Input) World(float speed, float maxSpeed)
    {
        var input = new FrameInput();
        var host = new GameHost(new HostSetup { Input = input });
        PlayerMotor runner = null!;
        host.Scenes.Register("Old", h =>
        {
            h.CreateObject("MobileInput").AddComponent<MobileInput>();
            var ground = h.CreateObject("Ground");
            ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 50f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(10f, 1f, 200f) });
            var body = h.CreateObject("Player");
            body.Tag = "Player";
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
                input.Next(s => s.SetMouse(new Vector2(300, 600), true));
                host.RunFrame(Dt);
                input.Next(s => s.SetMouse(new Vector2(300, 450), true));
                host.RunFrame(Dt);
                input.Next(s => s.SetMouse(new Vector2(300, 450), false));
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
}
