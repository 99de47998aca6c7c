/*
 * Wraps a game host, its online services and a replay input in one disposable object for tests
 * that play with advertisements. The constructor leaves the scene loaded; a test then advances
 * time through Frames, Seconds or Click and reads the results from the properties. Nothing moves
 * between those calls, because they alone run frames.
 */
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Game.Services.Ads;
using Voltline.Game.Services.Games;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Services;

/// <summary>
/// The game's run scene, composed as the game composes it, stepped headless in real time.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public const float Step = 1 / 60f;
    public static readonly HouseAdOptions FastAds = new() { LoadSeconds = 0.5f, InterstitialSeconds = 2f, RewardedSeconds = 3f };

    /// <summary>
    /// The order matters: saved values go in before the host exists, and services and scenes are
    /// set up before LoadNow builds the scene that uses them.
    /// </summary>
    public AdsWorld(HouseAdOptions? ads = null, Action<SettingsStore>? store = null, ReplayInput? input = null, bool offline = false,
        string? dataDirectory = null)
    {
        Input = input ?? new ReplayInput();
        var settings = new SettingsStore();
        store?.Invoke(settings);
        Host = new GameHost(new HostSetup { Settings = settings, Input = Input, DataDirectory = dataDirectory });
        Services = OnlineServices.Configure(Host, new ServiceOptions { Offline = offline, Ads = ads ?? FastAds });
        GameScenes.RegisterAll(Host.Scenes);
        Host.Scenes.Register("AdsTest", h => RunSceneBuilder.Compose(h, "Scene_2"));
        Host.Scenes.LoadNow("AdsTest");
    }

    public ReplayInput Input { get; }
    public GameHost Host { get; }
    public OnlineServices Services { get; }
    public AdsManager Ads => Host.FindComponent<AdsManager>()!;
    public SettingsStore Store => Host.Settings;
    internal FullScreenAdScreen AdScreen => ((HouseAdClient)Services.Ads).Screen;
    internal LocalGameServices GameServices => (LocalGameServices)Services.GameServices;
    internal bool AdShowing => Services.Screens.Current is FullScreenAdScreen;

    public SceneObject Named(string name) => FindAnywhere(name) ?? throw new InvalidOperationException($"no object named {name}");

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Host.RunFrame(Step);
    }

    /// <summary>
    /// Rounds up and adds a frame, so the wait ends past the given time: 0.5 seconds gives 30
    /// frames plus one, 31.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step) + 1);

    public int Frame => Host.Clock.FrameCount;

    /// <summary>Clicks a control by name on the next frame, as a replay does.</summary>
    public void Click(string name)
    {
        Input.ClickAt(Frame + 1, name);
        Frames(1);
    }

    private SceneObject? FindAnywhere(string name)
    {
        foreach (var root in Host.Roots)
            if (Find(root, name) is { } hit) return hit;
        return null;
    }

    /// <summary>
    /// Searches depth first, parent before children, and returns the first match. It ignores the
    /// active state, so hidden objects are found too.
    /// </summary>
    private static SceneObject? Find(SceneObject obj, string name)
    {
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
            if (Find(child.Object, name) is { } hit) return hit;
        return null;
    }

    public void Dispose() => Host.Dispose();
}
