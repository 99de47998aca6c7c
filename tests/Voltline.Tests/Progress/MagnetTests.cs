using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Time;

namespace Voltline.Tests.Progress;

public class MagnetTests
{
    private static (GameHost Host, SceneObject Coin) CoinNearRunner(Vector3 coinAt, bool magnetOn)
    {
        var host = new GameHost();
        SceneObject coin = null!;
        host.Scenes.Register("Track", h =>
        {
            var runner = h.CreateObject("Runner");
            runner.Tag = Tags.Player;
            runner.AddComponent(new RunnerView { MagnetOn = magnetOn });
            runner.Transform.Position = new Vector3(0f, 1f, 50f);
            // Coins sit on a tile, so the pull works on world positions through a parent.
            var tile = h.CreateObject("Tile");
            tile.Transform.Position = new Vector3(0f, 0f, 40f);
            coin = tile.CreateChild("Coin", coinAt - tile.Transform.Position);
            coin.AddComponent<Magnet>();
        });
        host.Scenes.LoadNow("Track");
        return (host, coin);
    }

    /// <summary>
    /// Must match the position given to the runner in the scene above, as distances are measured
    /// from here.
    /// </summary>
    private static readonly Vector3 Runner = new(0f, 1f, 50f);

    /// <summary>The runner as the magnet sees it: only whether its magnet is on (the real runner is in the run's tests).</summary>
    private sealed class RunnerView : Component, IPickupRunner
    {
        public bool MagnetOn { get; init; }
        public bool RunOver => false;
        public void EnergyUpBut() { }
    }

    /// <summary>
    /// 5.9 - 0.8 leaves 5.1, while a coin at exactly 6.0 is out of reach and stays. From 0.5 or 0.8
    /// the coin arrives at 0 and doesn't overshoot.
    /// </summary>
    [Theory]
    [InlineData(5.9f, true, 5.1f, false)]
    [InlineData(5.9f, true, 5.1f, true)]
    [InlineData(6.0f, true, 6.0f, false)]
    [InlineData(1.0f, false, 1.0f, false)]
    [InlineData(0.5f, true, 0f, true)]
    [InlineData(0.8f, true, 0f, false)]
    public void One_physics_step_pulls_a_near_coin_by_a_fixed_step(float distance, bool magnetOn, float distanceAfter, bool diagonal)
    {
        // The diagonal rows check that the pull is a straight line in space, not along one axis.
        var direction = diagonal ? Vector3.Normalize(new Vector3(1f, 2f, -2f)) : -Vector3.UnitZ;
        var (host, coin) = CoinNearRunner(Runner + direction * distance, magnetOn);
        using (host)
        {
            host.RunFrame(GameClock.PhysicsStep);
            var after = coin.Transform.Position;
            Assert.Equal(distanceAfter, Vector3.Distance(after, Runner), 4);
            // Skipped when the coin has arrived: a zero vector has no direction, and normalizing
            // it would give NaN.
            if (distanceAfter > 0f)
                Assert.Equal(0f, Vector3.Distance(Vector3.Normalize(after - Runner), direction), 4);
        }
    }

    [Fact]
    public void The_step_does_not_grow_with_the_length_of_a_frame()
    {
        // The coin stays in reach throughout: 5.5, 4.7, 3.9, 3.1.
        var (host, coin) = CoinNearRunner(Runner + new Vector3(0f, 0f, -5.5f), magnetOn: true);
        using (host)
        {
            // Three physics steps fit in this frame: three fixed pulls of 0.8.
            host.RunFrame(3 * GameClock.PhysicsStep);
            Assert.Equal(5.5f - 3 * 0.8f, Vector3.Distance(coin.Transform.Position, Runner), 4);
        }
    }

    [Fact]
    public void Step_towards_lands_exactly_on_the_target_when_closer_than_a_step()
    {
        var target = new Vector3(3f, 4f, 5f);
        // 0.3 is less than the step of 0.8, so the result must equal the target exactly. The next
        // case starts on the target, where a direction can't be computed.
        Assert.Equal(target, Magnet.StepTowards(target + new Vector3(0.3f, 0f, 0f), target, 0.8f));
        Assert.Equal(target, Magnet.StepTowards(target, target, 0.8f));
        // The target is 1.6 away, so one step moves z from 3.4 to 4.2.
        Assert.Equal(0f, Vector3.Distance(new Vector3(3f, 4f, 4.2f), Magnet.StepTowards(new Vector3(3f, 4f, 3.4f), target, 0.8f)), 5);
    }
}
