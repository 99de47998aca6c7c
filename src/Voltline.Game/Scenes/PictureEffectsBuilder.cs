using Voltline.Game.World;

namespace Voltline.Game.Scenes;

/// <summary>The picture of a run scene: the curved world measured from the run camera, half-resolution
/// rendering, and the touch ripple over the camera's picture.</summary>
public static class PictureEffectsBuilder
{
    /// <summary>Sideways and downward bend and the distance before it starts (see <see cref="kirve"/>):
    /// the far track drops away and drifts a little to the side, so the horizon sits high and far tiles
    /// roll out of view.</summary>
    public const float BendSideways = 2.5f;
    public const float BendDown = 3f;
    public const float BendFalloff = 25f;

    public static void Build(RunSceneContext ctx)
    {
        var bend = ctx.Host.CreateObject("CurvedWorld").AddComponent<kirve>();
        bend.Configure(BendSideways, BendDown, BendFalloff);
        bend.CurveOrigin = ctx.Camera.Transform;

        ctx.Host.CreateObject("Resolution").AddComponent<resulation>();

        var ripple = ctx.Camera.AddComponent<RipplePostProcessor>();
        ripple.RippleMaterial = RipplePostProcessor.CreateMaterial();
    }
}
