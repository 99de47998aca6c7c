/*
 * Checks the two continues paid with wrenches on a wallet scene from WalletScene.Start, without a
 * run around it. The theory invokes the operation by name, then looks twice: first at the store
 * and counter, which change at once, then after one frame, when the requested scene has become the
 * current one. The fact calls the triple and then the single on the same wallet, so the refused
 * triple must leave both wrenches for the second call.
 */
using Voltline.Game.Names;
using Voltline.Game.Progress;

namespace Voltline.Tests.Progress;

public class ContinueTests
{
    [Theory]
    [InlineData(nameof(CoinManager.WrenchForContinue), 1, 0, "Scene_7", 1)]
    [InlineData(nameof(CoinManager.WrenchForContinue), 5, 4, "Scene_7", 1)]
    [InlineData(nameof(CoinManager.WrenchForContinue3), 3, 0, "Scene_8", 3)]
    [InlineData(nameof(CoinManager.WrenchForContinue3), 4, 1, "Scene_8", 3)]
    public void A_wrench_continue_spends_loads_its_scene_and_leaves_the_run_values(
        string operation, int wrenches, int wrenchesAfter, string scene, int counterStep)
    {
        using var walletScene = WalletScene.Start(wrenches: wrenches, saved: s =>
        {
            s.SetFloat(StoreKeys.Score, 812.25f);
            s.SetFloat(StoreKeys.Coin, 37f);
            // From 20 the counter goes to 21 or 23, and neither is one of the wrench tiers 12, 51
            // and 102.
            s.SetInt(StoreKeys.WrenchItemAchv, 20);
        });
        // GetMethod finds public methods only, so the names in the rows must belong to public
        // methods without overloads or parameters.
        typeof(CoinManager).GetMethod(operation)!.Invoke(walletScene.Wallet, null);

        // The load waits for the next frame; everything after it in the operation has already happened.
        Assert.Equal(wrenchesAfter, walletScene.Store.GetInt(StoreKeys.Wrench));
        Assert.Equal(20 + counterStep, walletScene.Store.GetInt(StoreKeys.WrenchItemAchv));
        Assert.Equal(20 + counterStep, walletScene.Wallet.WrenchItemCounter);
        Assert.Equal("Wallet", walletScene.Host.Scenes.CurrentName);

        walletScene.Host.RunFrame(SceneHarness.Frame);
        Assert.Equal(scene, walletScene.Host.Scenes.CurrentName);
        Assert.Equal(812.25f, walletScene.Store.GetFloat(StoreKeys.Score));
        Assert.Equal(37f, walletScene.Store.GetFloat(StoreKeys.Coin));
        walletScene.AssertNoFaults();
    }

    [Fact]
    public void Two_wrenches_buy_the_single_continue_but_not_the_triple()
    {
        using var scene = WalletScene.Start(wrenches: 2);
        scene.Wallet.WrenchForContinue3();
        Assert.True(scene.NoWrench.ActiveSelf);
        Assert.Null(scene.Host.Scenes.PendingName);
        Assert.False(scene.Store.HasKey(StoreKeys.WrenchItemAchv));

        scene.Wallet.WrenchForContinue();
        Assert.Equal(1, scene.Store.GetInt(StoreKeys.Wrench));
        Assert.Equal("Scene_7", scene.Host.Scenes.PendingName);
    }
}
