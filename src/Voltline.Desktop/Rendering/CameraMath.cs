using System.Numerics;

namespace Voltline.Desktop.Rendering;

/// <summary>
/// Camera matrices for a camera at the origin (positions arrive camera-relative). The game's world has
/// x to the right, y up and z forward; OpenGL looks down its negative z, so the view flips z, which
/// mirrors the winding of every triangle (the renderer culls front faces for that reason).
/// Matrices are in System.Numerics' row-vector form: clip = (p, 1) × ViewProjection.
/// </summary>
public static class CameraMath
{
    public static Matrix4x4 View(Quaternion rotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Voltline.Platform.Objects.Axes.Up, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return new Matrix4x4(
            right.X, up.X, -forward.X, 0,
            right.Y, up.Y, -forward.Y, 0,
            right.Z, up.Z, -forward.Z, 0,
            0, 0, 0, 1);
    }

    /// <summary>OpenGL perspective (depth -1..1) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * MathF.PI / 360f);
        near = MathF.Max(near, 0.001f);
        far = MathF.Max(far, near + 0.01f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>Height of the horizon on the screen, 0 at the bottom and 1 at the top (clamped), for the
    /// camera's pitch: where a far point straight ahead at eye level lands.</summary>
    public static float HorizonHeight(Quaternion rotation, float fovDegrees, float aspect)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() < 1e-6f) return forward.Y < 0 ? 1f : 0f;
        var clip = Vector4.Transform(new Vector4(Vector3.Normalize(flat) * 1000f, 1f),
            View(rotation) * Projection(fovDegrees, aspect, 0.1f, 5000f));
        if (clip.W <= 0) return forward.Y < 0 ? 1f : 0f;
        return Math.Clamp(clip.Y / clip.W * 0.5f + 0.5f, 0f, 1f);
    }
}
