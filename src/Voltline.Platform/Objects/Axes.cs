using System.Numerics;

namespace Voltline.Platform.Objects;

/// <summary>The world's unit directions: y up, x to the right, z forward along the track.</summary>
public static class Axes
{
    public static readonly Vector3 Up = new(0f, 1f, 0f);
    public static readonly Vector3 Right = new(1f, 0f, 0f);
    public static readonly Vector3 Forward = new(0f, 0f, 1f);
}
