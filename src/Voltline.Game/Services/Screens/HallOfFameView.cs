using System.Globalization;
using System.Numerics;
using Voltline.Game.Services.Games;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Services.Screens;

/// <summary>The hall of fame on the leaderboard screen: the best runs with score, coins, distance and date, the
/// daily ones marked, and the run just played lit up.</summary>
internal sealed class HallOfFameView
{
    private const float FirstRow = -390f;
    private const float RowStep = 54f;
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private const float RowWidth = 1040f;

    // Columns: left and right edges in panel units from its centre, and how the text sits.
    private static readonly (float Left, float Right, TextAlign Align)[] Columns =
    [
        (-490f, -430f, TextAlign.Right),  // rank
        (-420f, -240f, TextAlign.Right),  // score
        (-225f, -95f, TextAlign.Right),   // coins
        (-80f, 120f, TextAlign.Right),    // distance
        (140f, 350f, TextAlign.Left),     // date
        (360f, 490f, TextAlign.Left),     // daily
    ];

    private readonly SceneObject[] _rows = new SceneObject[HallOfFame.Kept];
    private readonly UiImage[] _lights = new UiImage[HallOfFame.Kept];
    /// <summary>
    /// Indexed by row, then by column in the order of Columns; the literal column numbers 0 to 5
    /// used below depend on that order.
    /// </summary>
    private readonly TextLabel[,] _cells = new TextLabel[HallOfFame.Kept, Columns.Length];

    public HallOfFameView(SceneObject panel)
    {
        Root = panel.CreateChild("HallOfFame");
        ScreenUi.Rect(Root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        string[] heads = ["#", "SCORE", "COINS", "DISTANCE", "DATE", ""];
        for (var c = 0; c < Columns.Length; c++)
        {
            var head = Cell(Root, "Head", heads[c], c, FirstRow + RowStep + 4f, Top);
            head.Colour = Palette.DimText;
        }
        for (var i = 0; i < _rows.Length; i++)
        {
            var y = FirstRow - i * RowStep;
            // Each row is a band across the panel, lit for the run just played; its cells sit on it.
            _lights[i] = ScreenUi.Image(Root, "HallRow", Palette.Cyan.WithAlpha(0.28f), Top, new Vector2(RowWidth, RowStep - 6f), new Vector2(0f, y));
            var row = _rows[i] = _lights[i].Object;
            for (var c = 0; c < Columns.Length; c++) _cells[i, c] = Cell(row, "HallCell", "", c, 0f, Centre);
            _cells[i, 0].Text = (i + 1).ToString(CultureInfo.InvariantCulture) + ".";
            _cells[i, 0].Colour = Palette.Cyan;
            _cells[i, 5].Colour = Palette.Amber;
        }
    }

    public SceneObject Root { get; }

    private static TextLabel Cell(SceneObject parent, string name, string text, int column, float y, Vector2 anchor)
    {
        var (left, right, align) = Columns[column];
        return ScreenUi.Label(parent, name, text, TypeScale.Caption, anchor, new Vector2(right - left, RowStep), new Vector2((left + right) * 0.5f, y), align);
    }

    /// <summary>Shows the best runs, at most <paramref name="rows"/> of them (fewer when the online boards share the screen).</summary>
    public void Show(HallOfFame hall, int rows = HallOfFame.Kept)
    {
        var runs = hall.Runs;
        for (var i = 0; i < _rows.Length; i++)
        {
            var shown = i < runs.Count && i < rows;
            _rows[i].SetActive(shown);
            if (!shown) continue;
            var run = runs[i];
            _cells[i, 1].Text = run.Score.ToString("N0", CultureInfo.InvariantCulture);
            _cells[i, 2].Text = run.Coins.ToString("N0", CultureInfo.InvariantCulture);
            _cells[i, 3].Text = MathF.Round(run.Distance).ToString("N0", CultureInfo.InvariantCulture) + " M";
            _cells[i, 4].Text = run.Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            _cells[i, 5].Text = run.Daily ? "DAILY" : "";
            _lights[i].Enabled = ReferenceEquals(run, hall.Current);
        }
    }

    /// <summary>Each shown row as "rank score coins distance date daily", with " &lt;" after the lit one (tests and tools).</summary>
    public IEnumerable<string> Rows()
    {
        for (var i = 0; i < _rows.Length; i++)
        {
            if (!_rows[i].ActiveSelf) continue;
            var text = string.Join(" ", Enumerable.Range(0, Columns.Length).Select(c => _cells[i, c].Text)).TrimEnd();
            yield return _lights[i].Enabled ? text + " <" : text;
        }
    }
}
