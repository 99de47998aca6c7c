using Voltline.Game.Services.Ads;
using Voltline.Game.Services.Games;
using Voltline.Game.Services.Online;
using Voltline.Game.Services.Screens;
using Voltline.Platform.Objects;

namespace Voltline.Game.Services;

/// <summary>
/// The outside clients of one host (one game process): the advertising client, the game-services client,
/// the screens they draw over the game and the pump that delivers their callbacks on the main thread.
/// The launcher may configure it before the first scene; otherwise the first component that asks gets the
/// local clients with default options. A real client replaces a local one through <see cref="Configure"/>.
/// </summary>
public sealed class OnlineServices
{
    private static readonly HostStatic<OnlineServices> s_current = new();

    private readonly IObjectHost _host;

    private OnlineServices(IObjectHost host, ServiceOptions options, IAdClient? ads, IGameServicesClient? games)
    {
        _host = host;
        Options = options;
        Screens = new ServiceScreens(host);
        Ads = ads ?? new HouseAdClient(host, Scheduler, Screens, options.Ads);
        GameServices = games ?? new LocalGameServices(host, Scheduler, Screens, options) { HallOfFame = () => HallOfFame, Online = () => Online };
    }

    public ServiceOptions Options { get; }
    /// <summary>The online scores, when a server is set (null: the game keeps its scores on this computer only).</summary>
    public OnlineScores? Online { get; private set; }
    public IAdClient Ads { get; }
    public IGameServicesClient GameServices { get; }
    internal ServiceScheduler Scheduler { get; } = new();
    internal ServiceScreens Screens { get; }
    internal ServicesPump? Pump { get; private set; }
    private HallOfFame? _hallOfFame;

    private StatsScreen? _stats;

    /// <summary>Opens the lifetime figures over the game (the game's own screen: it needs no sign-in).</summary>
    public void ShowStats() => Screens.TryOpen(_stats ??= new StatsScreen(_host));

    /// <summary>The local record of the best runs, read from the data directory on first use.</summary>
    public HallOfFame HallOfFame => _hallOfFame ??= HallOfFame.Open(_host.DataDirectory, _host.Log.Warning, DateTime.UtcNow);

    /// <summary>The services of the host, made with default options on first use.</summary>
    public static OnlineServices For(IObjectHost host)
    {
        host.MakeCurrent();
        return s_current.Value ??= Start(host, new ServiceOptions(), null, null);
    }

    /// <summary>Sets the host's services up before anything uses them (the launcher, or a test).</summary>
    public static OnlineServices Configure(IObjectHost host, ServiceOptions options, IAdClient? ads = null, IGameServicesClient? games = null)
    {
        host.MakeCurrent();
        if (s_current.Value is not null) throw new InvalidOperationException("The online services of this host are already running.");
        return s_current.Value = Start(host, options, ads, games);
    }

    private static OnlineServices Start(IObjectHost host, ServiceOptions options, IAdClient? ads, IGameServicesClient? games)
    {
        var services = new OnlineServices(host, options, ads, games);
        // The pump rides on a kept-alive object, so callbacks keep arriving across scene loads and a
        // faulting callback is reported like any other component fault.
        var obj = host.CreateObject("OnlineServices");
        services.Pump = obj.AddComponent<ServicesPump>();
        services.Pump.Services = services;
        host.KeepAlive(obj);
        services.Online = OnlineScores.Start(host, options);
        return services;
    }

    internal void Advance(float realSeconds)
    {
        Online?.Pump();
        Scheduler.Advance(realSeconds);
        Screens.Tick(realSeconds);
    }
}

/// <summary>Runs the outside clients' due callbacks and the open screen, once per frame, in real time.</summary>
internal sealed class ServicesPump : Component
{
    public OnlineServices? Services;

    protected override void OnFrame() => Services?.Advance(Time.RealDeltaTime);

    /// <summary>The network thread stops with the game (what it had not sent waits on disk).</summary>
    protected override void OnQuit() => Services?.Online?.Dispose();
}
