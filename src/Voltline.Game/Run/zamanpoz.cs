using Voltline.Game.Names;
using Voltline.Game.Services;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Settings;

namespace Voltline.Game.Run;

#pragma warning disable CS8981 // the lower-case name is the game's own

/// <summary>Battery pickup on the track: +6 energy, an effect, and the energy-collector achievements.</summary>
public sealed class zamanpoz : Component, ITriggerHandler
{
    [Wired, Prepared(3)] public ObjectTemplate PozZamanEfect = null!;
    private int energyCounterAcvh;

    /// <summary>The lifetime count stored at the last pickup.</summary>
    public int EnergyCounter => energyCounterAcvh;

    void ITriggerHandler.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        FindComponent<PlayerMotor1>()!.EnergyUp();
        Spawn(PozZamanEfect, Transform.Position, Transform.Rotation);
        // Leaves at the end of the frame; the count below still runs.
        Destroy(Object);
        energyCounterAcvh = StoredCount.Add(Settings.GetInt(StoreKeys.EnergyAchv), 1);
        Settings.SetInt(StoreKeys.EnergyAchv, energyCounterAcvh);
        // Exact matches only: a count that has passed a tier never reports it.
        if (energyCounterAcvh == 10) Achievements().UnlockEnergyCollector1Achievement();
        if (energyCounterAcvh == 50) Achievements().UnlockEnergyCollector2Achievement();
        if (energyCounterAcvh == 100) Achievements().UnlockEnergyCollector3Achievement();
    }

    private PlayGames Achievements() => FindWithTag(Tags.PlayGames)!.GetComponent<PlayGames>()!;
}
