/*
 * Checks the list of build steps and the order of root objects that comes out of it. The boot
 * scene shows the usual order, while the last test composes a scene from a rearranged copy of the
 * list to show that a step's frame place, not its position in the list, decides when its objects
 * run.
 */
using Voltline.Game.Scenes;
using Voltline.Platform.Hosting;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Scenes;

public class SceneCompositionTests
{
    [Fact]
    public void Every_step_has_its_own_name()
    {
        var names = RunSceneBuilder.Steps.Select(s => s.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void The_hub_the_swipe_detector_the_runner_the_cameras_and_the_track_run_in_that_order_before_the_rest()
    {
        using var h = new SceneHarness(GameScenes.Boot);
        var roots = h.Host.Roots.ToArray().Select(r => r.Name).ToList();
        var expected = new[] { "GameManager", "MobileInput", "Player", "RunCamera", "FollowCamera", "TileManager" };
        // Only the leading roots are compared, so objects may be added after them freely but not
        // between them.
        Assert.Equal(expected, roots.Take(expected.Length));
    }

    [Fact]
    public void A_step_moved_up_the_list_keeps_its_frame_place()
    {
        // The loading overlays, built right after the hub here, still run (and draw) after everything else.
        var steps = RunSceneBuilder.Steps.ToList();
        // The list is a copy, so moving the step leaves RunSceneBuilder.Steps alone. Single also
        // requires that exactly one step has this place.
        var overlays = steps.Single(s => s.Frame == FramePlace.Overlays);
        steps.Remove(overlays);
        steps.Insert(1, overlays);
        using var host = new GameHost(new HostSetup { Settings = new SettingsStore() });
        host.Scenes.Register("Reordered", h => RunSceneBuilder.Compose(h, GameScenes.Boot, steps));
        host.Scenes.LoadNow("Reordered");
        var roots = host.Roots.ToArray();
        var firstOverlay = Array.FindIndex(roots, r => r.Name == "OverlayCanvas");
        // FindIndex gives -1 when there is no such canvas, which fails here before the slices
        // below use the index.
        Assert.True(firstOverlay > roots.Length / 2, $"the overlay canvas runs at {firstOverlay} of {roots.Length}");
        Assert.All(roots[firstOverlay..], r => Assert.Equal((int)FramePlace.Overlays, r.FrameOrder));
        Assert.All(roots[..firstOverlay], r => Assert.NotEqual((int)FramePlace.Overlays, r.FrameOrder));
        Assert.Equal("GameManager", host.Roots[0].Name);
    }
}
