using Voltline.Game.Options;
using Voltline.Game.Progress;
using Voltline.Platform.Objects;

namespace Voltline.Game.Run;

/// <summary>The energy-item action (E or a shoulder button, as bound): uses an item while the runner runs,
/// as the HUD button and the double tap do.</summary>
public sealed class EnergyItemKey : Component
{
    [Wired] public CoinManager wallet = null!;
    [Wired] public PlayerMotor1 runner = null!;

    protected override void OnFrame()
    {
        if (runner.isRunning && Time.TimeScale == 1f && Bindings.For(Host).Pressed(Input, GameAction.EnergyItem)) wallet.EnergyUp();
    }
}
