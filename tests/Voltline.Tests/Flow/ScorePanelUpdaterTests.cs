/*
 * Runs a ScorePanelUpdater in a small scene with and without a SceneChanger object, then counts
 * the logged errors and looks at whether the component is still enabled.
 */
using Voltline.Game.Flow;
using Voltline.Platform.Animation;
using Voltline.Platform.Hosting;
using Voltline.Platform.Logging;

namespace Voltline.Tests.Flow;

public class ScorePanelUpdaterTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_missing_scene_changer_is_reported_once_and_the_check_stops(bool withChanger, int errors)
    {
        var log = new GameLog(toStderr: false);
        using var host = new GameHost(new HostSetup { Log = log });
        host.Scenes.Register("S", h =>
        {
            if (withChanger)
            {
                var changer = h.CreateObject("SceneChanger");
                changer.AddComponent(new SceneChanger { animator = changer.AddComponent<AnimationController>() });
            }
            h.CreateObject("Panel").AddComponent<ScorePanelUpdater>();
        });
        host.Scenes.LoadNow("S");
        // Five frames give a repeated check the chance to log again, so a count of 1 shows that it
        // stopped.
        for (var i = 0; i < 5; i++) host.RunFrame(1 / 60f);

        var lines = log.Lines.Count(l => l.Contains("Failed to find an object named 'SceneChanger'"));
        Assert.Equal(errors, lines);
        // With no changer found, the updater ends up disabled; otherwise it stays enabled.
        Assert.Equal(withChanger, host.FindComponent<ScorePanelUpdater>()!.Enabled);
    }
}
