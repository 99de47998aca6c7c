using Voltline.Game.Run;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Scenes;

/// <summary>While the loading overlay covers the menu, a click does not reach the buttons under it: a panel
/// opened unseen could stop the world, and with it the overlay's own count.</summary>
public class LoadingOverlayTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Clicks_reach_the_menu_only_once_the_overlay_has_gone()
    {
        var pointer = new ScenePointer();
        using var host = BootScene.Start(pointer);
        var game = GameManager.Instance!;
        var loading = game.LoadingPanel;
        Assert.True(loading.ActiveSelf);
        pointer.Position = ScenePointer.CentreOf(host, host.FindObjectNamed("ShopMenuOpen")!.GetComponent<UiRect>()!);
        pointer.Tap(host, Dt);
        Assert.False(game.ShopMenu.ActiveSelf);

        BootScene.PastLoading(host);
        pointer.Tap(host, Dt);
        Assert.True(game.ShopMenu.ActiveSelf);
    }
}
