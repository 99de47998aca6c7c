/*
 * Converts game colours into the forms raylib and shaders take, and scales their brightness.
 */
using System.Numerics;
using Raylib_cs;
using Voltline.Platform.Rendering;

namespace Voltline.Desktop.Rendering;

internal static class Colours
{
    /// <summary>
    /// Clamping keeps the byte cast in range, and adding 0.5 rounds to nearest: 0.5 becomes 128, 1
    /// becomes 255.
    /// </summary>
    public static Color ToRaylib(this Colour c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    /// <summary>The colour's channels without its alpha, as a shader's vec3 takes them.</summary>
    public static Vector3 Rgb(this Colour c) => new(c.R, c.G, c.B);

    public static Colour Scaled(this Colour c, float factor) =>
        new(c.R * factor, c.G * factor, c.B * factor, c.A);
}
