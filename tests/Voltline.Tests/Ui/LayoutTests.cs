using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Game.Services.Ads;
using Voltline.Game.Services.Games;
using Voltline.Game.Services.Screens;
using Voltline.Game.Ui;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Objects;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Ui;

/// <summary>
/// Every panel of every scene, at the smallest, the default and a wide window: no label leaves its card
/// or runs into another label or a button, none is under the smallest size, all are in capitals.
/// </summary>
public class LayoutTests
{
    internal static readonly (int Width, int Height)[] Windows = [(480, 800), (600, 1000), (1920, 1080)];
    private static readonly string[] SceneNames = [GameScenes.Boot, FlowScenes.FirstContinue, FlowScenes.SecondContinue, FlowScenes.Tutorial];

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in SceneNames)
            foreach (var (w, h) in Windows) data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_panel_keeps_its_labels_inside_their_cards_apart_and_readable(string scene, int width, int height)
    {
        using var host = Open(scene, width, height);
        var layout = new LabelLayout(width, height);
        var panels = 0;
        foreach (var (name, panel) in Panels(host))
        {
            layout.CheckPanel(scene + ":" + name, panel);
            panels++;
        }
        Assert.True(panels >= 6, $"{scene} has only {panels} panels");
        Assert.True(layout.Faults.Count == 0, string.Join("\n", layout.Faults));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_the_window_shows_at_once_keeps_its_labels_apart(string scene, int width, int height)
    {
        using var host = Open(scene, width, height);
        var layout = new LabelLayout(width, height);
        // As the scene opens (the menu, the resume card over the kept run, the course's start card) ...
        SceneHarness.PastLoading(host);
        layout.CheckShown(scene + " opening", host.Roots);
        // ... and in the run, under the read-outs.
        var game = Voltline.Game.Run.GameManager.Instance!;
        if (FlowScenes.IsContinue(scene)) game.ResumeDelay();
        else if (FlowScenes.IsTutorial(scene)) game.PlayGameTutorial();
        else game.PlayGame();
        for (var i = 0; i < 30; i++) host.RunFrame(1f / 60f);
        // Racing a ghost (the run scenes that have one): how far ahead or behind shows with the read-outs, here a wide value.
        var ghostGaps = AllNamed(host, "GhostGap");
        foreach (var ghostGap in ghostGaps)
        {
            ghostGap.SetActive(true);
            ghostGap.GetComponent<TextLabel>()!.Text = "-888 M";
        }
        layout.CheckShown(scene + " running", host.Roots);
        if (FlowScenes.IsTutorial(scene))
        {
            // Each hint over the running course, then the turn-left prompt over its hint: one message clear of the other.
            foreach (var name in new[] { "solaDonObj", "sagaDonObj", "ziplaObj", "egilObj", "ciftTikObj" })
            {
                var hint = Named(host, name);
                hint.SetActive(true);
                layout.CheckShown(scene + " " + name, host.Roots);
                hint.SetActive(name == "solaDonObj");
            }
            Named(host, "solaDonPanel").SetActive(true);
            host.RunFrame(1f / 60f);
            layout.CheckShown(scene + " turn-left prompt", host.Roots);
        }
        Assert.True(layout.Faults.Count == 0, string.Join("\n", layout.Faults));
    }

    [Fact]
    public void The_check_finds_a_long_caption_crowded_labels_small_print_and_mixed_case()
    {
        using var host = new GameHost();
        var canvas = UiKit.Canvas(host, "Canvas", 0);
        var card = UiKit.Panel(canvas, "Card", Vector2.Zero, new Vector2(600f, 400f));
        UiKit.Button(card, "Narrow", "A CAPTION FAR TOO LONG FOR ITS BUTTON", new Vector2(0f, 120f), static () => { },
            size: new Vector2(300f, 100f), fontSize: TypeScale.Body);
        UiKit.Label(card, "First", "ONE", new Vector2(0f, -20f), TypeScale.Body, width: 500f);
        UiKit.Label(card, "Second", "TWO", new Vector2(0f, -40f), TypeScale.Body, width: 500f);
        UiKit.Label(card, "Mixed", "Mixed Case", new Vector2(0f, -90f), TypeScale.Caption, width: 500f);
        UiKit.Label(card, "Tiny", "SMALL PRINT", new Vector2(0f, -150f), 20f, width: 500f);
        UiKit.Label(card, "Badge", "NEW", new Vector2(150f, 160f), TypeScale.Caption, width: 100f);
        UiKit.Label(canvas, "Clear", "CLEAR OF EVERYTHING", new Vector2(0f, 600f), TypeScale.Caption, width: 800f);

        var layout = new LabelLayout(600, 1000);
        layout.CheckPanel("fixture", card, canvas.Transform.Children[1].Object);

        var expected = new[]
        {
            "\"A CAPTION FAR TOO LONG FOR ITS BUTTON\" (",
            "\"ONE\" overlaps \"TWO\"",
            "\"Mixed Case\" is not in capitals",
            "\"SMALL PRINT\" is 9.3 px at 600x1000, under the 16.0 px floor",
            "\"NEW\" lies on Narrow",
        };
        foreach (var fault in expected) Assert.Contains(layout.Faults, f => f.Contains(fault));
        Assert.Contains(layout.Faults, f => f.Contains("does not fit inside Narrow"));
        Assert.DoesNotContain(layout.Faults, f => f.Contains("CLEAR OF EVERYTHING"));
    }

    internal static SceneObject Named(GameHost host, string name) => Assert.Single(AllNamed(host, name));

    /// <summary>Every object with that component, shown or hidden.</summary>
    internal static List<SceneObject> AllWith<T>(GameHost host) where T : Component
    {
        var found = new List<SceneObject>();
        foreach (var root in host.Roots) Find(root, found);
        return found;

        static void Find(SceneObject obj, List<SceneObject> into)
        {
            if (obj.GetComponent<T>() is not null) into.Add(obj);
            foreach (var child in obj.Transform.Children) Find(child.Object, into);
        }
    }

    /// <summary>Every object of that name, shown or hidden.</summary>
    private static List<SceneObject> AllNamed(GameHost host, string name)
    {
        var found = new List<SceneObject>();
        foreach (var root in host.Roots) Find(root, name, found);
        return found;

        static void Find(SceneObject obj, string name, List<SceneObject> into)
        {
            if (obj.Name == name) into.Add(obj);
            foreach (var child in obj.Transform.Children) Find(child.Object, name, into);
        }
    }

    /// <summary>The scene after its first frame, with the services' own screens built and filled.</summary>
    internal static GameHost Open(string scene, int width, int height, Action<SettingsStore>? saved = null, bool lastFromPad = false)
    {
        var store = new SettingsStore();
        store.SetInt(StoreKeys.Activity, 1);
        store.SetFloat(StoreKeys.Score, 123456f);
        store.SetFloat(StoreKeys.Coin, 1234f);
        store.SetInt(StoreKeys.Money, 123456);
        store.SetInt(StoreKeys.Highscore, 1234567);
        saved?.Invoke(store);
        var host = new GameHost(new HostSetup { Seed = 3, Settings = store });
        if (lastFromPad)
        {
            // A press and its release before the first frame: only the last device is left of it.
            host.Input.SetPadButton(PadButton.A, true);
            host.Input.SetPadButton(PadButton.A, false);
        }
        host.Screen.Width = width;
        host.Screen.Height = height;
        GameScenes.RegisterAll(host.Scenes);
        host.Scenes.LoadNow(scene);
        host.RunFrame(1f / 60f);
        return host;
    }

    /// <summary>Each child of a game canvas is a panel: the menu, the shop, the death menu, a hint, the
    /// pause button ... (the services' own screens are checked as they show, see below).</summary>
    internal static IEnumerable<(string, SceneObject[])> Panels(GameHost host)
    {
        foreach (var root in host.Roots)
        {
            if (root.GetComponent<Canvas>() is not { SortOrder: < ServiceScreen.SortOrder }) continue;
            foreach (var child in root.Transform.Children)
                yield return (root.Name + "/" + child.Object.Name, [child.Object]);
        }
    }

    [Theory]
    [InlineData(480, 800)]
    [InlineData(600, 1000)]
    [InlineData(1920, 1080)]
    public void The_service_screens_fit_empty_and_full(int width, int height)
    {
        using var host = Open(GameScenes.Boot, width, height);
        var services = OnlineServices.For(host);
        var client = (LocalGameServices)services.GameServices;
        for (var i = 0; i < 120 && !client.IsSignedIn; i++) host.RunFrame(1f / 60f);
        Assert.True(client.IsSignedIn);
        var screens = new ServiceScreen[] { new LeaderboardScreen(host, client), new AchievementsScreen(host, client), AdScreen(host, services, rewarded: true), AdScreen(host, services, rewarded: false) };
        var layout = new LabelLayout(width, height);
        ShowEach("empty");
        // The longest texts: big scores, every achievement unlocked.
        var when = new DateTime(2026, 12, 24, 23, 59, 0);
        for (var i = 0; i < ServiceRecords.ScoresKept; i++)
            client.Records.AddScore(GameServiceIds.leaderboard_leaderboard, 12_345_678 - i, when);
        foreach (var a in AchievementCatalogue.All) client.Records.AddProgress(a.Id, 100, when);
        ShowEach("full");
        Assert.True(layout.Faults.Count == 0, string.Join("\n", layout.Faults));

        void ShowEach(string state)
        {
            foreach (var screen in screens)
            {
                screen.EnsureBuilt();
                screen.Opening();
                screen.Root!.SetActive(true);
                layout.CheckShown(screen.RootName + " " + state, [screen.Root]);
                screen.Root.SetActive(false);
            }
        }
    }

    private static FullScreenAdScreen AdScreen(GameHost host, OnlineServices services, bool rewarded)
    {
        var screen = new FullScreenAdScreen(host);
        screen.Prepare(new HouseAd((HouseAdClient)services.Ads, "unit", rewarded), 8f);
        return screen;
    }
}
