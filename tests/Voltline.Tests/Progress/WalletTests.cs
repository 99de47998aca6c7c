/*
 * Checks the wallet's trades, grants, messages, labels and continue panel on a scene from
 * WalletScene.Start. Trades lists an operation with the totals before and after it, and one theory
 * runs each row, comparing the wallet's fields, the store and the labels after a frame. The
 * remaining tests cover what a table cannot show: how long a message stays, what an empty store
 * gives, and how the panel stops and restarts time. Each test makes its own scene, so no totals
 * carry over.
 */
using Voltline.Game.Names;
using Voltline.Game.Progress;

namespace Voltline.Tests.Progress;

public class WalletTests
{
    /// <summary>
    /// The numbers in the method names are not the amounts granted: ButtonCoin150, ButtonCoin300
    /// and ButtonCoin500 turn 7 into 107, 207 and 307, so they add 100, 200 and 300. Rows just
    /// below a price, such as 149 against 150, check that a refusal leaves the totals alone.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, int, string?> Trades => new()
    {
        // operation, coins/energy/wrenches before, coins/energy/wrenches after, message shown
        { nameof(CoinManager.EnergyTradeWithCoin), 150, 2, 0, 0, 3, 0, null },
        { nameof(CoinManager.EnergyTradeWithCoin), 149, 2, 0, 149, 2, 0, "noCoinText" },
        { nameof(CoinManager.WrenchTradeWithCoin), 500, 0, 4, 0, 0, 5, null },
        { nameof(CoinManager.WrenchTradeWithCoin), 499, 0, 4, 499, 0, 4, "noCoinText" },
        { nameof(CoinManager.EnergyTradeWithAd), 7, 1, 1, 7, 11, 1, null },
        { nameof(CoinManager.WrenchTradeWithAd), 7, 1, 1, 7, 1, 4, null },
        { nameof(CoinManager.ButtonCoinDeathMenu), 7, 0, 0, 307, 0, 0, null },
        { nameof(CoinManager.ButtonCoin150), 7, 0, 0, 107, 0, 0, null },
        { nameof(CoinManager.ButtonCoin300), 7, 0, 0, 207, 0, 0, null },
        { nameof(CoinManager.ButtonCoin500), 7, 0, 0, 307, 0, 0, null },
        { nameof(CoinManager.EnergyAddOneTime), 7, 0, 0, 7, 1, 0, null },
        { nameof(CoinManager.Coin1), 1999999, 0, 0, 2000000, 0, 0, null },
        { nameof(CoinManager.WrenchForContinue3), 0, 0, 2, 0, 0, 2, "noWrenchItemText" },
        { nameof(CoinManager.EnergyUp), 40, 0, 3, 40, 0, 3, "noItemText" },
        // Totals at the top of the stored int stay there instead of wrapping round to a negative number.
        { nameof(CoinManager.Coin1), int.MaxValue, 0, 0, int.MaxValue, 0, 0, null },
        { nameof(CoinManager.ButtonCoin500), int.MaxValue - 100, 0, 0, int.MaxValue, 0, 0, null },
        { nameof(CoinManager.EnergyTradeWithAd), 7, int.MaxValue - 3, 1, 7, int.MaxValue, 1, null },
        { nameof(CoinManager.EnergyTradeWithCoin), 150, int.MaxValue, 0, 0, int.MaxValue, 0, null },
        { nameof(CoinManager.WrenchTradeWithAd), 7, 1, int.MaxValue - 1, 7, 1, int.MaxValue, null },
        { nameof(CoinManager.WrenchTradeWithCoin), 500, 0, int.MaxValue, 0, 0, int.MaxValue, null },
        // A damaged store with a very negative count cannot buy by wrapping round either.
        { nameof(CoinManager.WrenchForContinue3), 0, 0, int.MinValue + 1, 0, 0, int.MinValue + 1, "noWrenchItemText" },
    };

    [Theory]
    [MemberData(nameof(Trades))]
    public void Trades_and_grants_move_the_totals_and_the_store_together(string operation,
        int coins, int energy, int wrenches, int coinsAfter, int energyAfter, int wrenchesAfter, string? message)
    {
        using var scene = WalletScene.Start(coins, energy, wrenches);
        // Start has already written the seeds, so from here on only the operation can move the
        // version.
        var versionBefore = scene.Store.Version;
        typeof(CoinManager).GetMethod(operation)!.Invoke(scene.Wallet, null);
        // The frame refreshes the labels and would also carry out a scene load, had the operation
        // asked for one.
        scene.Host.RunFrame(SceneHarness.Frame);

        Assert.Equal((coinsAfter, energyAfter, wrenchesAfter), scene.Held);
        // Checked apart from the wallet's fields, because a total changed in memory but not saved
        // would pass the line before.
        Assert.Equal((coinsAfter, energyAfter, wrenchesAfter), scene.Stored);
        Assert.Equal(coinsAfter.ToString(), scene.Wallet.toplamkoin3.Text);
        Assert.Equal(energyAfter.ToString(), scene.Wallet.toplamEnergyObje4.Text);
        Assert.Equal(wrenchesAfter.ToString(), scene.Wallet.toplamWrenchObje3.Text);
        // A null message equals no object's name, so all three must then be hidden; otherwise just
        // the named one may show.
        foreach (var shown in new[] { scene.NoCoin, scene.NoItem, scene.NoWrench })
            Assert.Equal(shown.Name == message, shown.ActiveSelf);
        if (message is not null)
        {
            // A refusal writes nothing at all: no total, no counter, no scene load.
            Assert.Equal(versionBefore, scene.Store.Version);
            Assert.Equal("Wallet", scene.Host.Scenes.CurrentName);
        }
        scene.AssertNoFaults();
    }

    [Fact]
    public void A_message_stays_three_real_seconds_even_while_the_world_is_stopped()
    {
        using var scene = WalletScene.Start(coins: 10);
        scene.Host.Clock.TimeScale = 0f;
        scene.Wallet.EnergyTradeWithCoin();
        // The checks at 2.95 and 3.05 seconds bracket the three seconds. A timer on scaled time
        // would not advance here, as the scale is 0.
        scene.Seconds(2.95f);
        Assert.True(scene.NoCoin.ActiveSelf);
        scene.Seconds(0.1f);
        Assert.False(scene.NoCoin.ActiveSelf);
    }

    [Fact]
    public void A_second_refusal_does_not_extend_the_first_message()
    {
        using var scene = WalletScene.Start(coins: 10);
        scene.Wallet.WrenchTradeWithCoin();
        scene.Seconds(2f);
        scene.Wallet.WrenchTradeWithCoin();
        // This is 3.05 seconds after the first press but only 1.05 after the second, so a hidden
        // message means that the first timer closed it.
        scene.Seconds(1.05f);
        Assert.False(scene.NoCoin.ActiveSelf);
        // The second press's own timer still runs out later without trouble.
        scene.Seconds(2.1f);
        Assert.False(scene.NoCoin.ActiveSelf);
        // The second timer ends 5 seconds in and 5.15 have passed, so both routines must be
        // finished.
        Assert.Equal(0, scene.Host.Routines.RunningCount);
    }

    [Fact]
    public void The_wallet_starts_from_the_store_and_an_empty_store_reads_as_empty()
    {
        using var seeded = WalletScene.Start(coins: 1234567, energy: 3, wrenches: 12);
        seeded.Host.RunFrame(SceneHarness.Frame);
        Assert.Equal("1234567", seeded.Wallet.toplamkoin.Text);
        Assert.Equal("3", seeded.Wallet.toplamEnergyObje.Text);
        Assert.Equal("12", seeded.Wallet.toplamWrenchObje2.Text);

        using var empty = WalletScene.Start();
        // Starting the wallet must not write zeros into an empty store; the key stays absent
        // although the total reads as 0.
        Assert.False(empty.Store.HasKey(StoreKeys.Money));
        Assert.Equal((0, 0, 0), empty.Held);
        Assert.Equal("0", empty.Wallet.toplamkoin2.Text);
    }

    [Fact]
    public void Labels_overwritten_elsewhere_are_put_back_on_the_next_frame()
    {
        using var scene = WalletScene.Start(coins: 42);
        // The total stays 42, so the text comes back only if the wallet writes its labels without
        // waiting for a change.
        scene.Wallet.toplamkoin.Text = "x";
        scene.Host.RunFrame(SceneHarness.Frame);
        Assert.Equal("42", scene.Wallet.toplamkoin.Text);
    }

    [Fact]
    public void The_continue_panel_stops_the_world_and_closing_it_restarts_it()
    {
        using var scene = WalletScene.Start();
        scene.Wallet.ContWithKeyOpen();
        // No frame runs between the calls and the checks, so the panel and the time scale must
        // change within the calls themselves.
        Assert.True(scene.Panel.ActiveSelf);
        Assert.Equal(0f, scene.Host.Clock.TimeScale);
        scene.Wallet.ContWithKeyClose();
        Assert.False(scene.Panel.ActiveSelf);
        Assert.Equal(1f, scene.Host.Clock.TimeScale);
    }
}
