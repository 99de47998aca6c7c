/*
 * Opens each listed screen in a real scene and measures its labels as drawn. Screens maps a name
 * to a scene and the steps that lead to the screen; Cases pairs each name with each window size.
 * For one case, Start builds the scene with wide figures already saved and recorded, the steps
 * run, and LabelLayout collects faults that are asserted together at the end. A separate test with
 * hand-built cards pins the measuring itself, so that a pass on the real screens means something.
 */
using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Game.Services.Games;
using Voltline.Game.Ui;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Ui;

/// <summary>
/// Every screen a player reaches, opened the way a player opens it and filled with the longest figures it shows,
/// at a small, the default and a tall full-HD window: every label shown is at least the type floor as drawn (the
/// face's em at the smallest size it is drawn, a breathing card or a pressed button included; 16 px at
/// 600 × 1000 and in proportion elsewhere), inside its card with room around it and clear of the others.
/// </summary>
public class TypeFloorTests
{
    /// <summary>
    /// The last window is tall, unlike the wide one in LayoutTests, so the canvas is fitted to
    /// another shape.
    /// </summary>
    private static readonly (int Width, int Height)[] Windows = [(480, 800), (600, 1000), (1080, 1920)];

    /// <summary>A screen: the scene it is in and how the player gets there.</summary>
    private static readonly Dictionary<string, (string Scene, Action<SceneHarness> Open)> Screens = new()
    {
        ["menu"] = (GameScenes.Boot, _ => { }
        ),
        ["shop"] = (GameScenes.Boot, h => h.Click("ShopMenuOpen")),
        ["settings audio"] = (GameScenes.Boot, h => Settings(h, "AUDIO")),
        ["settings display"] = (GameScenes.Boot, h => Settings(h, "DISPLAY")),
        ["settings comfort"] = (GameScenes.Boot, h => Settings(h, "COMFORT")),
        ["settings controls"] = (GameScenes.Boot, h => Settings(h, "CONTROLS")),
        ["scores"] = (GameScenes.Boot, h => h.Click(nameof(PlayGames.ShowLeaderboard))),
        ["awards"] = (GameScenes.Boot, h => h.Click(nameof(PlayGames.ShowAchievements))),
        ["stats"] = (GameScenes.Boot, h => h.Click("ShowStats")),
        ["reward offer"] = (GameScenes.Boot, h => h.Click(nameof(AdsManager.RewardEnergyPanelOpen))),
        ["quit question"] = (GameScenes.Boot, h => h.Click("QuitGamePanelOpen")),
        ["run"] = (GameScenes.Boot, h => Run(h, 2f)),
        ["pause"] = (GameScenes.Boot, h => { Run(h, 2f); h.Game.PauseGame(); h.Frames(2); }
        ),
        ["continue offer"] = (GameScenes.Boot, h => { Run(h, 2f); h.Game.OnDeath(); h.Seconds(1.5f); }
        ),
        ["run over"] = (GameScenes.Boot, h => { Run(h, 2f); h.Game.OnDeath(); h.Seconds(7f); }
        ),
        ["back on track"] = (FlowScenes.FirstContinue, _ => { }
        ),
        ["tutorial start"] = (FlowScenes.Tutorial, _ => { }
        ),
        ["tutorial hints"] = (FlowScenes.Tutorial, h => { h.Game.PlayGameTutorial(); h.Seconds(0.5f); }
        ),
        ["tutorial crash"] = (FlowScenes.Tutorial, h => { h.Game.PlayGameTutorial(); h.Seconds(0.5f); h.Game.OnDeathForTutorial(); h.Seconds(2f); }
        ),
    };

    /// <summary>
    /// Cases carry the screen's name, not its steps, so a failure names the screen. A new entry in
    /// Screens gets its three window sizes from here without further change.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in Screens.Keys)
            foreach (var (w, h) in Windows) data.Add(screen, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_label_of_the_screen_is_above_the_type_floor_as_drawn_and_inside_its_card(string screen, int width, int height)
    {
        var (scene, open) = Screens[screen];
        using var h = Start(scene, width, height);
        open(h);
        h.Frames(2);
        var layout = new LabelLayout(width, height);
        // Counted before the hints below are switched on by hand, so the number reflects only what
        // the opening steps brought up.
        var labels = ShownLabels(h);
        if (screen == "tutorial hints")
        {
            // Each hint over the running course, then the turn-left prompt.
            foreach (var name in new[] { "solaDonObj", "sagaDonObj", "ziplaObj", "egilObj", "ciftTikObj" })
            {
                var hint = LayoutTests.Named(h.Host, name);
                hint.SetActive(true);
                layout.CheckShown(screen + " " + name, h.Host.Roots);
                // Hidden again so that the next hint is measured alone, and so that none of the
                // five is left under the turn-left prompt.
                hint.SetActive(false);
            }
            LayoutTests.Named(h.Host, "solaDonPanel").SetActive(true);
            h.Frames(1);
        }
        // For the tutorial hints this measures the turn-left prompt; for the other screens it is
        // the one layout check.
        layout.CheckShown(screen, h.Host.Roots);
        // Without this floor a screen that failed to open would pass, since a scene with no labels
        // has no layout faults.
        Assert.True(labels >= 3, $"{screen} shows only {labels} labels: it did not open");
        Assert.True(layout.Faults.Count == 0, string.Join("\n", layout.Faults));
        h.AssertNoFaults();
    }

    /// <summary>
    /// No frame is run here, so the 15.9 px expected for the pulsing label cannot come from
    /// catching the animation at its low point: the check has to work that size out from the card's
    /// pulse.
    /// </summary>
    [Fact]
    public void The_floor_is_measured_as_drawn_so_a_label_on_a_breathing_card_counts_at_its_smallest()
    {
        using var host = new Voltline.Platform.Hosting.GameHost();
        var canvas = UiKit.Canvas(host, "Canvas", 0);
        var card = UiKit.Panel(canvas, "Card", Vector2.Zero, new Vector2(800f, 300f));
        // 33 units: 17.2 px as a font size at 600 × 1000, an em of 15.4 px as the face draws it.
        UiKit.Label(card, "Small", "SMALL BUT OVER 16 AS A SIZE", new Vector2(0f, 60f), 33f, width: 760f);
        // 37 units: an em of 17.3 px, yet 15.9 px at the low point of a breathing card.
        var breathing = UiKit.Panel(canvas, "Breathing", new Vector2(0f, -400f), new Vector2(800f, 200f));
        breathing.AddComponent(new Voltline.Game.Tutorial.HintPulse
        {
            rect = breathing.GetComponent<UiRect>()!,
            animator = breathing.AddComponent(new Voltline.Platform.Animation.AnimationController()),
        });
        UiKit.Label(breathing, "Pulsing", "ON A BREATHING CARD", Vector2.Zero, 37f, width: 760f);
        // Added to the breathing card's parent, beside the card and not in it, so the pulse does
        // not shrink this label. It is the control: a caption on a still surface must give no
        // fault.
        UiKit.Label(breathing.Transform.Parent!.Object, "Steady", "AT THE CAPTION SIZE", new Vector2(0f, 400f), TypeScale.Caption, width: 760f);

        var layout = new LabelLayout(600, 1000);
        // Steady is passed by itself because it lies in neither card.
        layout.CheckPanel("fixture", card, breathing, LayoutTests.Named(host, "Steady"));
        Assert.Contains(layout.Faults, f => f.Contains("\"SMALL BUT OVER 16 AS A SIZE\" is 15.4 px at 600x1000"));
        Assert.Contains(layout.Faults, f => f.Contains("\"ON A BREATHING CARD\" is 15.9 px at 600x1000"));
        Assert.DoesNotContain(layout.Faults, f => f.Contains("AT THE CAPTION SIZE"));
    }

    /// <summary>
    /// Returns a harness that is past loading, at the tested window size, with the saved values and
    /// the service records filled. The caller disposes it.
    /// </summary>
    private static SceneHarness Start(string scene, int width, int height)
    {
        var h = new SceneHarness(scene, new HarnessSetup
        {
            Seed = 3,
            Services = new ServiceOptions(),
            Saved = store =>
            {
                // 0 marks the tutorial as done, so the menu opens without the invitation to play
                // it.
                store.SetInt(StoreKeys.Activity, 0);
                // Wide figures for each screen: a long-time player's wallet and best.
                store.SetInt(StoreKeys.Money, 1_234_567);
                store.SetInt(StoreKeys.Energy, 999);
                store.SetInt(StoreKeys.Wrench, 999);
                store.SetInt(StoreKeys.Highscore, 1_234_567);
                // Ten digits, the most an int can hold, and still below its limit of
                // 2,147,483,647.
                store.SetInt(StoreKeys.RunsTotal, 2_000_000_000);
                store.SetInt(StoreKeys.DistanceTotal, 2_000_000_000);
                store.SetFloat(StoreKeys.Score, 123456f);
                store.SetFloat(StoreKeys.Coin, 1234f);
            },
        });
        // Set before the frames below, so that the scene is laid out at this size when they run.
        h.Host.Screen.Width = width;
        h.Host.Screen.Height = height;
        h.Frames(1).PastLoading();
        var services = OnlineServices.For(h.Host);
        var when = new DateTime(2026, 12, 24, 23, 59, 0);
        // Fills the list to its limit with falling scores, 1,234,567, then 1,234,566 and so on.
        // Even entries are daily runs and odd ones are not, so both kinds of row get measured.
        for (var i = 0; i < HallOfFame.Kept; i++)
            services.HallOfFame.Record(new HallOfFameRun { Score = 1_234_567 - i, Coins = 9_999, Distance = 99_999f, Date = when, Daily = i % 2 == 0 });
        if (services.GameServices is LocalGameServices client)
        {
            // The sign-in needs frames to complete; the cap of 120 keeps a client that never signs
            // in from hanging the test.
            for (var i = 0; i < 120 && !client.IsSignedIn; i++) h.Frames(1);
            for (var i = 0; i < ServiceRecords.ScoresKept; i++) client.Records.AddScore(GameServiceIds.leaderboard_leaderboard, 12_345_678 - i, when);
            // Progress of 100 unlocks each achievement, which gives the awards screen its fullest
            // state.
            foreach (var a in AchievementCatalogue.All) client.Records.AddProgress(a.Id, 100, when);
        }
        return h;
    }

    /// <summary>
    /// The tab button is on the settings panel, so the panel has to be opened first. The tab is the
    /// button's name ending, as in SettingsTabAUDIO.
    /// </summary>
    private static void Settings(SceneHarness h, string tab)
    {
        h.Click("SettingsOpen");
        h.Click("SettingsTab" + tab);
    }

    /// <summary>
    /// The pause and death screens start from here, because they need a run under way. After the
    /// death the wait decides the screen: 1.5 seconds still shows the continue offer, 7 seconds
    /// lets it lapse into run over.
    /// </summary>
    private static void Run(SceneHarness h, float seconds)
    {
        h.Click("PlayGame");
        h.Seconds(seconds);
    }

    /// <summary>
    /// AllWith also returns hidden objects, so a label counts only when it and its parents are
    /// active. Empty texts are left out because they draw nothing and would hide a screen that did
    /// not open.
    /// </summary>
    private static int ShownLabels(SceneHarness h)
    {
        var count = 0;
        foreach (var obj in LayoutTests.AllWith<TextLabel>(h.Host))
            if (obj.ActiveInHierarchy && obj.GetComponent<TextLabel>()!.Text.Length > 0) count++;
        return count;
    }
}
