using Voltline.Game.Names;
using Voltline.Game.Scenes;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Scenes;

/// <summary>
/// A scene opens behind one loading screen: its count only climbs, under one title, from the first frame until
/// the scene shows.
/// </summary>
public class OneLoadingScreenTests
{
    // Each loading screen a scene may show: its panel and its percentage label.
    private static readonly (string Screen, string Percent)[] s_screens = [("LoadingPanel", "loadingText"), ("ekran", "sayiyazi")];

    [Theory]
    [InlineData(GameScenes.Boot)]
    [InlineData(FlowScenes.Tutorial)]
    [InlineData(FlowScenes.FirstContinue)]
    public void The_loading_count_a_player_sees_only_climbs_under_one_title(string scene)
    {
        using var h = new SceneHarness(scene, new HarnessSetup { Saved = s => s.SetInt(StoreKeys.Activity, 0) });
        var titles = new List<string>();
        var last = -1;
        var frames = 0;
        for (; frames < 60 * 8; frames++)
        {
            h.Frames(1);
            var shown = Array.FindAll(s_screens, s => h.Shown(s.Screen));
            if (shown.Length == 0) break;
            Assert.True(shown.Length == 1, $"frame {frames}: {string.Join(" and ", Array.ConvertAll(shown, s => s.Screen))} shown at once");
            var (screen, label) = shown[0];
            if (!titles.Contains(screen)) titles.Add(screen);
            var text = h.Host.FindObjectNamed(label)!.GetComponent<TextLabel>()!.Text;
            var percent = int.Parse(text.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(percent >= last, $"frame {frames}: {screen} counts {percent}% after {last}%");
            last = percent;
        }
        Assert.True(frames < 60 * 8, "the loading screen never went");
        Assert.Single(titles);
        h.AssertNoFaults();
    }
}
