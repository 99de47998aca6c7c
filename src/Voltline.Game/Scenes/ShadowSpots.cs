using System.Numerics;
using Voltline.Game.Ui;
using Voltline.Game.World;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Game.Scenes;

/// <summary>Soft round shadows on the track under things, so their height over it reads at a glance.</summary>
public static class ShadowSpots
{
    /// <summary>A spot of the given ground size on a child of <paramref name="parent"/>, whose origin is
    /// <paramref name="height"/> above the track.</summary>
    public static ShapeRenderer Add(SceneObject parent, float height, Vector2 size, float darkness)
    {
        var spot = parent.CreateChild("Shadow", new Vector3(0f, -height + BlobShadow.Lift, 0f));
        return spot.AddComponent(new ShapeRenderer
        {
            Shape = ShapeKind.Plane, Colour = Palette.Shadow.WithAlpha(darkness), Size = new Vector3(size.X, 1f, size.Y), SoftSpot = true,
        });
    }
}
