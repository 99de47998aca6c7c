/*
 * Wraps a boot scene in a GameHost so that a test can click buttons, tap keys and run frames at a
 * fixed 60 per second. The constructor seeds the store, configures the services, registers the
 * scenes, loads the boot scene and runs one frame, in that order. The properties then look up the
 * current game objects on each use, and the run helpers move the host on frame by frame. The
 * instance owns the host and disposes it.
 */
using Voltline.Game.Progress;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Progress;

/// <summary>The boot scene with a recording game-services account, scripted keys, and the store seeded as given.</summary>
internal sealed class EconomyRun : IDisposable
{
    public const float Frame = 1f / 60f;

    public EconomyRun(Action<SettingsStore>? seed = null)
    {
        // The seed is applied before the host exists, so the boot scene already starts from the
        // seeded values.
        var store = new SettingsStore();
        seed?.Invoke(store);
        Input = new ReplayInput();
        Host = new GameHost(new HostSetup { Settings = store, Input = Input, Audio = new SilentAudio() });
        // Services is set by its property initializer, which runs before the constructor body, so
        // the recorder exists here.
        OnlineServices.Configure(Host, new ServiceOptions(), games: Services);
        GameScenes.RegisterAll(Host.Scenes);
        Host.Scenes.Register(GameScenes.Boot, h =>
        {
            RunSceneBuilder.Compose(h, GameScenes.Boot);
            // Until the services' builder places its object, one is supplied here.
            if (h.FindWithTag("PlayGames") is null)
            {
                var services = h.CreateObject("PlayGames");
                services.Tag = "PlayGames";
                services.AddComponent<PlayGames>();
            }
        });
        // Scenes that are already registered keep their builder; a missing one gets a single empty
        // object, enough for a continue to load it.
        foreach (var continueScene in new[] { Prices.ContinueScene, Prices.ContinueScene3 })
            if (!Host.Scenes.Contains(continueScene)) Host.Scenes.Register(continueScene, h => h.CreateObject(continueScene));
        Host.Scenes.LoadNow(GameScenes.Boot);
        Host.RunFrame(Frame);
    }

    public GameHost Host { get; }
    public ReplayInput Input { get; }
    public RecordingGameServices Services { get; } = new();
    public SettingsStore Store => Host.Settings;
    public GameManager Game => GameManager.Instance!;
    public PlayerMotor1 Motor => PlayerMotor1.Instance!;
    public CoinManager Wallet => Host.FindWithTag("Money")!.GetComponent<CoinManager>()!;

    public void Click(string buttonName) => Assert.True(Host.Ui.ClickByName(buttonName), buttonName);

    /// <summary>Presses a key for one frame, starting with the next frame.</summary>
    public void Tap(Key key)
    {
        // With the frame count at 10, the key goes down in frame 11 and up in frame 12, so a frame
        // must still be run for the press to take effect.
        var next = Host.Clock.FrameCount + 1;
        Input.KeyAt(next, key, true).KeyAt(next + 1, key, false);
    }

    public void Run(float seconds)
    {
        // Part frames round up, but a thousandth of a frame is taken off first so float error
        // can't add one: 0.1 s is about 6.0 frames and gives 6, not 7. Zero or negative time runs
        // nothing.
        var frames = (int)MathF.Ceiling(seconds / Frame - 1e-3f);
        for (var i = 0; i < frames; i++) Host.RunFrame(Frame);
    }

    /// <summary>Runs until the runner has passed the given z (or the time runs out).</summary>
    public void RunUntilZ(float z, float maxSeconds = 30f)
    {
        // The loop ends on either condition, so the assert below is what tells a runner that
        // arrived from one that ran out of time.
        for (var t = 0f; t < maxSeconds && Motor.Transform.Position.Z < z; t += Frame) Host.RunFrame(Frame);
        Assert.True(Motor.Transform.Position.Z >= z, $"the runner stopped at z {Motor.Transform.Position.Z}");
    }

    public List<Coin> CoinsOnTrack()
    {
        // One list gathers the coins under all roots, since coins can sit anywhere in the scene
        // tree.
        var coins = new List<Coin>();
        foreach (var root in Host.Roots) root.GetComponentsInChildren(coins);
        return coins;
    }

    public bool IsShown(string objectName) => Host.FindObjectNamed(objectName) is { ActiveInHierarchy: true };

    /// <summary>
    /// Joins the whole log, whatever the kind of line; an empty string means nothing was logged.
    /// </summary>
    public string Faults => string.Join("\n", Host.Log.Lines);

    public void Dispose() => Host.Dispose();
}
