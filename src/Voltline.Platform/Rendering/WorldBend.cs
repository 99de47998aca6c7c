using System.Numerics;

namespace Voltline.Platform.Rendering;

/// <summary>
/// The curved world as the world shader draws it: a point further across the ground than the falloff from
/// the bend origin drops by amount.y and slides sideways by amount.x, each times (distance beyond the
/// falloff)² × <see cref="Scale"/>. The shader holds the same formula and constant; headless measures of
/// what the player sees use this one.
/// </summary>
public static class WorldBend
{
    public const float Scale = 0.0001f;

    /// <summary>How far a point <paramref name="across"/> units from the origin over the ground bends, in units of
    /// the amounts.</summary>
    public static float Factor(float across, float falloff)
    {
        var beyond = MathF.Max(across - falloff, 0f);
        return beyond * beyond * Scale;
    }

    public static Vector3 Apply(Vector3 world, Vector2 amount, Vector3 origin, float falloff)
    {
        var bend = Factor(new Vector2(world.X - origin.X, world.Z - origin.Z).Length(), falloff);
        return new Vector3(world.X + amount.X * bend, world.Y - amount.Y * bend, world.Z);
    }
}
