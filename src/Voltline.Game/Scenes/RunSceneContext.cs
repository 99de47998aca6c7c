using Voltline.Game.Run;
using Voltline.Game.World;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;

namespace Voltline.Game.Scenes;

/// <summary>
/// What the builders of one run scene share while they build it: the host, the hub, the runner, the
/// canvases and the track's templates, so each builder can wire the fields of the hub and the runner to the
/// objects it makes. Objects are made in build order, which is also the order of their frame calls.
/// </summary>
public sealed class RunSceneContext
{
    public RunSceneContext(GameHost host, string sceneName)
    {
        Host = host;
        SceneName = sceneName;
    }

    public GameHost Host { get; }
    /// <summary>"Scene_2", "Scene_7", ... (builders may vary their content by scene).</summary>
    public string SceneName { get; }

    /// <summary>The hub object (tag "GameManager") and its component.</summary>
    public SceneObject HubObject { get; internal set; } = null!;
    public GameManager Game { get; internal set; } = null!;

    /// <summary>The runner (tag "Player") and its motor.</summary>
    public SceneObject Runner { get; internal set; } = null!;
    public PlayerMotor1 Motor { get; internal set; } = null!;

    /// <summary>The run camera.</summary>
    public SceneObject Camera { get; internal set; } = null!;

    /// <summary>The track manager and the tile templates it picks from (index 0 is the opening segment).</summary>
    public TileManager Track { get; internal set; } = null!;
    public TileSet Tiles { get; } = new();

    /// <summary>The canvas of the in-run read-outs (sort order 0).</summary>
    public SceneObject HudCanvas { get; internal set; } = null!;
    /// <summary>The canvas of the menu panels (sort order 10): main menu, shop, pause, death ...</summary>
    public SceneObject MenuCanvas { get; internal set; } = null!;
    /// <summary>The canvas of the loading overlays, in front of everything (sort order 100).</summary>
    public SceneObject OverlayCanvas { get; internal set; } = null!;
    /// <summary>The main-menu panel (the hub's MainMenu); shop and services buttons may go on it.</summary>
    public SceneObject MainMenu { get; internal set; } = null!;
}
