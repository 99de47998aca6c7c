using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Progress;

/// <summary>
/// Shows on a button that spends from the wallet how many it holds ("×2"), so an offer that cannot be paid
/// reads at a glance. Rewritten only when the count changes.
/// </summary>
public sealed class StockCount : Component
{
    [Wired] public CoinManager wallet = null!;
    [Wired] public TextLabel label = null!;
    public WalletStock stock = WalletStock.Wrenches;

    private readonly char[] _buffer = new char[12];
    private int _shown = -1;

    protected override void OnStarted() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        var held = wallet.Held(stock);
        if (held == _shown) return;
        _shown = held;
        _buffer[0] = '×';
        held.TryFormat(_buffer.AsSpan(1), out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
        label.SetText(_buffer.AsSpan(0, written + 1));
    }
}
