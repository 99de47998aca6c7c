using Voltline.Game.Progress;
using Voltline.Game.Services;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Progress;

/// <summary>A host holding just the wallet, its ten labels, three hidden messages, the continue panel and
/// the services object, with the store seeded as given.</summary>
internal sealed class WalletScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public WalletScene(int coins = 0, int energy = 0, int wrenches = 0, Action<SettingsStore>? seed = null)
    {
        var store = new SettingsStore();
        // Only non-zero totals are written, so a scene made with none starts from an empty store.
        if (coins != 0) store.SetInt(StoreKeys.Money, coins);
        if (energy != 0) store.SetInt(StoreKeys.Energy, energy);
        if (wrenches != 0) store.SetInt(StoreKeys.Wrench, wrenches);
        seed?.Invoke(store);
        Host = new GameHost(new HostSetup { Settings = store });
        Host.Scenes.Register("Wallet", Build);
        Host.Scenes.Register("Scene_7", h => h.CreateObject("Continue7"));
        Host.Scenes.Register("Scene_8", h => h.CreateObject("Continue8"));
        Host.Scenes.LoadNow("Wallet");
        Host.RunFrame(Frame);
    }

    public GameHost Host { get; }
    public SettingsStore Store => Host.Settings;
    public CoinManager Wallet { get; private set; } = null!;
    public SceneObject NoCoin { get; private set; } = null!;
    public SceneObject NoItem { get; private set; } = null!;
    public SceneObject NoWrench { get; private set; } = null!;
    public SceneObject Panel { get; private set; } = null!;

    private void Build(GameHost host)
    {
        var money = host.CreateObject("Wallet");
        money.Tag = "Money";
        var w = money.AddComponent<CoinManager>();
        TextLabel L(string name) => money.CreateChild(name).AddComponent<TextLabel>();
        w.toplamkoin = L("toplamkoin");
        w.toplamkoin2 = L("toplamkoin2");
        w.toplamkoin3 = L("toplamkoin3");
        w.toplamEnergyObje = L("toplamEnergyObje");
        w.toplamEnergyObje2 = L("toplamEnergyObje2");
        w.toplamEnergyObje3 = L("toplamEnergyObje3");
        w.toplamEnergyObje4 = L("toplamEnergyObje4");
        w.toplamWrenchObje = L("toplamWrenchObje");
        w.toplamWrenchObje2 = L("toplamWrenchObje2");
        w.toplamWrenchObje3 = L("toplamWrenchObje3");
        SceneObject Hidden(string name)
        {
            var o = host.CreateObject(name);
            o.SetActive(false);
            return o;
        }
        w.noCoinText = NoCoin = Hidden("noCoinText");
        w.noItemText = NoItem = Hidden("noItemText");
        w.noWrenchItemText = NoWrench = Hidden("noWrenchItemText");
        w.ContWithKeyPanel = Panel = Hidden("ContWithKeyPanel");
        w.GoldEfect = new ObjectTemplate("EnergyBurst", _ => { });
        var services = host.CreateObject("PlayGames");
        services.Tag = "PlayGames";
        services.AddComponent(new PlayGames { playerScore = L("playerScore") });
        Wallet = w;
    }

    /// <summary>Runs frames for the given real seconds (the time scale decides the scaled part).</summary>
    public void RunRealSeconds(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++) Host.RunFrame(Frame);
    }

    public (int Coins, int Energy, int Wrenches) Stored =>
        (Store.GetInt(StoreKeys.Money), Store.GetInt(StoreKeys.Energy), Store.GetInt(StoreKeys.Wrench));

    public (int Coins, int Energy, int Wrenches) Held => (Wallet.totalcoin, Wallet.totalEnergy, Wallet.totalWrench);

    public void Dispose() => Host.Dispose();
}
