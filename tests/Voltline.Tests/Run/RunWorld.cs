/*
 * Builds a run scene in code and steps it by hand for tests. The constructor registers the scene
 * and loads it at once, so Build has filled Game, Motor, Animator, Capsule and Camera by the time
 * it returns, but no frame has run yet. Tests then call StartAndSettle or Frames to let time pass,
 * feed Input, and read results off the exposed objects. Disposing the world disposes its host.
 */
using System.Numerics;
using Voltline.Game.Flow;
using Voltline.Game.Run;
using Voltline.Game.Services;
using Voltline.Game.World;
using Voltline.Platform.Animation;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Run;

/// <summary>
/// A small, complete run scene: the hub with every reference its start-up needs, the swipe detector,
/// the runner on a long ground box, and the run camera.
/// </summary>
internal sealed class RunWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public GameHost Host { get; }
    public ReplayInput Input { get; } = new();
    /// <summary>
    /// Null until the scene's build callback runs inside the constructor, as are the four
    /// properties below.
    /// </summary>
    public GameManager Game { get; private set; } = null!;
    public PlayerMotor1 Motor { get; private set; } = null!;
    public AnimationController Animator { get; private set; } = null!;
    public CapsuleController Capsule { get; private set; } = null!;
    public CameraMotor Camera { get; private set; } = null!;
    public SilentAudio Audio { get; } = new();
    /// <summary>
    /// The clips hold a single sample; what matters to a test is the name, which tells the sounds
    /// apart.
    /// </summary>
    public SoundClip Dodge { get; } = new("dodge", new float[1]);
    public SoundClip JumpClip { get; } = new("jump", new float[1]);
    public SoundClip RollClip { get; } = new("roll", new float[1]);
    public SoundClip FallClip { get; } = new("fall", new float[1]);
    public SoundClip Step { get; } = new("step", new float[1]);

    /// <summary>
    /// The hooks run in a fixed order: seed fills the settings store before the host is made, tune
    /// changes the runner while the scene is built, and extra adds objects once everything else
    /// exists. With ground false there is no floor under the runner.
    /// </summary>
    public RunWorld(Action<SettingsStore>? seed = null, Action<PlayerMotor1>? tune = null, bool ground = true, Action<GameHost>? extra = null)
    {
        var store = new SettingsStore();
        seed?.Invoke(store);
        Host = new GameHost(new HostSetup { Input = Input, Audio = Audio, Settings = store });
        Host.Scenes.Register("Run", h =>
        {
            Build(h, tune, ground);
            // Runs after Build, so it can already use Game, Motor and the named objects.
            extra?.Invoke(h);
        });
        Host.Scenes.LoadNow("Run");
    }

    private void Build(GameHost h, Action<PlayerMotor1>? tune, bool ground)
    {
        // The hub posts to the leaderboard when it starts, so the tagged PlayGames object has to
        // be in the scene with it.
        var services = h.CreateObject("PlayGames");
        services.Tag = "PlayGames";
        var playGames = services.AddComponent<PlayGames>();

        var hub = h.CreateObject("GameManager");
        hub.Tag = "GameManager";
        Game = hub.AddComponent(new GameManager
        {
            musicGame = hub.AddComponent(new SoundEmitter { Clip = new SoundClip("music", new float[1]), Loop = true }),
            scoreText = Label(h, "scoreText"),
            coinText = Label(h, "coinText"),
            modifierText = Label(h, "modifierText"),
            HighscoreText = Label(h, "HighscoreText"),
            loadingText = Label(h, "loadingText"),
            deadScoreText = Label(h, "deadScoreText"),
            deadCoinText = Label(h, "deadCoinText"),
            contWithTimeBar = h.CreateObject("contWithTimeBar").AddComponent<FillImage>(),
            MainMenu = h.CreateObject("MainMenu"),
            ShopMenu = h.CreateObject("ShopMenu"),
            QuitGame = h.CreateObject("QuitGame"),
            LoadingPanel = h.CreateObject("LoadingPanel"),
            MainSceneEntry = h.CreateObject("MainSceneEntry"),
            tutorialgirisinfo = h.CreateObject("tutorialgirisinfo"),
            PausePanel = Hidden(h, "PausePanel"),
            BtmaPausePanel = Hidden(h, "BtmaPausePanel"),
            CountDown = Hidden(h, "CountDown"),
            ContWithMenu = Hidden(h, "ContWithMenu"),
            DeathMenu = Hidden(h, "DeathMenu"),
            OnDeatTutorialMenu = Hidden(h, "OnDeatTutorialMenu"),
            ContSceneAfterAd = Hidden(h, "ContSceneAfterAd"),
            ContSceneAfterContAd = Hidden(h, "ContSceneAfterContAd"),
        });
        // Joined up here because playGames is made before the hub and its labels exist. The same
        // label serves the hub, the leaderboard component and the number counter.
        playGames.playerScore = Game.HighscoreText;
        Game.NumberCounter = Game.HighscoreText.Object.AddComponent<NumberCounter>();
        // Made active with the other menus and switched off here, which leaves it in the same
        // state as a panel from Hidden.
        Game.QuitGame.SetActive(false);

        h.CreateObject("MobileInput").AddComponent<MobileInput>();

        var runner = h.CreateObject("Player");
        runner.Tag = "Player";
        // The centre is half the height, which puts the foot of the capsule at the runner's own
        // origin.
        Capsule = runner.AddComponent(new CapsuleController { Height = 1.6f, Radius = 0.4f, Center = new Vector3(0f, 0.8f, 0f) });
        Animator = runner.AddComponent(Voltline.Game.Scenes.RobotAnimations.Create());
        // Has to be on for tests that compare the animations asked for.
        Animator.RecordRequests = true;
        runner.AddComponent(new SoundEmitter { Clip = Step });
        // The cap lies only 2 units above the starting speed, so a test reaches it after seconds
        // of run time.
        Motor = runner.AddComponent(new PlayerMotor1
        {
            XValue = 2f, SpeedDodge = 10f, originalSpeed = 10f, maxSpeed = 12f, startingTime = 50f,
            dodgeSound = Dodge, jumpSound = JumpClip, rollSound = RollClip, fallSound = FallClip,
            energyBar = h.CreateObject("energyBar").AddComponent<FillImage>(),
            countDownText = Label(h, "countDownText"),
            EnergyWarn = h.CreateObject("EnergyWarn"),
            DeathEffect = new ObjectTemplate("DeathEffect", _ => { }),
        });
        // Applied last, so it overrides the values just set, and still before any frame has run.
        tune?.Invoke(Motor);

        if (ground)
        {
            var floor = h.CreateObject("Ground");
            // The top face lies at -0.53 + 0.5 = -0.03, just under the runner's start. The box
            // spans z from -100 to 1100, about 90 s of running at the capped speed.
            floor.Transform.LocalPosition = new Vector3(0f, -0.53f, 500f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 1200f) });
        }

        var camera = h.CreateObject("RunCamera");
        camera.Transform.Position = new Vector3(0f, 3f, -5f);
        Camera = camera.AddComponent(new CameraMotor { lookAt = runner.Transform, high = 3f });
    }

    private static TextLabel Label(GameHost h, string name) => h.CreateObject(name).AddComponent<TextLabel>();

    /// <summary>
    /// The object is created first and then switched off, so it exists for the hub's references but
    /// is not shown.
    /// </summary>
    private static SceneObject Hidden(GameHost h, string name)
    {
        var panel = h.CreateObject(name);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Game time passes only through calls like this one: count frames of dt seconds each, so 30 at
    /// the default make half a second. A count of 0 does nothing.
    /// </summary>
    public void Frames(int count, float dt = Dt)
    {
        for (var i = 0; i < count; i++) Host.RunFrame(dt);
    }

    /// <summary>Starts the run and lets the runner land on the ground.</summary>
    public void StartAndSettle(int frames = 30)
    {
        // One frame runs before PlayGame, so the scene has been stepped once when the run begins;
        // the default 30 frames after it leave time to land.
        Frames(1);
        Game.PlayGame();
        Frames(frames);
    }

    public void Dispose() => Host.Dispose();
}
