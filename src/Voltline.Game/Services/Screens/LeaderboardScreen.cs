/*
 * Builds one leaderboard panel with three views in it: the hall of fame, the posted scores and the
 * online boards. ServiceScreens.TryOpen runs Build through EnsureBuilt, then Opening, and only
 * then shows the root, so Opening may rely on the fields Build sets. Opening picks the views and
 * fills them; Tick keeps feeding the online view while the screen is up. The row methods at the
 * end read back what the labels hold, so they too need a built screen.
 */
using System.Globalization;
using System.Numerics;
using Voltline.Game.Services.Games;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Services.Screens;

/// <summary>The local client's leaderboard screen: the player's best scores with the date each was reached.</summary>
internal sealed class LeaderboardScreen : ServiceScreen
{
    private readonly LocalGameServices _client;
    /// <summary>
    /// The three label arrays share one index: row i shows rank i + 1 and entry i of the posted
    /// scores.
    /// </summary>
    private readonly TextLabel[] _ranks = new TextLabel[ServiceRecords.ScoresKept];
    private readonly TextLabel[] _scores = new TextLabel[ServiceRecords.ScoresKept];
    private readonly TextLabel[] _dates = new TextLabel[ServiceRecords.ScoresKept];
    private TextLabel? _empty;
    private SceneObject? _scoresView;
    private HallOfFameView? _hall;
    private OnlineBoardsView? _online;

    /// <summary>
    /// The last name is the close control's: ScreenInputGate forwards a scripted click only when it
    /// equals this name exactly.
    /// </summary>
    public LeaderboardScreen(IObjectHost host, LocalGameServices client) : base(host, "LeaderboardScreen", "CloseLeaderboard") =>
        _client = client;

    protected override void Build(SceneObject root)
    {
        var panel = ScreenUi.Image(root, "LeaderboardPanel", Palette.ScreenPanel, new Vector2(0.5f, 0.5f), new Vector2(1040f, 1500f), new Vector2(0f, 120f)).Object;
        var top = new Vector2(0.5f, 1f);
        var trophy = ScreenUi.Image(panel, "LeaderboardIcon", Palette.Amber, top, new Vector2(140f, 140f), new Vector2(0f, -110f));
        trophy.Shape = ImageShape.Icon;
        trophy.Icon = UiIcon.Trophy;
        ScreenUi.Label(panel, "LeaderboardTitle", "LEADERBOARD", TypeScale.Heading, top, new Vector2(900f, 100f), new Vector2(0f, -240f));
        // The best runs when the hall of fame has any; before that, the scores posted to the leaderboard.
        _hall = new HallOfFameView(panel);
        _online = new OnlineBoardsView(panel);
        // The posted rows get a parent of their own, stretched over the panel, so one SetActive
        // swaps the whole group with the hall of fame.
        _scoresView = panel.CreateChild("PostedScores");
        ScreenUi.Rect(_scoresView, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        panel = _scoresView;
        _empty = ScreenUi.Label(panel, "LeaderboardEmpty", "NO SCORES YET", TypeScale.Body, top, new Vector2(900f, 80f), new Vector2(0f, -420f));
        _empty.Colour = Palette.DimText;
        for (var i = 0; i < _scores.Length; i++)
        {
            // Offsets run down from the panel's top edge: row 0 at -360, row 4 at -780.
            var y = -360f - i * 105f;
            _ranks[i] = ScreenUi.Label(panel, "Rank", (i + 1).ToString(CultureInfo.InvariantCulture) + ".", TypeScale.Body, top, new Vector2(120f, 80f), new Vector2(-360f, y), TextAlign.Right);
            _ranks[i].Colour = Palette.Cyan;
            _scores[i] = ScreenUi.Label(panel, "Score", "", TypeScale.Body, top, new Vector2(300f, 80f), new Vector2(-110f, y), TextAlign.Right);
            _dates[i] = ScreenUi.Label(panel, "Date", "", TypeScale.Caption, top, new Vector2(360f, 80f), new Vector2(250f, y), TextAlign.Right);
            _dates[i].Colour = Palette.DimText;
        }
    }

    public override void Opening()
    {
        var hall = _client.HallOfFame?.Invoke();
        // A missing delegate, a null hall and a hall without runs all give false, which is why
        // hall can be used without a null check wherever runs is true.
        var runs = hall is { Runs.Count: > 0 };
        var online = _client.Online?.Invoke();
        _hall!.Root.SetActive(runs);
        _scoresView!.SetActive(!runs);
        // With a scores server the online boards take the lower part of the screen, beside this computer's best.
        _online!.Root.SetActive(online is not null);
        if (online is not null)
        {
            // Asked for before the first drawing, so Show sees the state this call leaves; later
            // changes arrive through Tick.
            online.RefreshBoards();
            _online.Show(online);
        }
        if (runs) _hall.Show(hall!, online is null ? HallOfFame.Kept : 10);
        var scores = _client.Records.Scores(ServiceBuildSettings.LeaderboardId);
        _empty!.Object.SetActive(scores.Count == 0);
        for (var i = 0; i < _scores.Length; i++)
        {
            // Five rows end at -780. A sixth would sit at -885, on top of the online view's
            // dividing rule at -890.
            var row = i < scores.Count && (online is null || i < 5);
            _ranks[i].Object.SetActive(row);
            _scores[i].Object.SetActive(row);
            _dates[i].Object.SetActive(row);
            _scores[i].Text = row ? scores[i].Score.ToString("N0", CultureInfo.InvariantCulture) : "";
            _dates[i].Text = row ? scores[i].Date.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) : "";
        }
    }

    public override void Tick(float realSeconds)
    {
        // Runs each frame, which is cheap because Show returns at once while the revision is
        // unchanged.
        if (_client.Online?.Invoke() is { } online) _online!.Show(online);
    }

    /// <summary>The online boards' shown rows (0: all time, 1: today; tests and tools).</summary>
    internal IEnumerable<string> OnlineRows(int board) => _online!.Root.ActiveSelf ? _online.Lines(board) : [];

    /// <summary>The hall of fame's shown rows (tests and tools).</summary>
    internal IEnumerable<string> RunRows() => _hall!.Root.ActiveSelf ? _hall.Rows() : [];

    /// <summary>The texts of the shown rows, as "score date" (tests and tools).</summary>
    internal IEnumerable<string> Rows()
    {
        // Checks each row's own flag, not its parent's, so posted rows are listed even while the
        // hall of fame is shown in their place.
        for (var i = 0; i < _scores.Length; i++)
            if (_scores[i].Object.ActiveSelf) yield return _scores[i].Text + " " + _dates[i].Text;
    }
}
