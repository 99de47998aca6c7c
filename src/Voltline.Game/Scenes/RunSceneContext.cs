using Voltline.Game.Flow;
using Voltline.Game.Progress;
using Voltline.Game.Run;
using Voltline.Game.Services;
using Voltline.Game.World;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Scenes;

/// <summary>
/// What the build steps of one run scene share while they build it: each step takes what earlier steps made
/// from here and puts here what later steps wire to. A property is set by the step named on it; one read
/// before that step has run is still empty (the scene's wiring check names any reference left so).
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

    /// <summary>The wallet (tag "Money"); wallet and shop step.</summary>
    public CoinManager Wallet { get; internal set; } = null!;
    /// <summary>The advertising and game-services components (tags "Reklam", "PlayGames"); online services step.</summary>
    public AdsManager Ads { get; internal set; } = null!;
    public PlayGames Services { get; internal set; } = null!;
    /// <summary>The scene changer and its fade; scene changer step.</summary>
    public SceneChanger SceneChanger { get; internal set; } = null!;
    public SceneFade SceneFade { get; internal set; } = null!;

    /// <summary>Death panels step: the continue offer's wrench and advertisement buttons, the death menu's card
    /// and its way back to the menu, and the tutorial death panel's card.</summary>
    public UiButton ContinueWithWrench { get; internal set; } = null!;
    public SceneObject WatchAdToContinue { get; internal set; } = null!;
    public SceneObject DeathCard { get; internal set; } = null!;
    public UiButton DeathMenuToMain { get; internal set; } = null!;
    /// <summary>The run-over card's best line and the run's place, written by the records step.</summary>
    public TextLabel RunOverBestLine { get; internal set; } = null!;
    public TextLabel RunOverPlace { get; internal set; } = null!;
    public SceneObject TutorialDeathCard { get; internal set; } = null!;
    /// <summary>The shop panel's card; wallet and shop step.</summary>
    public SceneObject ShopCard { get; internal set; } = null!;
    /// <summary>The pause panel's card (its bottom row has room for the settings button).</summary>
    public SceneObject PauseCard { get; internal set; } = null!;
    public PauseKey PauseKey { get; internal set; } = null!;
    /// <summary>The tutorial's turn-left prompt (tutorial step, the course scene only): the read-outs hide under it.</summary>
    public SceneObject? TurnLeftPrompt { get; internal set; }
}
