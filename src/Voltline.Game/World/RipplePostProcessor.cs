using Voltline.Game.Options;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Game.World;

/// <summary>
/// A ripple over the whole picture: while the pointer is held the ripple sits under it at full strength;
/// after release the strength shrinks by <see cref="Friction"/> every frame. Sits on a camera, whose
/// picture is drawn to the screen through <see cref="RippleMaterial"/> after it renders.
/// </summary>
public sealed class RipplePostProcessor : Component
{
    /// <summary>The screen shader the desktop draws the ripple with.</summary>
    public const string ShaderName = "Ripple";

    [Wired] public Material RippleMaterial = null!;
    public float MaxAmount = 50f;
    /// <summary>Strength kept per frame, 0 … 1 (values outside are held to that range, so the ripple
    /// can never grow on its own).</summary>
    public float Friction = 0.9f;
    private float Amount;

    public static Material CreateMaterial() => new(ShaderName);

    protected override void OnStarted()
    {
        // Drawn after the camera renders: the camera hands its picture to this material.
        if (GetComponent<CameraView>() is { } camera) camera.ScreenEffect = RippleMaterial;
    }

    protected override void OnFrame()
    {
        var material = RippleMaterial;
        if (MotionComfort.IsReduced(Host)) Amount = 0f;
        else if (Input.PointerHeld)
        {
            Amount = MaxAmount;
            var p = Input.PointerPosition;
            material.SetFloat("_CenterX", p.X);
            material.SetFloat("_CenterY", p.Y);
        }
        material.SetFloat("_Amount", Amount);
        Amount *= Math.Clamp(Friction, 0f, 1f);
    }
}
