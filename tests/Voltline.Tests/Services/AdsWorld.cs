using Voltline.Flow;
using Voltline.Platform;
using Voltline.Progress;
using Voltline.Run;
using Voltline.Scenes;
using Voltline.Services;

namespace Voltline.Tests.Services;

/// <summary>
/// A composed run scene with the services in it, stepped headless in real time. Parts the scene does not
/// build yet (the wallet, the scene changer, the continue scenes) are added so the advertising flows run.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public const float Step = 1 / 60f;
    public static readonly HouseAdOptions FastAds = new() { LoadSeconds = 0.5f, InterstitialSeconds = 2f, RewardedSeconds = 3f };

    public AdsWorld(HouseAdOptions? ads = null, Action<SettingsStore>? store = null, ScriptedInput? input = null, bool offline = false,
        string? dataDirectory = null)
    {
        Input = input ?? new ScriptedInput();
        var settings = new SettingsStore();
        store?.Invoke(settings);
        Host = new GameHost(new HostSetup { Settings = settings, Input = Input, DataDirectory = dataDirectory });
        Services = OnlineServices.Configure(Host, new ServiceOptions { Offline = offline, Ads = ads ?? FastAds });
        GameScenes.RegisterAll(Host.Scenes);
        Host.Scenes.Register("AdsTest", h =>
        {
            var ctx = RunSceneBuilder.Compose(h, "Scene_2");
            AddMissingParts(h, ctx.Game);
        });
        foreach (var name in new[] { "Scene_7", "Scene_8" })
            if (!Host.Scenes.Contains(name)) Host.Scenes.Register(name, h => h.CreateObject("Continued"));
        Host.Scenes.LoadNow("AdsTest");
    }

    public ScriptedInput Input { get; }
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

    private static SceneObject? Find(SceneObject obj, string name)
    {
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
            if (Find(child.Object, name) is { } hit) return hit;
        return null;
    }

    private static void AddMissingParts(GameHost h, GameManager game)
    {
        if (h.FindWithTag("Money") is null)
        {
            var wallet = h.CreateObject("CoinManager");
            wallet.Tag = "Money";
            var coins = wallet.AddComponent<CoinManager>();
            var label = wallet.AddComponent<TextLabel>();
            coins.toplamkoin = coins.toplamkoin2 = coins.toplamkoin3 = label;
            coins.toplamEnergyObje = coins.toplamEnergyObje2 = coins.toplamEnergyObje3 = coins.toplamEnergyObje4 = label;
            coins.toplamWrenchObje = coins.toplamWrenchObje2 = coins.toplamWrenchObje3 = label;
        }
        if (h.FindWithTag("SceneManager") is null)
        {
            var changer = h.CreateObject("SceneChanger");
            changer.Tag = "SceneManager";
            changer.AddComponent<SceneChanger>();
        }
        if (game.contWithTimeBar is null) game.contWithTimeBar = h.CreateObject("contWithTimeBar").AddComponent<FillImage>();
        if (game.DeathMenu is null)
        {
            // The death menu of the scene, when its builder has not made one: the ad buttons live elsewhere then.
            game.DeathMenu = h.CreateObject("DeathMenu");
            game.DeathMenu.SetActive(false);
        }
    }

    public void Dispose() => Host.Dispose();
}
