using Voltline.Game.Flow;
using Voltline.Platform.Animation;
using Voltline.Platform.Audio;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Run;

/// <summary>
/// The hub of one run: score, coins and multiplier, the run start, the labels, and every menu panel of
/// the scene. Operations live in partial files by concern (run values here in GameManager.Run.cs;
/// death and continue, pause and panels, services in their own files).
/// </summary>
public sealed partial class GameManager : Component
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
    public TextLabel? deadScoreText;
    public TextLabel? deadCoinText;
    public TextLabel? previous;
    internal float score;
    internal float coinScore;
    internal float modifierScore;
    internal int lastScore;
    public TextLabel? HighscoreText;
    public TextLabel? scoreText;
    public TextLabel? coinText;
    public TextLabel? modifierText;
    public SceneObject? ContSceneAfterContAd;
    public SceneObject? ContSceneAfterAd;
    public SceneObject? ShopMenu;
    public SceneObject? MainMenu;
    public SceneObject? QuitGame;
    public SceneObject? BtmaPausePanel;
    public SceneObject? PausePanel;
    public SceneObject? ContWithMenu;
    public SceneObject? DeathMenu;
    public float cointWithTime = 5f;
    public bool contWith;
    public FillImage? contWithTimeBar;
    public SceneObject? CountDown;
    public SoundEmitter? musicGame;
    public SoundClip? countDownMusic;
    public SceneObject? tutorialgirisinfo;
    public SceneObject? OnDeatTutorialMenu;
    public SceneObject? SwipesTutorial;
    public SceneObject? DoubleTapTutorial;
    public SceneObject? EnergyCollectTutorial;
    public NumberCounter? NumberCounter;
    public NumberCounter? NumberCounter1;
    public NumberCounter? NumberCounter2;
    internal bool shopMenuBool;
    internal bool mainMenuBool = true;
    public SceneObject? LoadingPanel;
    public float loadingSayi;
    public TextLabel? loadingText;
    public SceneObject? MainSceneEntry;
    public float mainSceneEntryCounter;

    /// <summary>Run score (read-only view for panels and tests).</summary>
    public float Score => score;
    /// <summary>Coins collected in the run.</summary>
    public float CoinScore => coinScore;
    /// <summary>Score multiplier.</summary>
    public float ModifierScore => modifierScore;
    /// <summary>Whether the run has started.</summary>
    public bool IsGameStarted => isGameStarted;
}
