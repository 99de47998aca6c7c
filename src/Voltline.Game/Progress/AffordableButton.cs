using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Progress;

/// <summary>What a button spends from the wallet.</summary>
public enum WalletStock { Coins, EnergyItems, Wrenches }

/// <summary>
/// Greys a spending button while the wallet holds less than it costs. The button still takes the press,
/// so the wallet's own check runs and shows its not-enough message.
/// </summary>
public sealed class AffordableButton : Component
{
    [Wired] public CoinManager wallet = null!;
    [Wired] public UiButton button = null!;
    public WalletStock stock;
    public int amount = 1;

    protected override void OnStarted() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        button.Available = wallet.Held(stock) >= amount;
    }
}
