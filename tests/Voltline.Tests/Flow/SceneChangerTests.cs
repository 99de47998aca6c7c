/*
 * Drives a SceneChanger on a bare GameHost with small stand-alone scenes. Build registers them,
 * each holding one tagged changer, and loads the first; Loads pairs an operation's name with the
 * scene it must reach, and Call turns that name into the method call. The load test depends on
 * order: a frame lets the changer copy the score and coins from the settings, and a later load
 * writes that copy back.
 */
using Voltline.Game.Flow;
using Voltline.Game.Names;
using Voltline.Platform.Animation;
using Voltline.Platform.Hosting;

namespace Voltline.Tests.Flow;

public class SceneChangerTests
{
    private static (GameHost Host, SceneChanger Changer) Build()
    {
        var host = new GameHost();
        // Covers the starting scene and each target in Loads, so that a requested load has a
        // registered scene to open.
        foreach (var name in new[] { "Scene_2", "Scene_6", "Scene_7", "Scene_8" })
            host.Scenes.Register(name, h =>
            {
                var obj = h.CreateObject("SceneChanger");
                obj.Tag = Tags.SceneManager;
                var changer = obj.AddComponent<SceneChanger>();
                changer.animator = obj.AddComponent<AnimationController>();
            });
        // The scene's objects exist only once it is loaded, so this must come before the
        // FindComponent below.
        host.Scenes.LoadNow("Scene_2");
        return (host, host.FindComponent<SceneChanger>()!);
    }

    public static TheoryData<string, string> Loads => new()
    {
        { "LoadScene", "Scene_6" },
        { "LoadSceneAfterAd", "Scene_6" },
        { "LoadSceneAfterAd1", "Scene_7" },
        { "LoadSceneAfterAd2", "Scene_8" },
    };

    /// <summary>
    /// A name without a case does nothing, so a new row in Loads needs one here; otherwise the
    /// score stays at 99 and the test fails.
    /// </summary>
    private static void Call(SceneChanger changer, string operation)
    {
        switch (operation)
        {
            case "LoadScene": changer.LoadScene("Scene_6"); break;
            case "LoadSceneAfterAd": changer.LoadSceneAfterAd("Scene_6"); break;
            case "LoadSceneAfterAd1": changer.LoadSceneAfterAd1(); break;
            case "LoadSceneAfterAd2": changer.LoadSceneAfterAd2(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Loads))]
    public void A_load_writes_back_the_run_values_read_at_the_last_frame(string operation, string target)
    {
        var (host, changer) = Build();
        using (host)
        {
            host.Settings.SetFloat(StoreKeys.Score, 12.7f);
            host.Settings.SetFloat(StoreKeys.Coin, 25f);
            host.RunFrame(1 / 60f);
            // Written after this frame's read: the load puts back the copy.
            host.Settings.SetFloat(StoreKeys.Score, 99f);
            host.Settings.SetFloat(StoreKeys.Coin, 1f);

            Call(changer, operation);
            // Checked before another frame runs, so the write-back must happen inside the call
            // itself; the scene is checked only after the next frame.
            Assert.Equal(12.7f, host.Settings.GetFloat(StoreKeys.Score));
            Assert.Equal(25f, host.Settings.GetFloat(StoreKeys.Coin));
            host.RunFrame(1 / 60f);
            Assert.Equal(target, host.Scenes.CurrentName);
            // Float keys, not ints: the continue scene reads them back as floats.
            Assert.Equal(12.7f, host.Settings.GetFloat(StoreKeys.Score));
        }
    }

    [Fact]
    public void The_fade_restarts_a_frozen_world()
    {
        var (host, changer) = Build();
        using (host)
        {
            host.Clock.TimeScale = 0f;
            changer.FadeToLevel(3);
            Assert.Equal(1f, host.Clock.TimeScale);
            Assert.Equal(3, changer.levelToLoad);
            Assert.True(changer.animator.IsTriggerSet("FadeOUT"));
            Assert.Equal("Scene_2", host.Scenes.CurrentName);
            // With nothing pending, the fade has only stored the level and set the trigger;
            // loading is a separate, later step.
            Assert.Null(host.Scenes.PendingName);
        }
    }
}
