using System.Numerics;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

// The scenes know this component by its lower-case name.
#pragma warning disable CS8981

namespace Voltline.Game.World;

/// <summary>
/// Feeds the world's shaders the curved-world look: every frame it publishes the bend amount, the point
/// the bend is measured from and the falloff distance as shader globals. The world shader drops a vertex
/// by <c>y</c> and moves it sideways by <c>x</c>, times the square of its ground distance from
/// <see cref="CurveOrigin"/> beyond <c>falloff</c>, scaled by 1/10000 (so y = 10 drops the track 10 units
/// 100 units past the falloff). Both amounts 0 leave the world flat.
/// </summary>
public sealed class kirve : Component
{
    [Wired] public Transform CurveOrigin = null!;
    private float x;
    private float y;
    private float falloff;
    private Vector2 bendAmount;
    private int bendAmountId, bendOriginId, bendFalloffId;

    /// <summary>The bend last published, (x, y).</summary>
    public Vector2 BendAmount => bendAmount;

    /// <summary>The scene's values for the bend, kept to the ranges the scenes allow
    /// (amounts −500 … 500, falloff 0 … 250).</summary>
    public kirve Configure(float x, float y, float falloff)
    {
        this.x = Math.Clamp(x, -500f, 500f);
        this.y = Math.Clamp(y, -500f, 500f);
        this.falloff = Math.Clamp(falloff, 0f, 250f);
        return this;
    }

    protected override void OnStarted()
    {
        bendAmountId = Host.ShaderGlobals.IdOf("_BendAmount");
        bendOriginId = Host.ShaderGlobals.IdOf("_BendOrigin");
        bendFalloffId = Host.ShaderGlobals.IdOf("_BendFalloff");
    }

    protected override void OnFrame()
    {
        bendAmount = new Vector2(x, y);
        Host.ShaderGlobals.SetVector(bendAmountId, new Vector4(x, y, 0f, 0f));
        var origin = CurveOrigin.Position;
        Host.ShaderGlobals.SetVector(bendOriginId, new Vector4(origin, 0f));
        Host.ShaderGlobals.SetFloat(bendFalloffId, falloff);
    }
}
