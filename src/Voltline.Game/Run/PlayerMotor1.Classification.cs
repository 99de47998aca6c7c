using Voltline.Game.Names;
using Voltline.Platform.Physics;

namespace Voltline.Game.Run;

// Where a physical contact touched the runner, on each axis, and the stumble it causes.
public sealed partial class PlayerMotor1
{
    // Edge band of the other collider, in world units, that counts as its left or right side.
    private const float SideBand = 0.33f;
    // Fractions of the runner's height and depth that split its boxes into bands.
    private const float LowBand = 0.17f;
    private const float LowerThird = 0.33f;
    private const float UpperThird = 0.66f;

    /// <summary>Classifies a physical contact and stumbles when it came at the runner's side.
    /// Neither the energy nor the run is touched.</summary>
    public void OnCharacterColliderHit(Collider col)
    {
        hitX = GetHitX(col);
        hitY = GetHitY(col);
        hitZ = GetHitZ(col);
        // A stopped runner keeps its crash pose: the touch of an obstacle's body often arrives in the same
        // physics step as its crash volume, and a stumble would hand the pose back to the run cycle.
        if (!isRunning || hitZ != HitZ.Mid) return;
        if (hitX == HitX.Left) m_Animator!.Play(AnimationNames.StumbleLeft);
        else if (hitX == HitX.Right) m_Animator!.Play(AnimationNames.StumbleRight);
    }

    /// <summary>Lateral class, measured from the other collider's own left edge.
    /// The right test comes first, so on a narrow collider a contact meeting both is Right.</summary>
    public HitX GetHitX(Collider col)
    {
        var own = RunnerBounds;
        var other = col.WorldBounds;
        var d = OverlapMiddle(other.Min.X, other.Max.X, own.Min.X, own.Max.X) - other.Min.X;
        if (d > other.Size.X - SideBand) return HitX.Right;
        if (d < SideBand) return HitX.Left;
        return HitX.Mid;
    }

    /// <summary>Vertical class, as a fraction of the runner's height.</summary>
    public HitY GetHitY(Collider col)
    {
        var own = RunnerBounds;
        var other = col.WorldBounds;
        var r = (OverlapMiddle(other.Min.Y, other.Max.Y, own.Min.Y, own.Max.Y) - own.Min.Y) / own.Size.Y;
        if (r < LowBand) return HitY.Low;
        if (r < LowerThird) return HitY.Down;
        if (r < UpperThird) return HitY.Mid;
        return HitY.Up;
    }

    /// <summary>Forward class, as a fraction of the runner's depth.</summary>
    public HitZ GetHitZ(Collider col)
    {
        var own = RunnerBounds;
        var other = col.WorldBounds;
        var r = (OverlapMiddle(other.Min.Z, other.Max.Z, own.Min.Z, own.Max.Z) - own.Min.Z) / own.Size.Z;
        if (r < LowerThird) return HitZ.Backward;
        if (r < UpperThird) return HitZ.Mid;
        return HitZ.Forward;
    }

    private Bounds RunnerBounds => m_char!.WorldBounds;

    // Middle of the overlap of two intervals on one axis.
    private static float OverlapMiddle(float otherMin, float otherMax, float ownMin, float ownMax) =>
        (MathF.Max(otherMin, ownMin) + MathF.Min(otherMax, ownMax)) / 2f;
}
