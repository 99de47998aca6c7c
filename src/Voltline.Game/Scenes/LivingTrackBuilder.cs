using System.Numerics;
using Voltline.Game.Run;
using Voltline.Game.Ui;
using Voltline.Game.World;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Scenes;

/// <summary>The living track: the traffic tiles' carts, the moving props beside the track, and the "+6" that rises
/// under the low-battery warning's place when a battery is taken.</summary>
public static class LivingTrackBuilder
{
    public static void Build(RunSceneContext ctx)
    {
        TrafficBuilder.Build(ctx);
        TrackPropsBuilder.Build(ctx);
        var notice = EnergyNotice();
        var readOuts = ctx.HudCanvas;
        // After the track content, so the tile's batteries are there.
        ctx.Tiles.AddContent(site =>
        {
            foreach (var child in site.Tile.Transform.Children)
                if (child.Object.Name == "BatteryChime")
                    child.Object.AddComponent(new PickupNotice { notice = notice, readOuts = readOuts });
        });
    }

    private static ObjectTemplate EnergyNotice() => new("EnergyGainText", root =>
    {
        // The warning's bottom edge is at -316: the rise (70) ends with the same clear gap (20) the warning keeps
        // under the energy bar, so a battery taken while the warning shows never crosses it.
        var rect = UiKit.Rect(root, new Vector2(0f, -446f), new Vector2(300f, 80f), UiKit.Top);
        var label = root.AddComponent(new TextLabel { FontSize = TypeScale.Heading, Colour = Palette.Green, Outline = true, Bold = true });
        label.Text = "+" + (PlayerMotor1.SECOND_SCORE_AMOUNT + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        root.AddComponent(new RisingText { label = label, rect = rect, seconds = 1f });
        root.AddComponent(new TextTimer { time = 1f });
    });
}
