/*
 * Guards the references that a scene builder assigns to component fields. One test loads each
 * listed scene and searches its roots for fields left empty; the other empties one field on
 * purpose and expects the load itself to throw.
 */
using Voltline.Game.Scenes;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Scenes;

public class SceneWiringInTheGameTests
{
    public static TheoryData<string> Scenes => new() { GameScenes.Boot, FlowScenes.FirstContinue, FlowScenes.SecondContinue, FlowScenes.Tutorial };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_of_the_game_sets_every_wired_reference(string scene)
    {
        using var h = new SceneHarness(scene);
        Assert.Empty(SceneWiring.FindMissing(h.Host.Roots.ToArray()));
    }

    [Fact]
    public void A_run_scene_built_with_a_reference_left_empty_fails_naming_the_object_and_the_field()
    {
        using var host = new GameHost(new HostSetup { Settings = new SettingsStore() });
        // Compose fills the field first and the assignment then clears it, so scoreText is the one
        // gap the error can name.
        host.Scenes.Register("Broken", h => RunSceneBuilder.Compose(h, GameScenes.Boot).Game.scoreText = null!);
        var e = Assert.Throws<SceneWiringException>(() => host.Scenes.LoadNow("Broken"));
        Assert.EndsWith("GameManager on 'GameManager': scoreText", e.Message);
    }
}
