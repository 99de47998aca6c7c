/*
 * Drives the boot scene from menu to run to panel by calling the game's methods directly instead
 * of clicking, and runs one frame after each change before reading the canvas's own active flag,
 * so the HUD has that frame to follow.
 */
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Game.Services;

namespace Voltline.Tests.Scenes;

/// <summary>The run's read-outs belong to the run: hidden on the menu and while a full-screen panel is open,
/// back when it closes.</summary>
public class HudCoverTests
{
    public static TheoryData<string> Panels() => ["shop", "reward", "pause"];

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_hud_hides_on_the_menu_and_while_a_panel_is_open(string panel)
    {
        using var h = BootScene.Start();
        var host = h.Host;
        var game = GameManager.Instance!;
        // Climbs two parents up from the score text, so moving that text in the hierarchy breaks
        // the lookup; the name check catches a wrong canvas.
        var hud = game.scoreText.Object.Transform.Parent!.Parent!.Object;
        Assert.Equal("HudCanvas", hud.Name);
        Assert.False(hud.ActiveSelf);

        game.PlayGame();
        host.RunFrame(1f / 60f);
        Assert.True(hud.ActiveSelf);

        var ads = host.FindWithTag(Tags.Reklam)!.GetComponent<AdsManager>()!;
        Action open = panel switch { "shop" => game.ShopMenuOpen, "reward" => ads.RewardEnergyPanelOpen, _ => game.PauseGame };
        // Pause is the discard arm of both switches, so a name added to Panels without its own arm
        // would just test pause again. Its close only deactivates the panel, with no resume call.
        Action close = panel switch { "shop" => game.ShopMenuClose, "reward" => ads.RewardEnergyPanelClose, _ => () => game.PausePanel.SetActive(false) };
        open();
        host.RunFrame(1f / 60f);
        Assert.False(hud.ActiveSelf);

        close();
        host.RunFrame(1f / 60f);
        Assert.True(hud.ActiveSelf);
        h.AssertNoFaults();
    }

    [Fact]
    public void The_death_menu_hides_the_hud()
    {
        using var h = BootScene.Start();
        var host = h.Host;
        var game = GameManager.Instance!;
        game.PlayGame();
        host.RunFrame(1f / 60f);
        var hud = game.scoreText.Object.Transform.Parent!.Parent!.Object;
        Assert.True(hud.ActiveSelf);
        // Opened directly, so no crash has to be played out first.
        game.DeathMenuOpen();
        host.RunFrame(1f / 60f);
        Assert.False(hud.ActiveSelf);
    }
}
