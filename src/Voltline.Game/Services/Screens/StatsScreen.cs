using System.Globalization;
using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Services.Screens;

/// <summary>The lifetime figures: the collection counters the achievements keep, the best scores, and the totals
/// of runs and distance, each read from the store when the screen opens.</summary>
internal sealed class StatsScreen : ServiceScreen
{
    /// <summary>Each line: caption, the store key it reads (an int), and the unit after the number.</summary>
    internal static readonly (string Caption, string Key, string Unit)[] Lines =
    [
        ("RUNS", StoreKeys.RunsTotal, ""),
        ("DISTANCE RUN", StoreKeys.DistanceTotal, " M"),
        ("BEST SCORE", StoreKeys.Highscore, ""),
        ("COINS PICKED UP", StoreKeys.CoinAchv, ""),
        ("BATTERIES PICKED UP", StoreKeys.EnergyAchv, ""),
        ("MAGNETS PICKED UP", StoreKeys.MagnetAchv, ""),
        ("ENERGY ITEMS USED", StoreKeys.EnergyItemAchv, ""),
        ("WRENCHES USED", StoreKeys.WrenchItemAchv, ""),
    ];

    private readonly TextLabel[] _values = new TextLabel[Lines.Length];

    public StatsScreen(IObjectHost host) : base(host, "StatsScreen", "CloseStats") { }

    protected override void Build(SceneObject root)
    {
        var panel = ScreenUi.Image(root, "StatsPanel", Palette.ScreenPanel, new Vector2(0.5f, 0.5f), new Vector2(960f, 1400f), new Vector2(0f, 120f)).Object;
        var top = new Vector2(0.5f, 1f);
        var icon = ScreenUi.Image(panel, "StatsIcon", Palette.Cyan, top, new Vector2(120f, 120f), new Vector2(0f, -100f));
        icon.Shape = ImageShape.Icon;
        icon.Icon = UiIcon.Star;
        ScreenUi.Label(panel, "StatsTitle", "STATS", 80f, top, new Vector2(900f, 100f), new Vector2(0f, -220f));
        for (var i = 0; i < Lines.Length; i++)
        {
            var y = -360f - i * 125f;
            var caption = ScreenUi.Label(panel, "StatCaption", Lines[i].Caption, 40f, top, new Vector2(560f, 70f), new Vector2(-160f, y), TextAlign.Left);
            caption.Colour = Palette.DimText;
            _values[i] = ScreenUi.Label(panel, "StatValue", "0", 56f, top, new Vector2(340f, 80f), new Vector2(270f, y), TextAlign.Right);
        }
    }

    public override void Opening()
    {
        var store = Host.Settings;
        for (var i = 0; i < Lines.Length; i++)
            _values[i].Text = store.GetInt(Lines[i].Key).ToString("N0", CultureInfo.InvariantCulture) + Lines[i].Unit;
    }

    /// <summary>"CAPTION value" for each line, in order (tests and tools).</summary>
    internal IEnumerable<string> Shown()
    {
        for (var i = 0; i < Lines.Length; i++) yield return Lines[i].Caption + " " + _values[i].Text;
    }
}
