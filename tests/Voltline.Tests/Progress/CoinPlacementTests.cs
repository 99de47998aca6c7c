using System.Numerics;
using Voltline.Platform;
using Voltline.Scenes;

namespace Voltline.Tests.Progress;

public class CoinPlacementTests
{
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
        Assert.Equal(height, CoinRowsBuilder.CoinHeight(0f, z, barrier)!.Value, 3);
    }

    [Fact]
    public void Under_a_high_bar_the_row_drops_to_rolling_height_and_beside_it_stays_put()
    {
        var bar = new[] { Box(0f, 1.1f, 1.6f, 59.8f, 60.2f) };
        Assert.Equal(CoinRowsBuilder.RollHeight, CoinRowsBuilder.CoinHeight(0f, 60f, bar));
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
        Assert.Equal(placed, CoinRowsBuilder.CoinHeight(0f, z, block).HasValue);
    }
}
