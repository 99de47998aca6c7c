using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Scenes;

/// <summary>Taps on the HUD's energy-item button are button clicks, not double taps on the screen.</summary>
public class EnergyButtonTapTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(true, 2)]   // two quick clicks on the button: two items, the double-tap detector stays out
    [InlineData(false, 1)]  // the same two quick taps on open track: one item from the double tap
    public void Two_quick_taps_use_one_item_per_button_click_or_one_for_a_double_tap(bool onButton, int used)
    {
        var store = new SettingsStore();
        store.SetInt(StoreKeys.Energy, 5);
        using var h = BootScene.Start(store);
        var host = h.Host;
        h.PastLoading();
        Assert.True(host.Ui.ClickByName("PlayGame"));
        for (var i = 0; i < 30; i++) host.RunFrame(Dt);
        Assert.True(PlayerMotor1.Instance!.isRunning);

        var button = host.FindObjectNamed("EnergyUp")!.GetComponent<UiRect>()!;
        var at = onButton ? h.CentreOf(button) : new Vector2(host.Screen.Width * 0.5f, host.Screen.Height * 0.55f);
        h.PointAt(at);
        Assert.Equal(onButton, host.Ui.Hovered is not null);
        h.TapAt(at);
        h.TapAt(at);
        for (var i = 0; i < 30; i++) host.RunFrame(Dt);
        Assert.Equal(5 - used, store.GetInt(StoreKeys.Energy));
        h.AssertNoFaults();
    }
}
