/*
 * Gives tests a CoinManager with its references filled in, without the boot scene around it. Start
 * passes the harness a callback that seeds the store and Build, which creates the objects, then
 * registers the two continue scenes and runs one frame, so the totals are already loaded when a
 * test begins. Stored reads the totals from the store and Held from the wallet's own fields, which
 * lets a test notice when the two differ.
 */
using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Game.Services;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Progress;

/// <summary>A scene holding just the wallet, its ten labels, three hidden messages, the continue panel and
/// the services object, with the store holding the totals given; one frame in.</summary>
internal static class WalletScene
{
    public static SceneHarness Start(int coins = 0, int energy = 0, int wrenches = 0, Action<SettingsStore>? saved = null)
    {
        var h = new SceneHarness("Wallet", new HarnessSetup
        {
            Saved = store =>
            {
                // Only non-zero totals are written, so a scene made with none starts from an empty store.
                if (coins != 0) store.SetInt(StoreKeys.Money, coins);
                if (energy != 0) store.SetInt(StoreKeys.Energy, energy);
                if (wrenches != 0) store.SetInt(StoreKeys.Wrench, wrenches);
                // Runs last, so a key set here wins over the totals given as arguments.
                saved?.Invoke(store);
            },
        }, Build);
        // The continues load these scenes by name, so both names must be registered before a
        // wrench is spent.
        h.Host.Scenes.Register("Scene_7", host => host.CreateObject("Continue7"));
        h.Host.Scenes.Register("Scene_8", host => host.CreateObject("Continue8"));
        return h.Frames(1);
    }

    private static void Build(GameHost host)
    {
        var money = host.CreateObject("Wallet");
        // The Wallet property finds the component through this tag.
        money.Tag = Tags.Money;
        var w = money.AddComponent<CoinManager>();
        // Each label gets a child object of its own under the wallet, named after the field it
        // fills.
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
            // WalletTests compares these object names with the message column of its rows, so the
            // two must stay equal.
            var o = host.CreateObject(name);
            o.SetActive(false);
            return o;
        }
        w.noCoinText = Hidden("noCoinText");
        w.noItemText = Hidden("noItemText");
        w.noWrenchItemText = Hidden("noWrenchItemText");
        w.ContWithKeyPanel = Hidden("ContWithKeyPanel");
        // The build callback is empty, as no test here looks at the effect.
        w.GoldEfect = new ObjectTemplate("EnergyBurst", _ => { });
        var services = host.CreateObject("PlayGames");
        services.Tag = Tags.PlayGames;
        services.AddComponent(new PlayGames { playerScore = L("playerScore") });
    }

    extension(SceneHarness h)
    {
        public SceneObject NoCoin => h.Wallet.noCoinText;
        public SceneObject NoItem => h.Wallet.noItemText;
        public SceneObject NoWrench => h.Wallet.noWrenchItemText;
        public SceneObject Panel => h.Wallet.ContWithKeyPanel;

        public (int Coins, int Energy, int Wrenches) Stored =>
            (h.Store.GetInt(StoreKeys.Money), h.Store.GetInt(StoreKeys.Energy), h.Store.GetInt(StoreKeys.Wrench));

        public (int Coins, int Energy, int Wrenches) Held => (h.Wallet.totalcoin, h.Wallet.totalEnergy, h.Wallet.totalWrench);
    }
}
