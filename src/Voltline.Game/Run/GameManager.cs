using Voltline.Game.Flow;
using Voltline.Game.Services;
using Voltline.Platform.Animation;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Run;

/// <summary>
/// The hub of one run: score, coins and multiplier, the run start, the labels, and every menu panel of
/// the scene. Operations live in partial files by concern (run values here in GameManager.Run.cs;
/// death and continue, pause and panels, services in their own files).
/// </summary>
public sealed partial class GameManager : Component, IAdRewardRun
{
    private static readonly HostStatic<GameManager> s_instance = new();

    /// <summary>Added to the run coins after each coin increment.</summary>
    public const int COIN_SCORE_AMOUNT = 0;

    internal int counterAd;
    public AnimationController? anim;

    /// <summary>The hub created last.</summary>
    public static GameManager? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>The run has ended by a death; never cleared.</summary>
    public bool IsDead { get; set; }

    internal bool isGameStarted;
    internal PlayerMotor1? motor;
    [Wired] public TextLabel deadScoreText = null!;
    [Wired] public TextLabel deadCoinText = null!;
    public TextLabel? previous;
    // Summed in double: a float sum gains visibly too fast past about a million points. Stored as the float "SCORE".
    internal double score;
    internal float coinScore;
    internal float modifierScore;
    internal int lastScore;
    [Wired] public TextLabel HighscoreText = null!;
    [Wired] public TextLabel scoreText = null!;
    [Wired] public TextLabel coinText = null!;
    [Wired] public TextLabel modifierText = null!;
    [Wired] public SceneObject ContSceneAfterContAd = null!;
    [Wired] public SceneObject ContSceneAfterAd = null!;
    [Wired] public SceneObject ShopMenu = null!;
    [Wired] public SceneObject MainMenu = null!;
    [Wired] public SceneObject QuitGame = null!;
    [Wired] public SceneObject BtmaPausePanel = null!;
    [Wired] public SceneObject PausePanel = null!;
    [Wired] public SceneObject ContWithMenu = null!;
    [Wired] public SceneObject DeathMenu = null!;
    public float cointWithTime = 5f;
    public bool contWith;
    [Wired] public FillImage contWithTimeBar = null!;
    [Wired] public SceneObject CountDown = null!;
    [Wired] public SoundEmitter musicGame = null!;
    public SoundClip? countDownMusic;
    /// <summary>The tutorial course's start panel; only the tutorial scene has one.</summary>
    public SceneObject? tutorialgirisinfo;
    [Wired] public SceneObject OnDeatTutorialMenu = null!;
    public SceneObject? SwipesTutorial;
    public SceneObject? DoubleTapTutorial;
    public SceneObject? EnergyCollectTutorial;
    [Wired] public NumberCounter NumberCounter = null!;
    public NumberCounter? NumberCounter1;
    public NumberCounter? NumberCounter2;
    internal bool shopMenuBool;
    internal bool mainMenuBool = true;
    [Wired] public SceneObject LoadingPanel = null!;
    public float loadingSayi;
    [Wired] public TextLabel loadingText = null!;
    [Wired] public SceneObject MainSceneEntry = null!;
    public float mainSceneEntryCounter;
    /// <summary>The timed loading screen of the tutorial and continue scenes (the others have none).</summary>
    public SceneObject? LevelLoaderScreen;
    /// <summary>The scene changer's fade; while it fades out, the next scene is on its way.</summary>
    public SceneFade? Fade;

    /// <summary>A scene change is under way: a loading screen shows, the fade-out runs, or a load is asked for.
    /// The back and pause keys open nothing meanwhile.</summary>
    public bool LoadInProgress =>
        LoadingPanel.ActiveSelf || MainSceneEntry.ActiveSelf || LevelLoaderScreen is { ActiveSelf: true }
        || Fade is { IsFadingOut: true } || Host.Scenes.PendingName is not null;

    /// <summary>Run score (read-only view for panels and tests).</summary>
    public float Score => (float)score;
    /// <summary>Coins collected in the run.</summary>
    public float CoinScore => coinScore;
    /// <summary>Score multiplier.</summary>
    public float ModifierScore => modifierScore;
    /// <summary>Whether the run has started.</summary>
    public bool IsGameStarted => isGameStarted;
}
