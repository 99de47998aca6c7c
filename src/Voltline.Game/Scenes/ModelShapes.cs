using System.Numerics;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Game.Scenes;

/// <summary>The plain box the track's scenery, hazards and pickups are built from.</summary>
internal static class ModelShapes
{
    public static ShapeRenderer Box(SceneObject obj, Colour colour, Vector3 size, Vector3 offset, float emission = 0f) =>
        obj.AddComponent(new ShapeRenderer { Shape = ShapeKind.Box, Colour = colour, Size = size, Offset = offset, Emission = emission });
}
