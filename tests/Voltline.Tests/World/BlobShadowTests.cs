/*
 * Checks how a blob shadow's spot follows its owner: it keeps the owner's X and Z, stays at the
 * fixed lift height, and shrinks and fades with the owner's height. Each case builds a runner with
 * a spot, raises it and runs one frame.
 */
using System.Numerics;
using Voltline.Game.Scenes;
using Voltline.Game.World;
using Voltline.Platform.Hosting;
using Voltline.Platform.Rendering;

namespace Voltline.Tests.World;

public class BlobShadowTests
{
    /// <summary>
    /// With a full height of 2, height 1 is halfway: size 1 - 0.35 * 0.5 = 0.825 and alpha 0.6 * (1
    /// - 0.6 * 0.5) = 0.42.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.6f)]
    [InlineData(1f, 0.825f, 0.42f)]
    [InlineData(2f, 0.65f, 0.24f)]
    [InlineData(5f, 0.65f, 0.24f)]   // above the full height it shrinks no further
    public void The_shadow_stays_on_the_track_and_shrinks_and_fades_as_its_owner_rises(float height, float sizeShare, float alpha)
    {
        using var host = new GameHost();
        BlobShadow shadow = null!;
        host.Scenes.Register("S", h =>
        {
            var runner = h.CreateObject("Runner");
            var spot = ShadowSpots.Add(runner, 0f, new Vector2(1f, 0.8f), 0.6f);
            shadow = runner.AddComponent(new BlobShadow { Spot = spot, Darkness = 0.6f, FullHeight = 2f });
        });
        host.Scenes.LoadNow("S");
        // Moved before the frame runs, so that frame's update places the spot.
        shadow.Transform.Position = new Vector3(1.8f, height, 40f);
        host.RunFrame(1 / 60f);
        var spot = shadow.Spot!;
        var at = spot.Transform.Position;
        Assert.Equal(1.8f, at.X, 3);
        Assert.Equal(BlobShadow.Lift, at.Y, 3);
        Assert.Equal(40f, at.Z, 3);
        Assert.Equal(sizeShare, spot.Size.X, 3);
        Assert.Equal(0.8f * sizeShare, spot.Size.Z, 3);
        Assert.Equal(alpha, spot.Colour.A, 3);
        Assert.True(spot.SoftSpot);
        Assert.Equal(ShapeKind.Plane, spot.Shape);
    }
}
