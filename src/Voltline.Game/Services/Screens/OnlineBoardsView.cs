/*
 * Draws two side-by-side boards from a fixed set of labels made once in the constructor. The owner
 * calls Show as often as it likes; it redraws only when the revision of the OnlineScores it is
 * given has changed, filling both boards through Fill and then choosing between the status line
 * and the empty texts. Board 0 is all time and board 1 is today in each array and method here.
 * Lines reads the result back from the labels.
 */
using System.Globalization;
using System.Numerics;
using Voltline.Game.Services.Online;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Services.Screens;

/// <summary>The online boards under the hall of fame on the leaderboard screen: all time on the left, today on the
/// right, each player's best, as the server last sent them.</summary>
internal sealed class OnlineBoardsView
{
    public const int Rows = 8;
    /// <summary>
    /// Distance from the panel's top edge; the whole view is placed relative to it, so changing it
    /// moves everything together.
    /// </summary>
    private const float Top = -960f;
    private const float RowStep = 54f;
    private static readonly Vector2 TopAnchor = new(0.5f, 1f);
    private readonly TextLabel _status;
    /// <summary>
    /// Indexed by board, then row; the name and the score of one line share both indexes.
    /// </summary>
    private readonly TextLabel[,] _cells = new TextLabel[2, Rows];
    private readonly TextLabel[,] _scores = new TextLabel[2, Rows];
    private readonly TextLabel[] _empty = new TextLabel[2];
    /// <summary>
    /// Revision last drawn. It starts at -1 so that a first Show with revision 0 or higher draws.
    /// </summary>
    private int _shown = -1;

    public OnlineBoardsView(SceneObject panel)
    {
        Root = panel.CreateChild("OnlineBoards");
        ScreenUi.Rect(Root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        ScreenUi.Image(Root, "OnlineRule", Palette.Cyan.WithAlpha(0.35f), TopAnchor, new Vector2(900f, 4f), new Vector2(0f, Top + 70f));
        var title = ScreenUi.Label(Root, "OnlineTitle", "ONLINE", TypeScale.Body, TopAnchor, new Vector2(300f, 70f), new Vector2(0f, Top + 20f));
        title.Colour = Palette.Cyan;
        string[] heads = ["ALL TIME", "TODAY"];
        for (var b = 0; b < 2; b++)
        {
            // Centre of the board's column. Names and scores are offset from it, so the left board
            // has names at -310 and scores at -90.
            var x = b == 0 ? -235f : 235f;
            var head = ScreenUi.Label(Root, "OnlineHead", heads[b], TypeScale.Caption, TopAnchor, new Vector2(440f, RowStep), new Vector2(x, Top - 40f));
            head.Colour = b == 0 ? Palette.DimText : Palette.Amber;
            // Takes the place of row 0, at -1054; the two never show together because a board with
            // a line hides this text.
            _empty[b] = ScreenUi.Label(Root, "OnlineEmpty", "NO RUNS YET", TypeScale.Caption, TopAnchor, new Vector2(440f, RowStep), new Vector2(x, Top - 40f - RowStep));
            _empty[b].Colour = Palette.DimText;
            for (var i = 0; i < Rows; i++)
            {
                // The + 1 leaves the first step to the heading: row 0 lands at -1054 and row 7 at
                // -1432.
                var y = Top - 40f - (i + 1) * RowStep;
                _cells[b, i] = ScreenUi.Label(Root, "OnlineName", "", TypeScale.Caption, TopAnchor, new Vector2(280f, RowStep), new Vector2(x - 75f, y), TextAlign.Left);
                _scores[b, i] = ScreenUi.Label(Root, "OnlineScore", "", TypeScale.Caption, TopAnchor, new Vector2(150f, RowStep), new Vector2(x + 145f, y), TextAlign.Right);
            }
        }
        // Four steps below the headings, at -1216, level with row 3 and centred across both
        // boards.
        _status = ScreenUi.Label(Root, "OnlineStatus", "", TypeScale.Caption, TopAnchor, new Vector2(900f, RowStep), new Vector2(0f, Top - 40f - 4 * RowStep));
        _status.Colour = Palette.DimText;
    }

    public SceneObject Root { get; }

    /// <summary>Redraws the rows when the online side has news since the last time.</summary>
    public void Show(OnlineScores online)
    {
        // A change that does not alter Revision is not drawn.
        if (online.Revision == _shown) return;
        _shown = online.Revision;
        Fill(0, online.AllTime, online.PlayerName);
        Fill(1, online.Today, online.PlayerName);
        // LOADING or the server unreachable says so across both boards; a board the server sent empty says so under its head.
        var asking = online.BoardsStatus.Length > 0;
        _status.Text = online.BoardsStatus;
        _status.Object.SetActive(asking);
        _empty[0].Object.SetActive(!asking && online.AllTime.Count == 0);
        _empty[1].Object.SetActive(!asking && online.Today.Count == 0);
    }

    private void Fill(int board, IReadOnlyList<BoardLine> lines, string? me)
    {
        for (var i = 0; i < Rows; i++)
        {
            // Lines past the eighth are dropped, and rows without a line are hidden.
            var shown = i < lines.Count;
            var name = _cells[board, i];
            var score = _scores[board, i];
            name.Object.SetActive(shown);
            score.Object.SetActive(shown);
            // A hidden row keeps its old text, so readers must check the active flag first, as
            // Lines does.
            if (!shown) continue;
            var line = lines[i];
            name.Text = line.Rank.ToString(CultureInfo.InvariantCulture) + ". " + line.Name;
            score.Text = line.Score.ToString("N0", CultureInfo.InvariantCulture);
            // Exact, case-sensitive match; with no player name, no row is marked as the player's.
            var mine = me is not null && string.Equals(line.Name, me, StringComparison.Ordinal);
            name.Colour = mine ? Palette.Cyan : Palette.TextColour;
            // Goes by the line's rank and not its row, so tied first places would all be gold.
            score.Colour = line.Rank == 1 ? Palette.Gold : Palette.TextColour;
        }
    }

    /// <summary>The shown rows of a board (0: all time, 1: today) as "rank. name score" (tests and tools).</summary>
    public IEnumerable<string> Lines(int board)
    {
        // Checking the name label is enough, since Fill switches both labels of a row together.
        for (var i = 0; i < Rows; i++)
            if (_cells[board, i].Object.ActiveSelf) yield return _cells[board, i].Text + " " + _scores[board, i].Text;
    }
}
