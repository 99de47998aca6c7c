/*
 * Checks what a scene change does to the stored score, the frozen clock and the ambience object.
 * One test clicks the fade in a frozen Scene_9 and samples it midway and after its end; the other
 * loads scenes in a row and compares object identity.
 */
using Voltline.Game.Names;
using Voltline.Platform.Audio;
using Voltline.Platform.Objects;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Flow;

public class SceneChangeFlowTests
{
    [Fact]
    public void The_fade_back_to_the_menu_plays_in_a_frozen_scene_then_loads_with_the_stored_run_values()
    {
        var store = new SettingsStore();
        using var h = FlowScene.Start("Scene_9", store);
        h.Seconds(3.5f);
        store.SetFloat(StoreKeys.Score, 0f);
        store.SetFloat(StoreKeys.Coin, 0f);
        h.Host.Clock.TimeScale = 0f;
        var cover = h.Host.FindObjectNamed("FadeCover")!.GetComponent<UiImage>()!;
        Assert.False(cover.Enabled);

        h.Click("FadeToLevel");
        Assert.Equal(1f, h.TimeScale);
        // Brackets the fade's length: at 0.3 seconds the cover is partly opaque and the old scene
        // still current, and 0.4 seconds later the menu must be loaded.
        h.Seconds(0.3f);
        Assert.Equal("Scene_9", h.Host.Scenes.CurrentName);
        Assert.True(cover.Enabled);
        Assert.InRange(cover.Colour.A, 0.3f, 0.7f);
        h.Seconds(0.4f);
        Assert.Equal("Scene_2", h.Host.Scenes.CurrentName);
        Assert.Equal(0f, store.GetFloat(StoreKeys.Score));
        Assert.True(h.Shown("PlayGame"));
    }

    [Fact]
    public void One_ambience_player_lives_through_every_scene_change()
    {
        using var h = FlowScene.Start();
        var first = h.Host.FindObjectNamed("AmbiencePlayer")!;
        var found = new List<SceneObject>();
        // Scene_2 comes twice in a row to cover reloading the current scene.
        foreach (var scene in new[] { "Scene_9", "Scene_7", "Scene_2", "Scene_2" })
        {
            h.Host.Scenes.Load(scene);
            h.Frames(2);
            found.Clear();
            h.Host.FindAllNamed("AmbiencePlayer", found);
            Assert.Single(found);
            // A replacement created after the old player was destroyed would pass the count but
            // fail here.
            Assert.Same(first, found[0]);
        }
        Assert.True(first.GetComponent<SoundEmitter>()!.IsPlaying);
    }
}
