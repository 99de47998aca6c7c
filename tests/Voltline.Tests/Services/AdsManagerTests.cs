/*
 * Tests the advertisement slots of AdsManager in a running scene: what each one pays, hides, loads
 * or pauses, and when. A test starts a world with AdsScene.Start, often with a seeded store,
 * outlasts the load time, shows a slot, lets it play and replays a click on CloseAd. The order
 * matters, since a slot that has not loaded does nothing and a reward is paid only at the close
 * after a full viewing. The later classes take the interstitial through a real death and the way
 * back to the menu, and measure what a frame allocates while an advertisement is up.
 */
using System.Reflection;
using Voltline.Game.Names;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Game.Services.Ads;
using Voltline.Platform.Input;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Services;

public class AdsManagerTests
{
    /// <summary>
    /// Runs an operation by name, so that the theories can list operations as strings. Only a
    /// public instance method without parameters is found. A misspelt name ends in a null reference
    /// here, and an exception thrown by the operation arrives wrapped in a
    /// TargetInvocationException.
    /// </summary>
    private static void Call(AdsManager ads, string operation) =>
        typeof(AdsManager).GetMethod(operation, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)!.Invoke(ads, null);

    private static readonly string[] AllButtons =
    {
        "EnergyWithAdBut", "WrenchWithAdBut", "ShopEnergyWithAdBut", "ShopWrenchWithAdBut", "DeathCoinWithAdBut", "DeathEnergyWithAdBut",
    };

    /// <summary>The rewarded slots that pay into the wallet: show operation, its button, the store key, the amount,
    /// and the run-over card's confirmation of it ("" for the menu's slots, confirmed by their pop-ups).</summary>
    public static TheoryData<string, string, string, int, string> WalletSlots => new()
    {
        { "OdulluReklamGoster", "EnergyWithAdBut", StoreKeys.Energy, 10, "" },
        { "OdulluReklamGoster1", "WrenchWithAdBut", StoreKeys.Wrench, 3, "" },
        { "OdulluReklamGoster2", "DeathCoinWithAdBut", StoreKeys.Money, 300, "CoinsCollected" },
        { "OdulluReklamGoster3", "DeathEnergyWithAdBut", StoreKeys.Energy, 10, "EnergyCollected" },
    };

    [Fact]
    public void Start_up_shows_all_six_buttons_and_loads_all_eight_advertisements()
    {
        using var world = AdsScene.Start();
        world.Frames(2);
        foreach (var name in AllButtons) Assert.True(world.Named(name).ActiveSelf, name);
        // The pattern matches only a handle that exists, so this passes both when the field is
        // still null and when its advertisement is not ready yet.
        Assert.False(world.Ads.GetType().GetField("odulluReklam", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(world.Ads) is IRewardedHandle { } ad && ad.IsReady());

        // The handles are private, so they are read by field name and renaming a field breaks this
        // test. The rewarded handles are cast to IInterstitialHandle as well, which works only
        // while they implement it too.
        world.Outlast(AdsScene.FastAds.LoadSeconds);
        foreach (var field in new[] { "gecisReklam", "gecisReklam1", "odulluReklam", "odulluReklam1", "odulluReklam2", "odulluReklam3", "odulluReklam4", "odulluReklam5" })
            Assert.True(((IInterstitialHandle)typeof(AdsManager).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(world.Ads)!).IsReady(), field);
        world.AssertNoFaults();
    }

    [Theory]
    [MemberData(nameof(WalletSlots))]
    public void A_wallet_slot_pays_only_when_its_advertisement_is_watched_to_the_end(string show, string button, string key, int amount,
        string confirmation)
    {
        // Both confirmations are checked for every slot. A menu slot passes "", which equals
        // neither name, so both must then stay hidden.
        var confirmations = new[] { "CoinsCollected", "EnergyCollected" };
        // Starting from 5 rather than 0 tells adding from overwriting: a slot worth 10 must leave
        // 15, not 10.
        using var world = AdsScene.Start(store: s => s.SetInt(key, 5));
        world.Outlast(AdsScene.FastAds.LoadSeconds);

        Call(world.Ads, show);
        Assert.True(world.AdShowing);
        Assert.False(world.Named(button).ActiveSelf);
        foreach (var other in AllButtons)
            if (other != button) Assert.True(world.Named(other).ActiveSelf, other);

        // Stops half a second before the end, then goes 0.1 s past it. The balance is still 5 both
        // times, because running to the end only earns the reward and the close pays it.
        world.Outlast(AdsScene.FastAds.RewardedSeconds - 0.5f);
        Assert.Equal(5, world.Store.GetInt(key));
        world.Outlast(0.6f);
        Assert.Equal(5, world.Store.GetInt(key));
        Assert.All(confirmations, c => Assert.False(AnyShown(world, c), c));
        world.ReplayClick("CloseAd");

        Assert.False(world.AdShowing);
        Assert.Equal(5 + amount, world.Store.GetInt(key));
        Assert.False(world.Named(button).ActiveSelf);
        // The run-over card's reward is confirmed in its offer's place, and only that one.
        foreach (var c in confirmations) Assert.Equal(c == confirmation, AnyShown(world, c));
        world.AssertNoFaults();
    }

    /// <summary>
    /// Reads the object's own active flag, whatever the state of its parents.
    /// </summary>
    private static bool AnyShown(SceneHarness world, string name) =>
        Voltline.Tests.Ui.LayoutTests.Named(world.Host, name).ActiveSelf;

    [Fact]
    public void A_rewarded_advertisement_closed_early_pays_nothing()
    {
        using var world = AdsScene.Start(store: s => s.SetInt(StoreKeys.Energy, 2));
        world.Outlast(AdsScene.FastAds.LoadSeconds);
        world.Ads.OdulluReklamGoster();
        world.Outlast(1f);
        world.ReplayClick("CloseAd");
        // Waits a full viewing after the early close, so a payment left running on a timer would
        // be caught too. The button stays hidden although nothing was paid: the slot is used up
        // either way.
        world.Outlast(AdsScene.FastAds.RewardedSeconds);

        Assert.False(world.AdShowing);
        Assert.Equal(2, world.Store.GetInt(StoreKeys.Energy));
        Assert.False(world.Named("EnergyWithAdBut").ActiveSelf);
    }

    /// <summary>A run-over offer played: show operation, whether it was watched to the end, and the tile that then
    /// holds that offer's place in the row.</summary>
    public static TheoryData<string, bool, int, string> SpentOffers => new()
    {
        { "OdulluReklamGoster4", false, 0, "ContinueSpent" },
        { "OdulluReklamGoster3", false, 1, "EnergySpent" },
        { "OdulluReklamGoster3", true, 1, "EnergyCollected" },
    };

    [Theory]
    [MemberData(nameof(SpentOffers))]
    public void The_run_over_row_keeps_a_tile_in_every_place_after_an_offer_is_played(string show, bool toTheEnd, int slot,
        string occupant)
    {
        using var world = AdsScene.Start();
        world.Outlast(AdsScene.FastAds.LoadSeconds);
        Call(world.Ads, show);
        world.Outlast(toTheEnd ? AdsScene.FastAds.RewardedSeconds + 0.1f : 1f);
        world.ReplayClick("CloseAd");
        Assert.False(world.AdShowing);

        // No death is played first: the card's tiles are read by their own active flags, so the
        // card need not be on screen.
        var card = world.Named("DeathCard");
        for (var place = 0; place < 3; place++)
        {
            var tiles = new List<string>();
            // Only active direct children count, and only when position and size equal the
            // layout's values exactly. A tile slightly out of place leaves its place empty, and
            // two overlapping tiles give a count of 2; both fail below with the names found.
            foreach (var child in card.Transform.Children)
                if (child.Object.ActiveSelf && child.Object.GetComponent<UiRect>() is { } rect
                    && rect.Position == RunOverLayout.Offer(place) && rect.Size == RunOverLayout.OfferSize)
                    tiles.Add(child.Object.Name);
            Assert.True(tiles.Count == 1, $"place {place}: [{string.Join(", ", tiles)}]");
            // Only the played offer's place has a known occupant. The other two just have to hold
            // one tile each.
            if (place == slot) Assert.Equal(occupant, tiles[0]);
        }
        // A spent offer cannot be taken again from the card: its tile is flat and takes no click or focus.
        if (!toTheEnd) Assert.Null(world.Named(occupant).GetComponentInChildren<UiButton>());
        world.AssertNoFaults();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_slot_whose_advertisement_has_not_loaded_changes_nothing(bool noFill)
    {
        // Two ways of not being loaded: with no fill the request has come back empty after 0.5 s,
        // before the first show at 1 s, and with a 60 s load it is still under way when the test
        // ends.
        var options = noFill ? new HouseAdOptions { Fill = false, LoadSeconds = 0.5f } : new HouseAdOptions { LoadSeconds = 60f };
        using var world = AdsScene.Start(options, s => s.SetInt(StoreKeys.Energy, 4));
        world.Outlast(1f);

        // One slot of each kind: a wallet reward, a continue and an interstitial. The checks below
        // cover what each could have changed: the screen, the buttons, the balance, the pending
        // scene and the clock.
        world.Ads.OdulluReklamGoster();
        world.Ads.OdulluReklamGoster4();
        world.Ads.GecisReklamiGoster1();
        world.Outlast(1f);

        Assert.Null(world.Services.Screens.Current);
        Assert.True(world.Named("EnergyWithAdBut").ActiveSelf);
        Assert.True(world.Named("ShopEnergyWithAdBut").ActiveSelf);
        Assert.Equal(4, world.Store.GetInt(StoreKeys.Energy));
        Assert.Null(world.Host.Scenes.PendingName);
        Assert.Equal(1f, world.Host.Clock.TimeScale);
    }

    [Fact]
    public void A_shown_slot_keeps_its_button_hidden_until_requested_again_and_then_plays_again()
    {
        using var world = AdsScene.Start();
        world.Outlast(AdsScene.FastAds.LoadSeconds);
        world.Ads.OdulluReklamGoster1();
        world.Outlast(AdsScene.FastAds.RewardedSeconds);
        world.ReplayClick("CloseAd");
        Assert.Equal(3, world.Store.GetInt(StoreKeys.Wrench));

        // The advertisement has been played and no new one requested, so showing the slot again
        // does nothing and its button stays hidden.
        world.Ads.OdulluReklamGoster1();
        Assert.False(world.AdShowing);
        Assert.False(world.Named("WrenchWithAdBut").ActiveSelf);

        // A new request brings the button back at once, before the advertisement has loaded.
        // Showing it straight away therefore still does nothing, and only after the load time does
        // it play.
        world.Ads.OdulluReklam1();
        Assert.True(world.Named("WrenchWithAdBut").ActiveSelf);
        world.Ads.OdulluReklamGoster1();
        Assert.False(world.AdShowing);
        world.Outlast(AdsScene.FastAds.LoadSeconds);
        world.Ads.OdulluReklamGoster1();
        Assert.True(world.AdShowing);
    }

    [Theory]
    [InlineData("OdulluReklamGoster4", "ShopEnergyWithAdBut", "Scene_8")]
    [InlineData("OdulluReklamGoster5", "ShopWrenchWithAdBut", "Scene_7")]
    public void A_continue_slot_stores_the_run_and_loads_its_scene_once_watched(string show, string button, string scene)
    {
        using var world = AdsScene.Start(store: s =>
        {
            // Both values are exact in binary, so they can be compared below without a tolerance.
            s.SetFloat(StoreKeys.Score, 321.5f);
            s.SetFloat(StoreKeys.Coin, 17f);
        });
        world.Outlast(AdsScene.FastAds.LoadSeconds);
        var game = world.Host.FindComponent<Voltline.Game.Run.GameManager>()!;
        // Opened by hand, since nobody has died here. Without it the check that the slot closes
        // the death menu would prove nothing.
        game.DeathMenu.SetActive(true);

        Call(world.Ads, show);
        Assert.False(world.Named(button).ActiveSelf);
        world.Outlast(AdsScene.FastAds.RewardedSeconds);
        // Watching to the end is not enough: no scene is pending until the advertisement is
        // closed.
        Assert.Null(world.Host.Scenes.PendingName);
        world.ReplayClick("CloseAd");

        // The close only asks for the scene. The change itself happens in the next frame, which is
        // why the name is first read as pending and then, one frame later, as current.
        Assert.Equal(scene, world.Host.Scenes.PendingName);
        Assert.False(game.DeathMenu.ActiveSelf);
        Assert.Equal(321.5f, world.Store.GetFloat(StoreKeys.Score));
        Assert.Equal(17f, world.Store.GetFloat(StoreKeys.Coin));
        world.AssertNoFaults();
        world.Frames(1);
        Assert.Equal(scene, world.Host.Scenes.CurrentName);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_count_down_and_is_not_requested_again()
    {
        using var world = AdsScene.Start();
        world.Outlast(AdsScene.FastAds.LoadSeconds);
        world.Ads.GecisReklamiGoster1();
        Assert.True(world.AdShowing);
        Assert.Equal(0f, world.Host.Clock.TimeScale);

        // Escape goes down in the next frame and up in the one after, and three frames cover both.
        // The advertisement must survive it, as its count-down is not over.
        world.Input.KeyAt(world.Host.Clock.FrameCount + 1, Key.Escape, true).KeyAt(world.Host.Clock.FrameCount + 2, Key.Escape, false);
        world.Frames(3);
        Assert.True(world.AdShowing);
        Assert.False(world.AdScreen.Closable);

        // The world's clock stands at 0 here, yet the advertisement becomes closable, so its
        // count-down does not run on scaled time.
        world.Outlast(AdsScene.FastAds.InterstitialSeconds);
        world.ReplayClick("CloseAd");
        Assert.False(world.AdShowing);
        Assert.Equal(1f, world.Host.Clock.TimeScale);

        // Twice the load time is ample for a new advertisement to arrive, so the slot staying
        // empty shows that none was requested. The other interstitial has its own handle and still
        // plays.
        world.Outlast(AdsScene.FastAds.LoadSeconds * 2);
        world.Ads.GecisReklamiGoster1();
        Assert.False(world.AdShowing);
        world.Ads.GecisReklamiGoster();
        Assert.True(world.AdShowing);
    }

    [Fact]
    public void While_an_advertisement_is_up_the_game_gets_no_clicks_and_no_keys()
    {
        var seen = new List<bool>();
        using var world = AdsScene.Start();
        world.Outlast(AdsScene.FastAds.LoadSeconds);
        world.Ads.GecisReklamiGoster();
        var start = world.Host.Clock.FrameCount;
        // The click and the key are both set for the very next frame. The key is read right after
        // that frame, when a press would be seen, and the two further frames give the click time
        // to start a run if it had got through.
        world.Input.ClickAt(start + 1, "PlayGame").KeyAt(start + 1, Key.A, true).KeyAt(start + 2, Key.A, false);
        world.Frames(1);
        seen.Add(world.Host.Input.KeyPressed(Key.A));
        world.Frames(2);

        Assert.DoesNotContain(true, seen);
        Assert.Null(world.Host.StopReason);
        Assert.True(world.Host.FindComponent<Voltline.Game.Run.GameManager>()!.MainMenu.ActiveSelf);
        Assert.False(world.Host.FindComponent<Voltline.Game.Run.GameManager>()!.IsGameStarted);
    }

    [Theory]
    [InlineData("RewardEnergyPanel")]
    [InlineData("RewardWrenchPanel")]
    [InlineData("RewardCoinDeathPanel")]
    public void A_reward_panel_stops_the_world_and_closing_it_always_runs_it_again(string panel)
    {
        using var world = AdsScene.Start();
        world.Frames(2);
        // The panel's name with Open or Close added is the name of the operation, so a new panel
        // fits this theory only if its methods follow that pattern.
        Call(world.Ads, panel + "Open");
        Assert.True(world.Named(panel).ActiveSelf);
        Assert.Equal(0f, world.Host.Clock.TimeScale);
        Call(world.Ads, panel + "Close");
        Assert.False(world.Named(panel).ActiveSelf);
        Assert.Equal(1f, world.Host.Clock.TimeScale);

        // The panel is already closed and the clock is stopped by hand. Closing again must still
        // set the scale to 1, so the close does not depend on the panel being open or on a
        // remembered scale.
        world.Host.Clock.TimeScale = 0f;
        Call(world.Ads, panel + "Close");
        Assert.Equal(1f, world.Host.Clock.TimeScale);
    }
}

public class InterstitialAfterDeathTests
{
    /// <summary>
    /// Seeds two counted deaths, so the crash is the third. The loading overlay must be gone before
    /// the click on PlayGame, or it would take the click. The method returns right at the crash, so
    /// callers measure their waits from the death, and they dispose the world.
    /// </summary>
    private static SceneHarness ThirdDeath()
    {
        var world = AdsScene.Start(store: s => s.SetInt(StoreKeys.CounterAd, 2));
        world.PastLoading();
        world.ReplayClick("PlayGame");
        world.Outlast(1f);
        Voltline.Game.Run.PlayerMotor1.Instance!.Crash();
        return world;
    }

    [Fact]
    public void The_third_death_shows_the_interstitial_seven_real_seconds_later()
    {
        using var world = ThirdDeath();
        // 6.8 s is just short of the seven and 7.1 s just past them, which pins the delay to a
        // window of 0.3 s.
        world.Outlast(6.8f);
        Assert.False(world.AdShowing);
        world.Outlast(0.3f);
        Assert.True(world.AdShowing);
        // Compares by identity: the advertisement on screen must be the very handle kept in this
        // field, not just any interstitial.
        Assert.Same(world.AdScreen.Showing, typeof(AdsManager).GetField("gecisReklam1", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(world.Ads));
        Assert.Equal(0f, world.Host.Clock.TimeScale);
        world.AssertNoFaults();
    }

    [Fact]
    public void A_scene_load_inside_the_seven_seconds_means_no_interstitial()
    {
        using var world = ThirdDeath();
        world.Outlast(3f);
        // The load comes 3 s after the death and the wait ends at 9 s, well past the seven. The
        // count is back at 0 all the same, although no advertisement was shown.
        world.Host.Scenes.Load("AdsTest");
        world.Outlast(6f);
        Assert.False(world.AdShowing);
        Assert.Equal(0, world.Store.GetInt(StoreKeys.CounterAd));
    }
}

public class InterstitialOnTheWayToTheMenuTests
{
    /// <summary>Deaths counted before this one, and whether the death menu's MENU button brings the interstitial.</summary>
    public static TheoryData<int, bool> Cadence => new()
    {
        { 0, false },   // a first death: no advertisement on the way to the menu
        { 1, false },
        { 2, true },    // the third: the one the cadence promises, shown at once over the menu scene
    };

    [Theory]
    [MemberData(nameof(Cadence))]
    public void The_menu_button_of_the_death_menu_plays_the_interstitial_only_on_a_counted_death(int counted, bool shown)
    {
        using var world = AdsScene.Start(store: s => s.SetInt(StoreKeys.CounterAd, counted));
        world.PastLoading();
        world.ReplayClick("PlayGame");
        world.Outlast(1f);
        Voltline.Game.Run.PlayerMotor1.Instance!.Crash();
        // 6.5 s is still inside the seven-second delay, so an advertisement seen after the click
        // comes from the button and not from the timer.
        world.Outlast(6.5f);
        // Kept to check at the end that the clock runs at the same scale as before the
        // advertisement and the change of scene.
        var before = world.Host.Clock.TimeScale;
        world.ReplayClick("LoadScene");
        Assert.Equal(shown, world.AdShowing);

        // Two frames let the menu scene take over. An advertisement that was up must still be up
        // afterwards, so it outlives the scene it was opened from.
        world.Frames(2);
        Assert.Equal("Scene_2", world.Host.Scenes.CurrentName);
        Assert.Equal(shown, world.AdShowing);
        // The delayed interstitial of the counted death went with the scene: none comes later either.
        if (shown)
        {
            Assert.True(world.Named("FullScreenAd").ActiveSelf);
            world.Outlast(AdsScene.FastAds.InterstitialSeconds);
            world.ReplayClick("CloseAd");
        }
        // Eight seconds is longer than the whole delay, so an interstitial still waiting from the
        // death would appear in this time.
        world.Outlast(8f);
        Assert.False(world.AdShowing);
        Assert.Equal(before, world.Host.Clock.TimeScale);
        // A click that starts a run proves that nothing left over from the advertisement still
        // takes the input.
        world.ReplayClick("PlayGame");
        Assert.True(world.Host.FindComponent<Voltline.Game.Run.GameManager>()!.IsGameStarted);
        world.AssertNoFaults();
    }
}

public class AdScreenFrameCostTests
{
    [Fact]
    public void While_an_advertisement_counts_down_a_frame_allocates_only_when_a_label_changes()
    {
        // Eight seconds of advertisement leave room for the 60 settling frames and the 300
        // measured ones, so it cannot end midway.
        using var world = AdsScene.Start(new HouseAdOptions { LoadSeconds = 0.5f, RewardedSeconds = 8f });
        world.Outlast(1f);
        world.Ads.OdulluReklamGoster();
        // The advertisement has to be open before the labels are gathered, or its own would be
        // missing from the list and their changes would count as unexplained allocations.
        world.Frames(60);
        var labels = new List<Voltline.Platform.Ui.TextLabel>();
        foreach (var root in world.Host.Roots) root.GetComponentsInChildren(labels);
        var unexplained = 0;
        var changes = 0;
        for (var i = 0; i < 300; i++)
        {
            var revisions = 0;
            // The sum of the revisions stands for the state of all labels: a different sum after
            // the frame means some text changed. Both sums are taken outside the two byte
            // readings, so only the frame itself is measured.
            foreach (var l in labels) revisions += l.Revision;
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Frames(1);
            var allocated = GC.GetAllocatedBytesForCurrentThread() != before;
            var after = 0;
            foreach (var l in labels) after += l.Revision;
            // A frame that changed a label may allocate, as new text needs memory. Only an
            // allocation without a change counts against the limit.
            if (after != revisions) changes++;
            else if (allocated) unexplained++;
        }
        Assert.True(world.AdShowing);
        // At sixty frames a second 300 frames are five seconds, so a label changing once a second
        // changes about 5 times. The range allows one either way, and its lower end shows that the
        // count-down really ran.
        Assert.InRange(changes, 4, 6);
        // Allow the odd frame where the runtime recompiles hot code.
        Assert.True(unexplained <= 3, $"{unexplained} frames allocated with no label change");
    }
}
