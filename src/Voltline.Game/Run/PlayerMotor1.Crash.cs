using Voltline.Game.Names;
using Voltline.Platform.Audio;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Game.Run;

// The five ways a run ends on the runner's side, and the capsule touching an obstacle.
public sealed partial class PlayerMotor1 : IControllerHitHandler
{

    private enum DeathEntry { Full, Results, Tutorial }

    /// <summary>Hit an obstacle.</summary>
    public void Crash() => CrashWith(AnimationNames.Death, deathCrashSound, DeathEntry.Full);

    /// <summary>Hit an obstacle on the tutorial course.</summary>
    public void CrashForTutorial() => CrashWith(AnimationNames.Death, deathCrashSound, DeathEntry.Tutorial);

    /// <summary>The battery ran empty.</summary>
    public void CrashBattery() => CrashWith(AnimationNames.DeathBattery, deathBatterySound, DeathEntry.Full);

    /// <summary>The battery ran empty on the tutorial course.</summary>
    public void CrashBatteryForTutorial() => CrashWith(AnimationNames.DeathBattery, deathBatterySound, DeathEntry.Tutorial);

    /// <summary>The run is left from the pause menu: no continue offer follows.</summary>
    public void CrashPause() => CrashWith(AnimationNames.DeathBattery, deathBatterySound, DeathEntry.Results);

    // Not guarded against a stopped runner: every call plays, spawns and tells the hub again.
    private void CrashWith(string state, SoundClip? sound, DeathEntry entry)
    {
        m_Animator!.Play(state);
        Host.Audio.PlayAtPoint(sound, Transform.Position, source: this);
        isRunning = false;
        Spawn(DeathEffect, Transform.Position, Transform.Rotation);
        var hub = GameManager.Instance!;
        switch (entry)
        {
            case DeathEntry.Full: hub.OnDeath(); break;
            case DeathEntry.Results: hub.OnDeath1(); break;
            case DeathEntry.Tutorial: hub.OnDeathForTutorial(); break;
        }
    }

    // The capsule touched something while moving.
    void IControllerHitHandler.OnControllerHit(ControllerHit hit)
    {
        var other = hit.Collider.Object;
        if (other.CompareTag(Tags.Obstacle)) Crash();
        else if (other.CompareTag(Tags.TutorialObstacle)) CrashForTutorial();
    }
}
