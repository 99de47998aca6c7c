using System.Globalization;
using System.Numerics;
using Voltline.Game.Services.Games;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Services.Screens;

/// <summary>The local client's achievements screen: every achievement with its name, locked or unlocked, and when.</summary>
internal sealed class AchievementsScreen : ServiceScreen
{
    private readonly LocalGameServices _client;
    private readonly UiImage[] _marks = new UiImage[AchievementCatalogue.All.Count];
    private readonly TextLabel[] _states = new TextLabel[AchievementCatalogue.All.Count];
    private TextLabel? _summary;

    public AchievementsScreen(GameHost host, LocalGameServices client) : base(host, "AchievementsScreen", "CloseAchievements") =>
        _client = client;

    protected override void Build(SceneObject root)
    {
        var panel = ScreenUi.Image(root, "AchievementsPanel", ScreenUi.PanelColour, new Vector2(0.5f, 0.5f), new Vector2(1020f, 1580f), new Vector2(0f, 130f)).Object;
        var top = new Vector2(0.5f, 1f);
        ScreenUi.Label(panel, "AchievementsTitle", "ACHIEVEMENTS", 72f, top, new Vector2(960f, 90f), new Vector2(0f, -70f));
        _summary = ScreenUi.Label(panel, "AchievementsSummary", "", 38f, top, new Vector2(960f, 60f), new Vector2(0f, -140f));
        _summary.Colour = ScreenUi.Muted;
        for (var i = 0; i < _states.Length; i++)
        {
            var info = AchievementCatalogue.All[i];
            var y = -215f - i * 80f;
            _marks[i] = ScreenUi.Image(panel, "Mark", ScreenUi.Muted, top, new Vector2(50f, 50f), new Vector2(-450f, y));
            _marks[i].Shape = ImageShape.Icon;
            _marks[i].Icon = "star";
            ScreenUi.Label(panel, "Name", info.Name, 36f, top, new Vector2(520f, 44f), new Vector2(-150f, y + 16f), TextAlign.Left);
            var detail = ScreenUi.Label(panel, "Detail", info.Description, 24f, top, new Vector2(520f, 32f), new Vector2(-150f, y - 20f), TextAlign.Left);
            detail.Colour = ScreenUi.Muted;
            detail.Outline = false;
            _states[i] = ScreenUi.Label(panel, "State", "", 28f, top, new Vector2(330f, 60f), new Vector2(300f, y), TextAlign.Right);
        }
    }

    public override void Opening()
    {
        var unlocked = 0;
        for (var i = 0; i < _states.Length; i++)
        {
            var record = _client.Records.Achievement(AchievementCatalogue.All[i].Id);
            if (record?.Unlocked is { } when)
            {
                unlocked++;
                _states[i].Text = "Unlocked " + when.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
                _states[i].Colour = ScreenUi.Accent;
                _marks[i].Colour = ScreenUi.Amber;
            }
            else
            {
                _states[i].Text = "Locked";
                _states[i].Colour = ScreenUi.Muted;
                _marks[i].Colour = ScreenUi.Muted;
            }
        }
        _summary!.Text = unlocked.ToString(CultureInfo.InvariantCulture) + " of " +
                         _states.Length.ToString(CultureInfo.InvariantCulture) + " unlocked";
    }

    /// <summary>The state text shown for each achievement, in list order (tests and tools).</summary>
    internal string StateOf(int index) => _states[index].Text;
}
