using Voltline.Game.Run;

namespace Voltline.Tests.Scenes;

/// <summary>The run's read-outs step aside while a full-screen panel is open and come back when it closes.</summary>
public class HudCoverTests
{
    [Theory]
    [InlineData("ShopMenuOpen", "ShopMenuClose")]
    [InlineData("RewardEnergyPanelOpen", "RewardEnergyPanelClose")]
    public void The_hud_hides_while_a_panel_is_open(string open, string close)
    {
        using var host = BootScene.Start();
        var hud = host.FindObjectNamed("HudCanvas")!;
        Assert.True(hud.ActiveSelf);

        Assert.True(host.Ui.ClickByName(open));
        host.RunFrame(1f / 60f);
        Assert.False(hud.ActiveSelf);

        Assert.True(host.Ui.ClickByName(close));
        host.RunFrame(1f / 60f);
        Assert.True(hud.ActiveSelf);
        Assert.Equal(0, host.FaultCount);
    }

    [Fact]
    public void The_death_menu_hides_the_hud()
    {
        using var host = BootScene.Start();
        var hud = host.FindObjectNamed("HudCanvas")!;
        GameManager.Instance!.DeathMenuOpen();
        host.RunFrame(1f / 60f);
        Assert.False(hud.ActiveSelf);
    }
}
