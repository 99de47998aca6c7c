using Voltline.Platform.Ui;
using Voltline.Tests.Flow;

namespace Voltline.Tests.Ui;

/// <summary>The run's read-outs and buttons each keep clear room around them, so none seems stuck to another.</summary>
public class HudLayoutTests
{
    [Fact]
    public void The_energy_bar_its_warning_and_the_run_buttons_keep_apart()
    {
        const int width = 600, height = 1000;
        using var h = FlowScene.Start();
        string[] boxes = ["EnergyFrame", "EnergyWarn", "PauseGame", "EnergyUp"];
        for (var i = 0; i < boxes.Length; i++)
            for (var j = i + 1; j < boxes.Length; j++)
            {
                var a = WindowBox.Of(h.Named(boxes[i]).GetComponent<UiRect>()!, width, height);
                var b = WindowBox.Of(h.Named(boxes[j]).GetComponent<UiRect>()!, width, height);
                var gap = WindowBox.Gap(a, b);
                // At least 1 % of the window's height between any two.
                Assert.True(gap >= 0.01f * height, $"{boxes[i]} and {boxes[j]} are {gap:0.#} px apart in {width}x{height}");
            }
    }
}
