using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Game.Tutorial;

/// <summary>Hands the runner one energy item on every pass, so the double-tap lesson has one to use.</summary>
public sealed class TutorialEnerjiEkleme : Component, ITriggerHandler
{
    void ITriggerHandler.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        FindWithTag(Tags.Money)!.GetComponent<CoinManager>()!.EnergyAddOneTime();
    }
}
