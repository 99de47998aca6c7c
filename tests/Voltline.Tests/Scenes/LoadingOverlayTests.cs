using Voltline.Platform.Ui;

namespace Voltline.Tests.Scenes;

/// <summary>While the loading overlay covers the menu, a click does not reach the buttons under it: a panel
/// opened unseen could stop the world, and with it the overlay's own count.</summary>
public class LoadingOverlayTests
{
    [Fact]
    public void Clicks_reach_the_menu_only_once_the_overlay_has_gone()
    {
        using var h = BootScene.Start();
        var game = h.Game;
        var loading = game.LoadingPanel;
        Assert.True(loading.ActiveSelf);
        var shop = h.CentreOf(h.Host.FindObjectNamed("ShopMenuOpen")!.GetComponent<UiRect>()!);
        h.TapAt(shop);
        Assert.False(game.ShopMenu.ActiveSelf);

        h.PastLoading();
        h.TapAt(shop);
        Assert.True(game.ShopMenu.ActiveSelf);
    }
}
