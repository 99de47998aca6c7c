using System.Numerics;
using Voltline.Game.Options;
using Voltline.Platform.Objects;
using Voltline.Platform.Routines;

namespace Voltline.Game.World;

/// <summary>Jitters the camera around where it was made, for a while of game time.</summary>
public sealed class CameraShake : Component
{
    private static readonly HostStatic<CameraShake> s_instance = new();

    private Vector3 originalPos;

    protected override void OnWorldShifted(Vector3 delta) => originalPos += delta;

    /// <summary>The shake made last.</summary>
    public static CameraShake? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    protected override void OnCreated()
    {
        originalPos = Transform.Position;
        instance = this;
    }

    public static void Shake(float duration, float amount) => instance!.BeginShake(duration, amount);

    private void BeginShake(float duration, float amount) => BeginRoutine(coShake(duration, amount));

    /// <summary>The local position is set from a world-space start, so the camera must have no parent.</summary>
    public IEnumerator<Wait> coShake(float duration, float amount)
    {
        var endTime = Time.GameTime + duration;
        // Reduced motion: the camera holds still (checked every frame, so the choice applies mid-shake too).
        while (Time.GameTime < endTime && !MotionComfort.IsReduced(Host))
        {
            Transform.LocalPosition = originalPos + Random.InsideUnitSphere() * amount;
            yield return Wait.NextFrame;
        }
        Transform.LocalPosition = originalPos;
    }
}
