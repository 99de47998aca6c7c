using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;

namespace Voltline.Game.Scenes;

/// <summary>
/// Composes a run scene ("Scene_2", the continue scenes and the tutorial course) from named build steps. Each
/// step makes its objects and wires them through the <see cref="RunSceneContext"/>: it takes what earlier steps
/// made from the context and puts there what later steps need, and never looks another step's object up.
/// </summary>
public static class RunSceneBuilder
{
    /// <summary>
    /// The steps, in build order; the frame place of each says when the host calls the components of its root
    /// objects in every frame (see <see cref="FramePlace"/>), so the two orders are stated apart.
    /// </summary>
    public static readonly IReadOnlyList<SceneStep> Steps =
    [
        new("hub and swipe detector", FramePlace.Hub, HubBuilder.Build),
        new("runner", FramePlace.Runner, RunnerBuilder.Build),
        new("camera rig", FramePlace.Cameras, CameraRigBuilder.Build),
        new("track", FramePlace.Track, TrackBuilder.Build),
        new("read-outs", FramePlace.Scene, HudBuilder.Build),
        new("main menu", FramePlace.Scene, MainMenuBuilder.Build),
        new("death panels", FramePlace.Scene, DeathPanelsBuilder.Build),
        new("runner crash", FramePlace.Scene, RunnerCrashBuilder.Build),
        new("track content", FramePlace.Scene, TrackContentBuilder.Build),
        new("carts and moving props", FramePlace.Scene, LivingTrackBuilder.Build),
        new("wallet and shop", FramePlace.Scene, ShopBuilder.Build),
        new("chest", FramePlace.Scene, ChestBuilder.Build),
        new("coin rows", FramePlace.Scene, CoinRowsBuilder.Build),
        new("pause panels", FramePlace.Scene, PausePanelsBuilder.Build),
        new("settings", FramePlace.Scene, SettingsBuilder.Build),
        new("tutorial", FramePlace.Scene, TutorialBuilder.Build),
        new("scene changer", FramePlace.Scene, SceneChangerBuilder.Build),
        new("online services", FramePlace.Scene, ServicesBuilder.Build),
        new("records", FramePlace.Scene, RecordsBuilder.Build),
        new("online scores", FramePlace.Scene, OnlineBuilder.Build),
        new("read-outs covered by panels", FramePlace.Scene, HudBuilder.Cover),
        new("picture effects", FramePlace.Scene, PictureEffectsBuilder.Build),
        new("speed streaks", FramePlace.Scene, CameraRigBuilder.BuildStreaks),
        new("sound toggle", FramePlace.Scene, SoundToggleBuilder.Build),
        new("track templates", FramePlace.Scene, TrackBuilder.TakeTemplates),
        new("loading overlays", FramePlace.Overlays, LoadingOverlayBuilder.Build),
    ];

    public static RunSceneContext Compose(GameHost host, string sceneName) => Compose(host, sceneName, Steps);

    /// <summary>Runs the steps in order, giving the root objects each one makes its frame place.</summary>
    public static RunSceneContext Compose(GameHost host, string sceneName, IEnumerable<SceneStep> steps)
    {
        var ctx = new RunSceneContext(host, sceneName);
        var earlier = new HashSet<SceneObject>();
        foreach (var step in steps)
        {
            step.Build(ctx);
            foreach (var root in host.Roots)
                if (earlier.Add(root)) root.FrameOrder = (int)step.Frame;
        }
        return ctx;
    }
}

/// <summary>One named step of building a run scene.</summary>
public sealed record SceneStep(string Name, FramePlace Frame, Action<RunSceneContext> Build);

/// <summary>
/// When the components of a step's root objects (and their children) run in each frame, lowest first; steps of
/// the same place run in build order, and objects spawned while playing come after all of them.
/// </summary>
public enum FramePlace
{
    /// <summary>The run hub first (its overlays, back key, score), then the swipe detector, which raises this
    /// frame's gestures before anything reads them.</summary>
    Hub,
    /// <summary>The runner: it reads the gestures and moves.</summary>
    Runner,
    /// <summary>The cameras, after the runner they follow.</summary>
    Cameras,
    /// <summary>The track manager, which recycles segments behind the runner's new position.</summary>
    Track,
    /// <summary>Panels, pickups, wallet, chest, services, picture effects: nothing here reads another's frame work.</summary>
    Scene,
    /// <summary>The loading overlays, made last so they draw in front.</summary>
    Overlays,
}
