using Voltline.Game.Names;
using Voltline.Platform.Audio;

namespace Voltline.Game.Progress;

/// <summary>Using an energy item during a run (the HUD button or a double tap).</summary>
public sealed partial class CoinManager
{
    /// <summary>Uses one energy item: six more energy for the runner.</summary>
    public void EnergyUp()
    {
        if (totalEnergy < 1)
        {
            NoEnergyItemText();
            return;
        }
        totalEnergy -= 1;
        FindWithTag(Tags.Player)!.GetComponent<IPickupRunner>()!.EnergyUpBut();
        Spawn(GoldEfect, Transform.Position, Transform.Rotation);
        Host.Audio.PlayAtPoint(energySound, Transform.Position, source: this);
        StoreEnergy();
        energyItemCounterAcvh = LifetimeCounter.Raise(Settings, StoreKeys.EnergyItemAchv, 1);
        switch (LifetimeCounter.TierReached(energyItemCounterAcvh, LifetimeCounter.EnergyItemTiers))
        {
            case 0: FindPlayGames().UnlockUseEnergy1Achievement(); break;
            case 1: FindPlayGames().UnlockUseEnergy2Achievement(); break;
            case 2: FindPlayGames().UnlockUseEnergy3Achievement(); break;
        }
    }
}
