/*
 * Plays the economy through the whole boot scene: EconomyScene.Start seeds the store and gets past
 * the loading overlays, ClickNow presses buttons by object name, and running frames moves the
 * runner. The results are then read from the store, the labels and the recorded achievement
 * unlocks. Tests that need a run click PlayGame first, while the shop and chest tests stay in the
 * menu. Coins taken are measured as the drop in CoinsOnTrack, and CoinRowsOfStart works out the
 * expected number from the track's own row data. The magnet flag is static on PlayerMotor1, so it
 * does not belong to one harness.
 */
using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Platform.Input;
using Voltline.Platform.Physics;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Progress;

public class EconomyRunTests
{
    [Fact]
    public void The_boot_scene_shows_the_stored_wallet_everywhere_and_a_ready_chest()
    {
        using var run = EconomyScene.Start(s =>
        {
            s.SetInt(StoreKeys.Money, 321);
            s.SetInt(StoreKeys.Energy, 4);
            s.SetInt(StoreKeys.Wrench, 7);
        });
        // The wallet writes its labels as frames run, so some frames must pass before their text
        // is read.
        run.Seconds(0.1f);
        var w = run.Wallet;
        foreach (var label in new[] { w.toplamkoin, w.toplamkoin2, w.toplamkoin3 }) Assert.Equal("321", label!.Text);
        foreach (var label in new[] { w.toplamEnergyObje, w.toplamEnergyObje2, w.toplamEnergyObje3, w.toplamEnergyObje4 })
            Assert.Equal("4", label!.Text);
        foreach (var label in new[] { w.toplamWrenchObje, w.toplamWrenchObje2, w.toplamWrenchObje3 }) Assert.Equal("7", label!.Text);
        Assert.Equal("Ready!", run.Host.FindObjectNamed("chestTimer")!.GetComponent<TextLabel>()!.Text);
        Assert.True(run.Host.FindObjectNamed("chestButton")!.GetComponent<UiButton>()!.Interactable);
        Assert.False(run.Shown("ShopMenu"));
        Assert.False(run.Shown("ContWithKeyPanel"));
        run.AssertNoFaults();
    }

    [Fact]
    public void Coins_on_the_start_straight_go_to_the_run_the_wallet_and_the_lifetime_count_one_each()
    {
        using var run = EconomyScene.Start(s =>
        {
            s.SetInt(StoreKeys.Money, 1000);
            // From 5, the fifth coin brings the counter to exactly 10, the first tier; the next
            // one, 100, would take 95 coins.
            s.SetInt(StoreKeys.CoinAchv, 5);
        });
        // Counted before the run, so that the coins missing afterwards are the ones taken.
        var onTrack = run.CoinsOnTrack().Count;
        run.ClickNow("PlayGame");
        // The exact count below needs z 95 to lie past the last coin of the first row and before
        // any further coin the runner could take.
        run.RunUntilZ(95f);

        var taken = onTrack - run.CoinsOnTrack().Count;
        // The start straight's row lies in the middle lane with nothing in the way: every coin is taken.
        Assert.Equal(CoinRowsOfStart(), taken);
        Assert.Equal(taken, run.Game.CoinScore);
        Assert.Equal(taken, run.Store.GetFloat(StoreKeys.Coin));
        Assert.Equal(1000 + taken, run.Store.GetInt(StoreKeys.Money));
        Assert.Equal(1000 + taken, run.Wallet.totalcoin);
        Assert.Equal(5 + taken, run.Store.GetInt(StoreKeys.CoinAchv));
        // The 10th coin ever landed on the first tier, once.
        Assert.Equal(new[] { GameServiceIds.achievement_coin_collector_i }, run.Games.Unlocked);
        run.AssertNoFaults();
    }

    [Fact]
    public void A_coin_taken_is_announced_once_and_each_of_its_counts_is_written_once()
    {
        using var run = EconomyScene.Start();
        var onTrack = run.CoinsOnTrack().Count;
        // The run starts (and clears its coins in the store) before the first coin comes.
        run.ClickNow("PlayGame");
        run.Seconds(0.2f);
        // An unchanged count shows that no coin was taken before the handlers below are attached,
        // so they see the first one too.
        Assert.Equal(onTrack, run.CoinsOnTrack().Count);
        var announced = 0;
        run.Wallet.CoinTaken += () => announced++;
        var writes = new Dictionary<string, int>();
        // A key not seen yet counts from 0, so the dictionary holds the number of Written events
        // for each key.
        run.Store.Written += key => writes[key] = writes.GetValueOrDefault(key) + 1;
        run.RunUntilZ(95f);

        var taken = onTrack - run.CoinsOnTrack().Count;
        Assert.True(taken > 1, "the start straight's coins should be taken");
        Assert.Equal(taken, announced);
        // The run's coins, the wallet and the lifetime count: one write each per coin, nothing else about coins.
        Assert.Equal(taken, writes.GetValueOrDefault(StoreKeys.Coin));
        Assert.Equal(taken, writes.GetValueOrDefault(StoreKeys.Money));
        Assert.Equal(taken, writes.GetValueOrDefault(StoreKeys.CoinAchv));
        run.AssertNoFaults();
    }

    private static int CoinRowsOfStart()
    {
        // Both ends of a row carry a coin, hence the + 1: a row 20 long with a spacing of 5 would
        // hold 20 / 5 + 1 = 5 coins. The cast drops a remainder, so a last gap shorter than the
        // spacing adds no coin.
        var row = CoinRowsBuilder.RowsOf(0)[0];
        return (int)((row.ToZ - row.FromZ) / CoinRowsBuilder.CoinSpacing) + 1;
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, -1)] // -1: all of the middle row
    public void From_the_next_lane_only_the_magnet_brings_the_coins_in(bool magnet, int expected)
    {
        // 2000 is past the last coin tier of 1000, so no coin taken here can unlock anything.
        using var run = EconomyScene.Start(s => s.SetInt(StoreKeys.CoinAchv, 2000));
        var onTrack = run.CoinsOnTrack().Count;
        run.ClickNow("PlayGame");
        // Tap runs no frame itself; the key acts during the half second that follows, and the side
        // check then confirms that the runner has left the middle lane.
        run.Tap(Key.A);
        run.Seconds(0.5f);
        Assert.Equal(SIDE.Left, run.Motor.m_Side);
        // Set directly in both rows, so the row without a magnet also overwrites whatever the
        // static flag held before.
        PlayerMotor1.isMagnet = magnet;
        run.RunUntilZ(95f);
        var taken = onTrack - run.CoinsOnTrack().Count;
        // Attribute arguments must be constants while the size of the row is computed, so a
        // negative number stands for the whole row.
        Assert.Equal(expected < 0 ? CoinRowsOfStart() : expected, taken);
        Assert.Equal(taken, run.Game.CoinScore);
        run.AssertNoFaults();
    }

    [Fact]
    public void An_energy_item_used_in_a_run_adds_six_energy_and_counts_towards_its_achievement()
    {
        using var run = EconomyScene.Start(s =>
        {
            s.SetInt(StoreKeys.Energy, 2);
            // One use takes the counter from 9 to 10, the first energy item tier.
            s.SetInt(StoreKeys.EnergyItemAchv, 9);
        });
        run.ClickNow("PlayGame");
        run.Seconds(1f);
        // The sum is compared exactly after the click, so no run time may pass between this
        // reading and that check.
        var before = run.Motor.currentTime;
        run.ClickNow("EnergyUp");
        Assert.Equal(before + 6f, run.Motor.currentTime);
        Assert.Equal(1, run.Store.GetInt(StoreKeys.Energy));
        Assert.Equal(10, run.Store.GetInt(StoreKeys.EnergyItemAchv));
        Assert.Equal(new[] { GameServiceIds.achievement_use_energy_i }, run.Games.Unlocked);
        run.Seconds(0.1f);
        Assert.Equal("1", run.Wallet.toplamEnergyObje2.Text);
        run.AssertNoFaults();
    }

    /// <summary>
    /// The counter grows by the wrenches spent, and only an exact landing unlocks: 11 + 1 and 9 + 3
    /// both give 12, the first wrench tier, while 20 + 1 = 21 and 11 + 3 = 14 hit none.
    /// </summary>
    [Theory]
    [InlineData("WrenchForContinue", 4, 3, "Scene_7", 11, GameServiceIds.achievement_go_ahead_i)]
    [InlineData("WrenchForContinue", 1, 0, "Scene_7", 20, null)]
    [InlineData("WrenchForContinue3", 4, 1, "Scene_8", 9, GameServiceIds.achievement_go_ahead_i)]
    [InlineData("WrenchForContinue3", 4, 1, "Scene_8", 11, null)]
    public void A_continue_from_the_offer_spends_wrenches_and_carries_the_run_on(
        string button, int wrenches, int wrenchesAfter, string scene, int counterBefore, string? unlocked)
    {
        using var run = EconomyScene.Start(s =>
        {
            s.SetInt(StoreKeys.Wrench, wrenches);
            s.SetInt(StoreKeys.WrenchItemAchv, counterBefore);
            s.SetInt(StoreKeys.CoinAchv, 2000);
        });
        run.ClickNow("PlayGame");
        run.RunUntilZ(60f);
        run.Motor.Crash();
        // The offer must be up 1.1 seconds after the crash. Score and coins are read only then, so
        // they are what the ended run left in the store.
        run.Seconds(1.1f);
        Assert.True(run.Shown("ContWithMenu"));
        var score = run.Store.GetFloat(StoreKeys.Score);
        var coins = run.Store.GetFloat(StoreKeys.Coin);
        // With no coins the later equality would prove nothing, since a continue that cleared them
        // would also leave 0.
        Assert.True(coins > 0f);

        run.ClickNow("ContWithKeyOpen");
        Assert.True(run.Shown("ContWithKeyPanel"));
        Assert.Equal(0f, run.Host.Clock.TimeScale);
        run.ClickNow(button);
        // The button only requests the scene; this frame carries out the load, even though the
        // open panel has set the time scale to 0.
        run.Host.RunFrame(SceneHarness.Frame);

        Assert.Equal(scene, run.Host.Scenes.CurrentName);
        Assert.Equal(wrenchesAfter, run.Store.GetInt(StoreKeys.Wrench));
        Assert.Equal(score, run.Store.GetFloat(StoreKeys.Score));
        Assert.Equal(coins, run.Store.GetFloat(StoreKeys.Coin));
        // The difference in wrenches is the price, 1 or 3, and the counter must rise by that same
        // number.
        Assert.Equal(counterBefore + wrenches - wrenchesAfter, run.Store.GetInt(StoreKeys.WrenchItemAchv));
        Assert.Equal(unlocked is null ? Array.Empty<string>() : new[] { unlocked }, run.Games.Unlocked);
    }

    [Theory]
    [InlineData("EnergyTradeWithCoin", 150, 0, 1, 0)]
    [InlineData("EnergyTradeWithCoin", 149, 149, 0, 0)]
    [InlineData("WrenchTradeWithCoin", 500, 0, 0, 1)]
    [InlineData("WrenchTradeWithCoin", 499, 499, 0, 0)]
    public void The_shop_buttons_buy_at_the_price_and_refuse_a_coin_short(string button, int coins, int coinsAfter, int energy, int wrenches)
    {
        using var run = EconomyScene.Start(s => s.SetInt(StoreKeys.Money, coins));
        run.ClickNow("ShopMenuOpen");
        Assert.True(run.Shown("ShopMenu"));
        run.ClickNow(button);
        run.Seconds(0.1f);
        Assert.Equal((coinsAfter, energy, wrenches),
            (run.Store.GetInt(StoreKeys.Money), run.Store.GetInt(StoreKeys.Energy), run.Store.GetInt(StoreKeys.Wrench)));
        Assert.Equal(coinsAfter.ToString(), run.Wallet.toplamkoin.Text);
        // A purchase lowers the coins, so unchanged coins mark the rows that are refused, and only
        // those may show the message.
        var refused = coinsAfter == coins;
        Assert.Equal(refused, run.Shown("noCoinText"));
        // With the 0.1 seconds already run this makes 3.1, just past the three seconds a message
        // stays.
        run.Seconds(3f);
        Assert.False(run.Shown("noCoinText"));
        run.ClickNow("ShopMenuClose");
        Assert.False(run.Shown("ShopMenu"));
        run.AssertNoFaults();
    }

    [Fact]
    public void Opening_the_chest_pays_its_grant_and_starts_the_wait()
    {
        // No earlier opening is stored, so the chest is ready at once and the first click pays.
        using var run = EconomyScene.Start(s => s.SetInt(StoreKeys.Money, 10));
        run.ClickNow("chestButton");
        run.Seconds(0.1f);
        Assert.Equal(10 + Prices.Coin150ButtonCoins, run.Store.GetInt(StoreKeys.Money));
        Assert.False(run.Host.FindObjectNamed("chestButton")!.GetComponent<UiButton>()!.Interactable);
        Assert.Equal("0h 00m 04s", run.Host.FindObjectNamed("chestTimer")!.GetComponent<TextLabel>()!.Text);
        // The two checks of the button bracket the wait: still closed after 0.1 seconds, open
        // again after 4.1.
        run.Seconds(4f);
        Assert.True(run.Host.FindObjectNamed("chestButton")!.GetComponent<UiButton>()!.Interactable);
        run.AssertNoFaults();
    }

    [Fact]
    public void Running_into_a_magnet_pickup_turns_the_magnet_on_and_counts_it()
    {
        using var run = EconomyScene.Start(s => s.SetInt(StoreKeys.MagnetAchv, 9));
        var models = new PickupModels();
        // The pickup stands at x 0 and z 12, in the path of a runner who is never steered, so
        // running to z 14 passes through it.
        var pickup = models.BuildMagnet(run.Host.CreateObject("TestStrip"), new Vector3(0f, PickupModels.GroundHeight, 12f));
        // The flag is static, so it has to be seen off first; otherwise finding it on later would
        // say nothing about the pickup.
        Assert.False(PlayerMotor1.isMagnet);
        run.ClickNow("PlayGame");
        run.RunUntilZ(14f);

        Assert.True(PlayerMotor1.isMagnet);
        Assert.True(pickup.IsDestroyed);
        Assert.Equal(10, run.Store.GetInt(StoreKeys.MagnetAchv));
        Assert.Equal(new[] { GameServiceIds.achievement_magnet_collector_i }, run.Games.Unlocked);
        run.AssertNoFaults();
    }

    [Fact]
    public void Only_the_runner_takes_a_coin_or_a_magnet_pickup()
    {
        using var run = EconomyScene.Start();
        var models = new PickupModels();
        var strip = run.Host.CreateObject("TestStrip");
        var coin = models.BuildCoin(strip, new Vector3(5f, 1f, 5f), 0f);
        var magnet = models.BuildMagnet(strip, new Vector3(-5f, 1f, 5f));
        var passer = run.Host.CreateObject("Crate");
        passer.Tag = Tags.Obstacle;
        // This collider is passed straight to both trigger handlers, so no physics step has to
        // bring the objects together; its Obstacle tag is what must make them ignore it.
        var collider = passer.AddComponent(new BoxCollider { IsTrigger = true });

        ((ITriggerHandler)coin.GetComponent<Coin>()!).OnTriggerEntered(collider);
        ((ITriggerHandler)magnet.GetComponent<Destroymagnet>()!).OnTriggerEntered(collider);
        run.Seconds(0.1f);

        Assert.True(coin.ActiveSelf && !coin.IsDestroyed);
        Assert.False(magnet.IsDestroyed);
        Assert.Equal(0, run.Wallet.totalcoin);
        Assert.Equal(0f, run.Game.CoinScore);
        // HasKey tells more than a value of 0 would: it shows that the counters were not written
        // at all.
        Assert.False(run.Store.HasKey(StoreKeys.CoinAchv));
        Assert.False(run.Store.HasKey(StoreKeys.MagnetAchv));
    }
}
