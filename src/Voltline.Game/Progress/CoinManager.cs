using System.Globalization;
using Voltline.Game.Names;
using Voltline.Game.Services;
using Voltline.Platform.Audio;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Progress;

/// <summary>
/// The wallet and inventory: coins, energy items and wrenches, mirrored in the store the moment they
/// change, shown on ten labels spread over the menus. Lives on the object tagged "Money".
/// Trades and grants: CoinManager.Trades.cs; energy items: CoinManager.EnergyItem.cs; continues and messages: CoinManager.Use.cs.
/// </summary>
public sealed partial class CoinManager : Component, IAdRewardWallet
{
    public int totalcoin;
    [Wired] public TextLabel toplamkoin = null!;
    [Wired, Prepared(2)] public ObjectTemplate GoldEfect = null!;
    [Wired] public SceneObject noItemText = null!;
    [Wired] public SceneObject noWrenchItemText = null!;
    [Wired] public SceneObject noCoinText = null!;
    public SoundClip? energySound;
    [Wired] public TextLabel toplamkoin2 = null!;
    [Wired] public TextLabel toplamkoin3 = null!;
    public int totalEnergy;
    [Wired] public TextLabel toplamEnergyObje = null!;
    [Wired] public TextLabel toplamEnergyObje2 = null!;
    [Wired] public TextLabel toplamEnergyObje3 = null!;
    [Wired] public TextLabel toplamEnergyObje4 = null!;
    public int totalWrench;
    [Wired] public TextLabel toplamWrenchObje = null!;
    [Wired] public TextLabel toplamWrenchObje2 = null!;
    [Wired] public TextLabel toplamWrenchObje3 = null!;
    [Wired] public SceneObject ContWithKeyPanel = null!;
    private int energyItemCounterAcvh;
    private int wrenchItemCounterAcvh;

    // Last formatted totals: the labels are refreshed every frame, the strings rebuilt only on change.
    private readonly ShownNumber _coinShown = new();
    private readonly ShownNumber _energyShown = new();
    private readonly ShownNumber _wrenchShown = new();

    /// <summary>"energyItemAchv" after its last increase in this scene.</summary>
    public int EnergyItemCounter => energyItemCounterAcvh;
    /// <summary>"wrenchItemAchv" after its last increase in this scene.</summary>
    public int WrenchItemCounter => wrenchItemCounterAcvh;

    protected override void OnStarted()
    {
        totalcoin = Settings.GetInt(StoreKeys.Money);
        totalEnergy = Settings.GetInt(StoreKeys.Energy);
        totalWrench = Settings.GetInt(StoreKeys.Wrench);
    }

    protected override void OnFrame()
    {
        var coins = _coinShown.Format(totalcoin);
        toplamkoin.Text = coins;
        toplamkoin2.Text = coins;
        toplamkoin3.Text = coins;
        var energy = _energyShown.Format(totalEnergy);
        toplamEnergyObje.Text = energy;
        toplamEnergyObje2.Text = energy;
        toplamEnergyObje3.Text = energy;
        toplamEnergyObje4.Text = energy;
        var wrenches = _wrenchShown.Format(totalWrench);
        toplamWrenchObje.Text = wrenches;
        toplamWrenchObje2.Text = wrenches;
        toplamWrenchObje3.Text = wrenches;
    }

    /// <summary>How many the wallet holds of a stock.</summary>
    public int Held(WalletStock stock) => stock switch
    {
        WalletStock.Coins => totalcoin,
        WalletStock.EnergyItems => totalEnergy,
        _ => totalWrench,
    };

    private void StoreCoins() => Settings.SetInt(StoreKeys.Money, totalcoin);
    private void StoreEnergy() => Settings.SetInt(StoreKeys.Energy, totalEnergy);
    private void StoreWrenches() => Settings.SetInt(StoreKeys.Wrench, totalWrench);

    /// <summary>A whole number as plain digits, formatted again only when it changes.</summary>
    private sealed class ShownNumber
    {
        private int _value;
        private string? _text;

        public string Format(int value)
        {
            if (_text is null || value != _value)
            {
                _value = value;
                _text = value.ToString("0", CultureInfo.InvariantCulture);
            }
            return _text;
        }
    }
}
