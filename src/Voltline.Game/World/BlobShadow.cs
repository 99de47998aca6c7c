using System.Numerics;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Game.World;

/// <summary>Keeps a soft shadow spot on the track under its object as it jumps: smaller and fainter the higher it is.</summary>
public sealed class BlobShadow : Component
{
    /// <summary>Height of a shadow spot over the asphalt: above the lane lines, so it never flickers into them.</summary>
    public const float Lift = 0.03f;

    public ShapeRenderer? Spot;
    /// <summary>Height of the track's surface.</summary>
    public float GroundY;
    /// <summary>Height over the track at which the spot has shrunk and faded the most.</summary>
    public float FullHeight = 2f;
    public float Darkness = 0.6f;

    private Vector3 _size;

    protected override void OnStarted() => _size = Spot!.Size;

    protected override void OnAfterFrame()
    {
        var spot = Spot!;
        var p = Transform.Position;
        var rise = Math.Clamp((p.Y - GroundY) / FullHeight, 0f, 1f);
        spot.Transform.Position = new Vector3(p.X, GroundY + Lift, p.Z);
        spot.Size = (_size * (1f - 0.35f * rise)) with { Y = _size.Y };
        spot.Colour = spot.Colour.WithAlpha(Darkness * (1f - 0.6f * rise));
    }
}
