/*
 * Builds a "Run" scene in code and gives it to SceneHarness, so a test can drive the hub and the
 * runner on a minimal world. Start passes Build as the scene callback; the harness registers and
 * loads it inside its constructor, and no frame has run when Start returns. Build makes the
 * services object, hub, swipe detector, runner, floor and camera in turn, with later steps using
 * references from earlier ones. Tests then reach the parts through the extension members and begin
 * play with StartAndSettle.
 */
using System.Numerics;
using Voltline.Game.Flow;
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Game.World;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Run;

/// <summary>
/// A small, complete run scene built in code: the hub with every reference its start-up needs, the swipe
/// detector, the runner on a long ground box, and the run camera.
/// </summary>
internal static class SmallRun
{
    /// <summary>
    /// The callbacks run at different moments: saved fills the store before the host exists, tune
    /// adjusts the motor once it is attached but before the floor is laid, and extra comes last,
    /// when the built objects can be found.
    /// </summary>
    public static SceneHarness Start(Action<SettingsStore>? saved = null, Action<PlayerMotor1>? tune = null, bool ground = true,
        Action<GameHost>? extra = null) =>
        new("Run", new HarnessSetup { Saved = saved }, h =>
        {
            Build(h, tune, ground);
            extra?.Invoke(h);
        });

    private static void Build(GameHost h, Action<PlayerMotor1>? tune, bool ground)
    {
        var services = h.CreateObject("PlayGames");
        services.Tag = Tags.PlayGames;
        var playGames = services.AddComponent<PlayGames>();

        var hub = h.CreateObject("GameManager");
        hub.Tag = Tags.GameManager;
        // The initializer is evaluated in full before the outer AddComponent is called, so the
        // music emitter joins the hub first and the manager is attached with these references
        // already set.
        var game = hub.AddComponent(new GameManager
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
        // One label serves two users: playGames holds the hub's HighscoreText, and the
        // NumberCounter sits on that label's object. Both lines therefore have to follow the hub's
        // creation.
        playGames.playerScore = game.HighscoreText;
        game.NumberCounter = game.HighscoreText.Object.AddComponent<NumberCounter>();
        game.QuitGame.SetActive(false);

        h.CreateObject("MobileInput").AddComponent<MobileInput>();

        // The capsule centre is half its height (0.8 of 1.6), which puts its lower end at the
        // runner's origin, y 0.
        var runner = h.CreateObject("Player");
        runner.Tag = Tags.Player;
        runner.AddComponent(new CapsuleController { Height = 1.6f, Radius = 0.4f, Center = new Vector3(0f, 0.8f, 0f) });
        runner.AddComponent(RobotAnimations.Create()).RecordRequests = true;
        runner.AddComponent(new SoundEmitter { Clip = new SoundClip("step", new float[1]) });
        var motor = runner.AddComponent(new PlayerMotor1
        {
            XValue = 2f, SpeedDodge = 10f, originalSpeed = 10f, maxSpeed = 12f, startingTime = 50f,
            dodgeSound = Clip("dodge"), jumpSound = Clip("jump"), rollSound = Clip("roll"), fallSound = Clip("fall"),
            energyBar = h.CreateObject("energyBar").AddComponent<FillImage>(),
            countDownText = Label(h, "countDownText"),
            EnergyWarn = h.CreateObject("EnergyWarn"),
            DeathEffect = new ObjectTemplate("DeathEffect", _ => { }),
        });
        tune?.Invoke(motor);

        if (ground)
        {
            // The box is 1 high around y -0.53, so its top lies at -0.03, just below the capsule's
            // lower end. Along z it spans 500 - 600 = -100 to 500 + 600 = 1100.
            var floor = h.CreateObject("Ground");
            floor.Transform.LocalPosition = new Vector3(0f, -0.53f, 500f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 1200f) });
        }

        // Made after the runner because lookAt needs the runner's transform.
        var camera = h.CreateObject("RunCamera");
        camera.Transform.Position = new Vector3(0f, 3f, -5f);
        camera.AddComponent(new CameraMotor { lookAt = runner.Transform, high = 3f });
    }

    private static SoundClip Clip(string name) => new(name, new float[1]);

    private static TextLabel Label(GameHost h, string name) => h.CreateObject(name).AddComponent<TextLabel>();

    private static SceneObject Hidden(GameHost h, string name)
    {
        var panel = h.CreateObject(name);
        panel.SetActive(false);
        return panel;
    }

    extension(SceneHarness h)
    {
        // Goes through h.Motor, which makes this harness's host current first, so two live
        // harnesses each get their own capsule.
        public CapsuleController Capsule => h.Motor.GetComponent<CapsuleController>()!;
        public CameraMotor Camera => h.Host.FindComponent<CameraMotor>()!;

        /// <summary>Starts the run and lets the runner land on the ground.</summary>
        public void StartAndSettle(int frames = 30)
        {
            // One frame runs before PlayGame, so play starts on a scene that has already been
            // stepped. The default 30 frames at the harness's 1/60 s step give half a second to
            // land.
            h.Frames(1);
            h.Game.PlayGame();
            h.Frames(frames);
        }
    }
}
