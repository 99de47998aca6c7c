/*
 * Checks where coins go relative to obstacles, first as a rule and then on the built track. The
 * first class gives CoinRowsBuilder.CoinHeight hand-made boxes and reads back a height, or null
 * where no coin may stand. The second composes the run scene, spawns each tile template and
 * compares the world bounds of its coins with those of its solid obstacles.
 */
using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Scenes;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Tests.Progress;

public class CoinPlacementTests
{
    /// <summary>
    /// Makes an obstacle 1.6 wide centred on x, so one at 0 ends at 0.8 and does not reach a coin
    /// at 1.8 in the next lane.
    /// </summary>
    private static Bounds Box(float x, float minY, float maxY, float minZ, float maxZ) =>
        new(new Vector3(x - 0.8f, minY, minZ), new Vector3(x + 0.8f, maxY, maxZ));

    [Theory]
    // A low barrier at z 50: the row rises to the top of a jump over it and is back on the ground 4 units away.
    [InlineData(0f, 1.2f, 50f, 2.5f)]
    [InlineData(0f, 1.2f, 48f, 2.125f)]
    [InlineData(0f, 1.2f, 46f, 1f)]
    [InlineData(0f, 1.2f, 40f, 1f)]
    public void Over_a_barrier_the_row_follows_a_jump_arc(float minY, float maxY, float z, float height)
    {
        var barrier = new[] { Box(0f, minY, maxY, 49.75f, 50.25f) };
        // The expected heights fit 2.5 - 1.5 x (d / 4)², with d the distance from the barrier's
        // middle: 2 units away gives 2.125, and 4 units away gives the ground height of 1.
        Assert.Equal(height, CoinRowsBuilder.CoinHeight(0f, z, barrier)!.Value, 3);
    }

    [Fact]
    public void Under_a_high_bar_the_row_drops_to_rolling_height_and_beside_it_stays_put()
    {
        var bar = new[] { Box(0f, 1.1f, 1.6f, 59.8f, 60.2f) };
        Assert.Equal(CoinRowsBuilder.RollHeight, CoinRowsBuilder.CoinHeight(0f, 60f, bar));
        // 2.5 units before the bar's middle the row is still at ground height, so the drop is kept
        // close to the bar.
        Assert.Equal(1f, CoinRowsBuilder.CoinHeight(0f, 57.5f, bar));
        // The next lane is not under the bar.
        Assert.Equal(1f, CoinRowsBuilder.CoinHeight(1.8f, 60f, bar));
    }

    [Theory]
    [InlineData(70f, false)]
    [InlineData(64.5f, false)]
    [InlineData(63.5f, true)]
    [InlineData(73f, true)]
    public void A_row_stops_well_before_a_block_in_its_lane(float z, bool placed)
    {
        var block = new[] { Box(0f, 0f, 3f, 70.5f, 72f) };
        // The block's front is at 70.5: a coin 6 units before it is refused and one 7 units before
        // it is placed. At 73, behind the block, coins are allowed again.
        Assert.Equal(placed, CoinRowsBuilder.CoinHeight(0f, z, block).HasValue);
    }
}

public class CoinRowsOnTilesTests
{
    [Fact]
    public void Every_template_carries_coins_clear_of_obstacles_with_arcs_over_barriers()
    {
        using var host = new GameHost();
        RunSceneContext ctx = null!;
        // Compose runs inside LoadNow, so ctx is null until the scene has loaded.
        host.Scenes.Register("Track", h => ctx = RunSceneBuilder.Compose(h, "Track"));
        host.Scenes.LoadNow("Track");
        var magnets = 0;
        for (var i = 0; i < ctx.Tiles.Templates.Count; i++)
        {
            var tile = host.Spawn(ctx.Tiles.Templates[i], new Vector3(0f, 0f, 10_000f + i * 200f), Quaternion.Identity);
            var coins = new List<Voltline.Game.Progress.Coin>();
            tile.GetComponentsInChildren(coins);
            Assert.True(coins.Count >= 10, $"template {i} has {coins.Count} coins");

            var bodies = new List<Bounds>();
            // Starts with false because the tile itself has no parent to inherit the obstacle mark
            // from.
            CollectBodies(tile, false, bodies);
            var raised = 0;
            foreach (var coin in coins)
            {
                var box = coin.GetComponent<BoxCollider>()!.WorldBounds;
                foreach (var body in bodies)
                {
                    Assert.False(box.Intersects(body), $"template {i}: a coin at {box.Center} is inside an obstacle");
                    // Nothing in the lane right ahead that only a lane change gets past.
                    var sameLane = MathF.Abs(body.Center.X - box.Center.X) < 0.5f;
                    // Too tall to jump and too low to roll under: the body rises above a low
                    // barrier's top and also begins beneath a high bar's underside.
                    var isBlock = body.Max.Y > CoinRowsBuilder.LowBarrierTop && body.Min.Y < CoinRowsBuilder.HighBarUnderside;
                    // Measured from the coin's centre to the body's near face, so a block the coin
                    // lies beyond gives a negative value and is ignored.
                    var ahead = body.Min.Z - box.Center.Z;
                    Assert.False(sameLane && isBlock && ahead > 0f && ahead < CoinRowsBuilder.BlockClearance,
                        $"template {i}: a coin at {box.Center} leads into a block");
                }
                // Ground coins sit at 1 and an arc peaks at 2.5, so only coins near the top of a
                // jump count as raised.
                if (box.Center.Y > 2f) raised++;
            }
            if (HasBarrier(i)) Assert.True(raised > 0, $"template {i} has a barrier but no coins over it");

            var found = new List<Voltline.Game.Progress.Destroymagnet>();
            tile.GetComponentsInChildren(found);
            foreach (var m in found) Assert.Equal("Magnetize", m.Tag);
            magnets += found.Count;
        }
        // The total is over all templates together: one of them holds the single magnet and the
        // others hold none.
        Assert.Equal(1, magnets);
        Assert.True(host.FaultCount == 0, string.Join("\n", host.Log.Lines));
    }

    /// <summary>
    /// Relies on TrackPatterns and the scene's template list using the same index for the same
    /// tile.
    /// </summary>
    private static bool HasBarrier(int template)
    {
        foreach (var row in TrackPatterns.Of(template).Rows)
            if (row.Left == TrackHazard.Barrier || row.Mid == TrackHazard.Barrier || row.Right == TrackHazard.Barrier) return true;
        return false;
    }

    /// <summary>
    /// Gathers the solid boxes of a tile depth first. The obstacle mark passes down to children, so
    /// an untagged part of a tagged obstacle counts as well.
    /// </summary>
    private static void CollectBodies(SceneObject obj, bool underObstacle, List<Bounds> into)
    {
        var obstacle = underObstacle || obj.CompareTag(Tags.Obstacle);
        // Trigger colliders are left out, since they block nothing.
        if (obstacle && obj.GetComponent<BoxCollider>() is { IsTrigger: false } body) into.Add(body.WorldBounds);
        foreach (var child in obj.Transform.Children) CollectBodies(child.Object, obstacle, into);
    }
}
