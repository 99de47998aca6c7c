namespace Voltline.Game.Progress;

/// <summary>
/// The runner as the pickups and the wallet see it. The runner, a layer up, implements it; a pickup finds it on the
/// object that entered it (tagged "Player"), the wallet and the magnet look it up by that tag.
/// </summary>
public interface IPickupRunner
{
    /// <summary>The run has ended: a coin that reaches the runner now stays on the track, and the magnet lets go.</summary>
    bool RunOver { get; }

    /// <summary>The runner's magnet is on.</summary>
    bool MagnetOn { get; }

    /// <summary>An energy item was used: six more energy.</summary>
    void EnergyUpBut();
}
