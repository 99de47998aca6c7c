using Voltline.Game.Run;
using Voltline.Platform.Objects;

namespace Voltline.Game.Scenes;

// The runner's side of a crash and of its battery: the debris burst it leaves, the reporter of its physical
// contacts (side touches make it stumble), the energy bar's colour, and the double-tap detector.
public static class RunnerCrashBuilder
{
    public static void Build(RunSceneContext ctx)
    {
        ctx.Motor.DeathEffect = new ObjectTemplate("DeathEffect", effect =>
            PickupModels.TimedBurst(effect, new DebrisBurst { Pieces = 16, Speed = 6.5f }));
        ctx.Runner.AddComponent(new OnCollision { m_char = ctx.Motor });
        ctx.Motor.energyBar.Object.AddComponent<EnergyBarTint>();
        ctx.Host.CreateObject("DoubleClick").AddComponent<DoubleClick>();
    }
}
