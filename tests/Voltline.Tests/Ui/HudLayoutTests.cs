using System.Numerics;
using Voltline.Game.Scenes;
using Voltline.Game.Ui;
using Voltline.Game.World;
using Voltline.Platform.Ui;
using Voltline.Tests.Flow;
using Voltline.Tests.Run;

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

    [Theory]
    [InlineData(600, 1000)]
    [InlineData(1920, 1080)]
    public void A_battery_notice_taken_under_the_low_battery_warning_keeps_clear_of_it_all_through_its_rise(int width, int height)
    {
        using var run = RunScene.Boot();
        var track = run.Host.FindComponent<TileManager>()!;
        var notices = new List<PickupNotice>();
        foreach (var tile in track.ActiveTiles) tile.GetComponentsInChildren(notices);
        Assert.NotEmpty(notices);
        var battery = notices[0].Transform.Position;
        run.Play();
        run.Seconds(0.5f);
        // Low enough that the battery's +6 still leaves the warning up for the whole rise.
        run.Motor.currentTime = 2f;
        run.Motor.Transform.Position = battery - new Vector3(0f, TrackContentBuilder.PickupHeight, 0f);
        run.Host.RunFrame(SceneHarness.Frame);
        run.Host.RunFrame(SceneHarness.Frame);

        var shown = run.Host.FindObjectNamed("EnergyGainText");
        Assert.NotNull(shown);
        var notice = shown.GetComponent<UiRect>()!;
        var rising = shown.GetComponent<RisingText>()!;
        var startY = notice.Position.Y;
        // What the notice must never touch: the warning, the bar over it and the no-items message under it.
        string[] others = ["EnergyWarn", "EnergyFrame", "noItemText"];
        var risen = 0f;
        var frames = 0;
        while (!shown.IsDestroyed)
        {
            Assert.True(run.Shown("EnergyWarn"), $"the warning is not up {frames} frames into the rise");
            var box = WindowBox.Of(notice, width, height);
            foreach (var name in others)
            {
                var gap = WindowBox.Gap(box, WindowBox.Of(run.Named(name).GetComponent<UiRect>()!, width, height));
                Assert.True(gap >= 0.01f * height,
                    $"the notice is {gap:0.#} px from {name} {frames} frames into its rise ({notice.Position.Y - startY:0.#} risen) in {width}x{height}");
            }
            risen = notice.Position.Y - startY;
            run.Host.RunFrame(SceneHarness.Frame);
            frames++;
        }
        // The loop saw the whole rise, not only its start.
        Assert.InRange(risen, rising.rise * 0.95f, rising.rise);
        run.AssertNoFaults();
    }
}
