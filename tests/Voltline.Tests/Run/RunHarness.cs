using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Game.Services.Games;
using Voltline.Platform.Animation;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Run;

/// <summary>The boot scene in a silent host, one frame in, with helpers to start the run and let time pass.</summary>
internal sealed class RunHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    public RunHarness(SettingsStore? store = null, IGameServicesClient? games = null, int seed = 1)
    {
        Audio = new SilentAudio();
        Host = new GameHost(new HostSetup { Audio = Audio, Settings = store, Input = Input, Seed = seed });
        if (games is not null) OnlineServices.Configure(Host, new ServiceOptions(), games: games);
        GameScenes.RegisterAll(Host.Scenes);
        // The hub posts to the leaderboard when it starts; until the services' builder places their object,
        // the harness supplies one so a clean start is a fault-free start.
        Host.Scenes.Register(GameScenes.Boot, h =>
        {
            RunSceneBuilder.Compose(h, GameScenes.Boot);
            if (h.FindWithTag("PlayGames") is null) h.CreateObject("PlayGames").Tag = "PlayGames";
            h.FindWithTag("PlayGames")!.AddComponentIfMissing<PlayGames>();
        });
        Host.Scenes.LoadNow(GameScenes.Boot);
        Host.RunFrame(Frame);
    }

    public GameHost Host { get; }
    public ReplayInput Input { get; } = new();
    /// <summary>The right edge of the window, clear of every button.</summary>
    public static readonly System.Numerics.Vector2 PointerClearOfButtons = new(595f, 420f);
    public SilentAudio Audio { get; }
    public SettingsStore Store => Host.Settings;
    public GameManager Game => GameManager.Instance!;
    public PlayerMotor1 Motor => PlayerMotor1.Instance!;
    public AnimationController Animator => Motor.m_Animator!;

    /// <summary>Presses the main menu's play button.</summary>
    public void Play() => Click("PlayGame");

    public void Click(string buttonName) => Assert.True(Host.FindObjectNamed(buttonName)!.GetComponent<UiButton>()!.Click());

    /// <summary>Runs whole frames of real time until at least <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Frame - 1e-3f);
        for (var i = 0; i < frames; i++) Host.RunFrame(Frame);
    }

    public bool IsShown(string objectName) => Host.FindObjectNamed(objectName) is { ActiveInHierarchy: true };

    public int CountNamed(string objectName)
    {
        var found = new List<SceneObject>();
        Host.FindAllNamed(objectName, found);
        return found.Count;
    }

    public void Dispose() => Host.Dispose();
}

internal static class SceneObjectExtensions
{
    public static void AddComponentIfMissing<T>(this SceneObject obj) where T : Component, new()
    {
        if (obj.GetComponent<T>() is null) obj.AddComponent<T>();
    }
}
