/*
 * Lists the achievement catalogue as a fixed column of rows and shows which ones the local
 * client's records mark as unlocked. Build creates the labels and icons once, leaving the state
 * and summary texts empty; Opening then fills them from the records, so it needs Build to have
 * run. The two share arrays indexed by catalogue position, and a record is matched to its row by
 * achievement id.
 */
using System.Globalization;
using System.Numerics;
using Voltline.Game.Services.Games;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Services.Screens;

/// <summary>The local client's achievements screen: every achievement with its name, locked or unlocked, and when.</summary>
internal sealed class AchievementsScreen : ServiceScreen
{
    private readonly LocalGameServices _client;
    /// <summary>
    /// Entry i here and in _states belongs to catalogue entry i; the elements stay null until Build
    /// fills them.
    /// </summary>
    private readonly UiImage[] _marks = new UiImage[AchievementCatalogue.All.Count];
    private readonly TextLabel[] _states = new TextLabel[AchievementCatalogue.All.Count];
    private TextLabel? _summary;

    public AchievementsScreen(IObjectHost host, LocalGameServices client) : base(host, "AchievementsScreen", "CloseAchievements") =>
        _client = client;

    protected override void Build(SceneObject root)
    {
        // The whole height above the close button: every achievement on one screen, each a name line
        // (with its state at the right end) over its description, all at the caption size or larger.
        var panel = ScreenUi.Image(root, "AchievementsPanel", Palette.ScreenPanel, new Vector2(0.5f, 1f), new Vector2(1040f, 1660f),
            new Vector2(0f, -870f)).Object;
        var top = new Vector2(0.5f, 1f);
        ScreenUi.Label(panel, "AchievementsTitle", "ACHIEVEMENTS", TypeScale.Heading, top, new Vector2(960f, 90f), new Vector2(0f, -60f));
        _summary = ScreenUi.Label(panel, "AchievementsSummary", "", TypeScale.Caption, top, new Vector2(960f, 50f), new Vector2(0f, -125f));
        _summary.Colour = Palette.DimText;
        for (var i = 0; i < _states.Length; i++)
        {
            var info = AchievementCatalogue.All[i];
            // Rows are 88 units apart, exactly two 44-unit lines: the name centred 22 above y, the
            // description 22 below. Row 0 has y = -200, with lines at -178 and -222. Row 16 has y
            // = -1608 and its description ends at -1652, just inside the 1660-high panel; one more
            // row would run past the bottom.
            var y = -200f - i * 88f;
            _marks[i] = ScreenUi.Image(panel, "Mark", Palette.DimText, top, new Vector2(50f, 50f), new Vector2(-465f, y));
            _marks[i].Shape = ImageShape.Icon;
            _marks[i].Icon = UiIcon.Star;
            var name = ScreenUi.Label(panel, "Name", info.Name, TypeScale.Caption, top, new Vector2(520f, 44f), new Vector2(-150f, y + 22f), TextAlign.Left);
            name.Capitals = true;
            var detail = ScreenUi.Label(panel, "Detail", info.Description, TypeScale.Caption, top, new Vector2(860f, 44f), new Vector2(20f, y - 22f), TextAlign.Left);
            detail.Colour = Palette.DimText;
            detail.Capitals = true;
            _states[i] = ScreenUi.Label(panel, "State", "", TypeScale.Caption, top, new Vector2(400f, 44f), new Vector2(290f, y + 22f), TextAlign.Right);
        }
    }

    public override void Opening()
    {
        var unlocked = 0;
        for (var i = 0; i < _states.Length; i++)
        {
            var record = _client.Records.Achievement(AchievementCatalogue.All[i].Id);
            // An achievement with no record and one whose record has no unlock time both count as
            // locked. Both branches set the text and both colours, so nothing from an earlier
            // opening remains.
            if (record?.Unlocked is { } when)
            {
                unlocked++;
                // The invariant culture keeps the Gregorian calendar and plain digits whatever the
                // player's locale.
                _states[i].Text = "UNLOCKED " + when.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
                _states[i].Colour = Palette.Cyan;
                _marks[i].Colour = Palette.Amber;
            }
            else
            {
                _states[i].Text = "LOCKED";
                _states[i].Colour = Palette.DimText;
                _marks[i].Colour = Palette.DimText;
            }
        }
        _summary!.Text = unlocked.ToString(CultureInfo.InvariantCulture) + " OF " +
                         _states.Length.ToString(CultureInfo.InvariantCulture) + " UNLOCKED";
    }

    /// <summary>The state text shown for each achievement, in list order (tests and tools).</summary>
    internal string StateOf(int index) => _states[index].Text;
}
