/*
 * Checks that the tutorial's energy zone raises the stored energy count by one for each entry of
 * the runner and ignores a collider that lacks the player tag. A seeded store goes into a bare
 * host, whose scene holds a wired wallet, the zone and two colliders. After one frame the test
 * calls the zone's trigger handler itself, then reads the result from that same store.
 */
using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Game.Tutorial;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Tutorial;

public class EnergyZoneTests
{
    [Fact]
    public void Every_pass_of_the_runner_adds_one_stored_energy_item_and_other_colliders_add_none()
    {
        var store = new SettingsStore();
        // Starting from 3 tells adding apart from overwriting: a zone that simply stored 1 would
        // fail the later checks.
        store.SetInt(StoreKeys.Energy, 3);
        using var host = new GameHost(new HostSetup { Settings = store });
        TextLabel L(SceneObject o) => o.CreateChild("label").AddComponent<TextLabel>();
        host.Scenes.Register("Scene_9", h =>
        {
            var wallet = h.CreateObject("Wallet");
            wallet.Tag = Tags.Money;
            wallet.AddComponent(new CoinManager
            {
                toplamkoin = L(wallet), toplamkoin2 = L(wallet), toplamkoin3 = L(wallet),
                toplamEnergyObje = L(wallet), toplamEnergyObje2 = L(wallet), toplamEnergyObje3 = L(wallet), toplamEnergyObje4 = L(wallet),
                toplamWrenchObje = L(wallet), toplamWrenchObje2 = L(wallet), toplamWrenchObje3 = L(wallet),
                noItemText = wallet.CreateChild("noItemText"), noWrenchItemText = wallet.CreateChild("noWrenchItemText"),
                noCoinText = wallet.CreateChild("noCoinText"), ContWithKeyPanel = wallet.CreateChild("ContWithKeyPanel"),
                GoldEfect = new ObjectTemplate("EnergyBurst", _ => { }),
            });
            h.CreateObject("TutorialEnerjiEkleme").AddComponent<TutorialEnerjiEkleme>();
            var runner = h.CreateObject("Player");
            runner.Tag = Tags.Player;
            runner.AddComponent(new BoxCollider { Center = new(0f, 50f, 0f) });
            // Left without a tag, so it differs from the runner in what the zone can use to tell
            // them apart.
            h.CreateObject("Coin").AddComponent(new BoxCollider { Center = new(0f, 80f, 0f) });
        });
        host.Scenes.LoadNow("Scene_9");
        host.RunFrame(1 / 60f);
        var zone = host.FindComponent<TutorialEnerjiEkleme>()!;
        var runnerCollider = host.FindObjectNamed("Player")!.GetComponent<BoxCollider>()!;
        var other = host.FindObjectNamed("Coin")!.GetComponent<BoxCollider>()!;

        ((ITriggerHandler)zone).OnTriggerEntered(other);
        Assert.Equal(3, store.GetInt(StoreKeys.Energy));
        ((ITriggerHandler)zone).OnTriggerEntered(runnerCollider);
        ((ITriggerHandler)zone).OnTriggerEntered(runnerCollider);
        // 3 plus two entries gives 5. No leave comes between them, so a repeated entry has to
        // count again.
        Assert.Equal(5, store.GetInt(StoreKeys.Energy));
        Assert.Equal(0, host.FaultCount);
    }
}
