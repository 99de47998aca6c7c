using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Progress;

/// <summary>
/// Greys each wrench-priced button while the wallet holds too few wrenches, so a continue that cannot be
/// paid for looks it; the button still takes a press, and the wallet's check says why. Sits beside the wallet, which is always live, so buttons on hidden panels
/// are already right when their panel opens.
/// </summary>
public sealed class WrenchPriceGate : Component
{
    [Wired] public CoinManager wallet = null!;
    private readonly List<(UiButton Button, int Wrenches)> _gates = new();

    /// <summary>The button is in colour while the wallet holds at least <paramref name="wrenches"/>.</summary>
    public void Gate(UiButton button, int wrenches) => _gates.Add((button, wrenches));

    protected override void OnStarted() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        var held = wallet.totalWrench;
        for (var i = 0; i < _gates.Count; i++)
        {
            var (button, wrenches) = _gates[i];
            var affordable = held >= wrenches;
            if (button.Available != affordable) button.Available = affordable;
        }
    }
}
