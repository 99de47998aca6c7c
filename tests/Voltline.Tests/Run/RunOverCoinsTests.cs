using System.Globalization;
using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Game.Run;

namespace Voltline.Tests.Run;

/// <summary>The run-over card, the HUD and the wallet agree on the coins a run took.</summary>
public class RunOverCoinsTests
{
    // A runner that never steers crashes into the first obstacle in its lane; with the magnet on, coins near the
    // crash would still fly to it after the run has ended.
    [Theory]
    [InlineData(2, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(1, false)]
    public void Coins_near_a_crash_are_not_taken_after_the_run_has_ended(int seed, bool magnet)
    {
        using var run = RunScene.Boot(seed: seed);
        var wallet = run.Host.FindWithTag(Tags.Money)!.GetComponent<CoinManager>()!;
        var walletBefore = wallet.totalcoin;
        run.Play();
        for (var i = 0; i < 60 * 60 && !run.Game.IsDead; i++)
        {
            if (magnet) PlayerMotor1.isMagnet = true;
            run.Motor.currentTime = 50f;
            run.Host.RunFrame(SceneHarness.Frame);
        }
        Assert.True(run.Game.IsDead);
        run.Seconds(8f);
        Assert.True(run.Shown("DeathMenu"));

        var card = int.Parse(run.Game.deadCoinText.Text, CultureInfo.InvariantCulture);
        Assert.True(card > 0);
        Assert.Equal(card, (int)run.Game.coinScore);
        Assert.Equal(run.Game.coinText.Text, card.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(card, wallet.totalcoin - walletBefore);
        Assert.Equal(card, (int)run.Store.GetFloat(StoreKeys.Coin));
        run.AssertNoFaults();
    }
}
