using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Game.Run;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;
using Voltline.Tests.Flow;

namespace Voltline.Tests.Ui;

/// <summary>What the interface promises matches what the game will do: a spending button looks spent out
/// when the wallet cannot pay and says why when pressed; a continue scene's read-outs show the run it continues.</summary>
public class HonestReadoutsTests
{
    public static TheoryData<string, string, int, int, int, string> Spending() => new()
    {
        // button, where it lives, coins, energy items, wrenches, the message a press shows
        { "EnergyTradeWithCoin", "shop", 149, 0, 0, "noCoinText" },
        { "WrenchTradeWithCoin", "shop", 499, 0, 0, "noCoinText" },
        { "WrenchForContinue", "wrenches", 0, 0, 0, "noWrenchItemText" },
        { "WrenchForContinue3", "wrenches", 0, 0, 2, "noWrenchItemText" },
        { "ContWithKeyOpen", "offer", 0, 0, 0, "noWrenchItemText" },
        { "EnergyUp", "run", 0, 0, 0, "noItemText" },
    };

    [Theory]
    [MemberData(nameof(Spending))]
    public void A_button_the_wallet_cannot_pay_for_is_grey_and_says_why_when_pressed(string name, string where, int coins,
        int energy, int wrenches, string message)
    {
        using var h = Open(where, coins, energy, wrenches);
        var button = Button(h, name);
        Assert.False(button.Available);
        Assert.True(button.Interactable); // it still takes the press
        Assert.False(h.Shown(message));

        h.Click(name);
        h.Frames(1);
        Assert.True(h.Shown(message));
        Assert.Equal(coins, h.Store.GetInt(StoreKeys.Money));
        Assert.Equal(wrenches, h.Store.GetInt(StoreKeys.Wrench));
        h.AssertNoFaults();
    }

    [Theory]
    [MemberData(nameof(Spending))]
    public void With_enough_in_the_wallet_the_same_button_is_in_colour(string name, string where, int coins, int energy,
        int wrenches, string message)
    {
        _ = message;
        // One more of whatever the button spends, and a shop price covered at 1,200 coins.
        using var h = Open(where, coins < 1 ? 0 : 1200, energy + 1, wrenches < 3 ? 3 : wrenches);
        Assert.True(Button(h, name).Available);
    }

    [Theory]
    [InlineData("Scene_7")]
    [InlineData("Scene_8")]
    public void A_continue_scene_shows_the_stored_run_from_its_first_frame_and_keeps_it(string scene)
    {
        var store = new SettingsStore();
        store.SetFloat(StoreKeys.Score, 68.4f);
        store.SetFloat(StoreKeys.Coin, 21f);
        using var h = FlowScene.Start(scene, store);
        var game = h.Game;
        Assert.Equal("000068", game.scoreText.Text);
        Assert.Equal("21", game.coinText.Text);
        Assert.Equal("x1", game.modifierText.Text);
        var motor = PlayerMotor1.Instance!;
        Assert.Equal(motor.startingTime / 100f, motor.energyBar.Fill, 3);
        // Display only: the stored run is untouched until the run starts again and reads it back.
        Assert.Equal(68.4f, store.GetFloat(StoreKeys.Score));
        Assert.Equal(21f, store.GetFloat(StoreKeys.Coin));
        Assert.Equal(0f, game.Score);
        h.Seconds(1f);
        Assert.Equal("000068", game.scoreText.Text);
        Assert.True(game.scoreText.Object.ActiveInHierarchy);
    }

    private static SceneHarness Open(string where, int coins, int energy, int wrenches)
    {
        var store = new SettingsStore();
        store.SetInt(StoreKeys.Activity, 0);
        store.SetInt(StoreKeys.Money, coins);
        store.SetInt(StoreKeys.Energy, energy);
        store.SetInt(StoreKeys.Wrench, wrenches);
        var h = FlowScene.Start("Scene_2", store);
        h.Seconds(3f);
        switch (where)
        {
            case "shop":
                h.Click("ShopMenuOpen");
                break;
            case "wrenches":
                h.Host.FindObjectNamed("Wallet")!.GetComponent<CoinManager>()!.ContWithKeyOpen();
                break;
            case "offer":
                h.StartRun();
                h.Game.ContWithMenuOpen();
                break;
            default:
                h.StartRun();
                break;
        }
        h.Frames(1);
        return h;
    }

    private static UiButton Button(SceneHarness h, string name)
    {
        var all = new List<Voltline.Platform.Objects.SceneObject>();
        h.Host.FindAllNamed(name, all);
        return Assert.Single(all, o => o.GetComponent<UiButton>() is not null).GetComponent<UiButton>()!;
    }
}
