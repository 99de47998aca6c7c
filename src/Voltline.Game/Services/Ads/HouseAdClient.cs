using Voltline.Game.Services.Screens;

using Voltline.Platform.Objects;

namespace Voltline.Game.Services.Ads;

/// <summary>
/// The game's own advertising client. There is no network: every advertisement it serves is a house
/// advertisement for Voltline, drawn over the game. Loads complete after a short real-time delay, and
/// fail when the options say there is no fill.
/// </summary>
internal sealed class HouseAdClient : IAdClient
{
    private readonly ServiceScheduler _scheduler;
    private readonly ServiceScreens _screens;
    private readonly FullScreenAdScreen _screen;

    public HouseAdClient(IObjectHost host, ServiceScheduler scheduler, ServiceScreens screens, HouseAdOptions options)
    {
        _scheduler = scheduler;
        _screens = screens;
        Options = options;
        _screen = new FullScreenAdScreen(host);
    }

    public HouseAdOptions Options { get; }
    internal FullScreenAdScreen Screen => _screen;

    public void Initialize(Action<AdClientStatus> onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        _scheduler.After(0f, () => onInitialized(AdClientStatus.Ready));
    }

    public IInterstitialHandle CreateInterstitial(string unitId) => new HouseAd(this, unitId, rewarded: false);
    public IRewardedHandle CreateRewarded(string unitId) => new HouseAd(this, unitId, rewarded: true);

    internal void BeginLoad(HouseAd ad, long attempt) =>
        _scheduler.After(Options.LoadSeconds, () => ad.FinishLoad(attempt, Options.Fill));

    internal bool TryPresent(HouseAd ad)
    {
        _screen.Prepare(ad, ad.Rewarded ? Options.RewardedSeconds : Options.InterstitialSeconds);
        return _screens.TryOpen(_screen);
    }
}

/// <summary>One advertisement handle: not loaded, loading, loaded; a show uses the loaded advertisement up.</summary>
internal sealed class HouseAd : IRewardedHandle
{
    private readonly HouseAdClient _client;
    private long _attempt;

    public HouseAd(HouseAdClient client, string unitId, bool rewarded)
    {
        _client = client;
        UnitId = unitId ?? throw new ArgumentNullException(nameof(unitId));
        Rewarded = rewarded;
    }

    public string UnitId { get; }
    public bool Rewarded { get; }
    public AdLoadState State { get; private set; }

    public event EventHandler<EarnedReward>? RewardEarned;

    public void Load(AdLoadRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State == AdLoadState.Loaded) return;
        // A newer request supersedes one still under way; only the latest one completes.
        State = AdLoadState.Loading;
        _client.BeginLoad(this, ++_attempt);
    }

    internal void FinishLoad(long attempt, bool filled)
    {
        if (attempt != _attempt || State != AdLoadState.Loading) return;
        State = filled ? AdLoadState.Loaded : AdLoadState.NotLoaded;
    }

    public bool IsReady() => State == AdLoadState.Loaded;

    public void Show()
    {
        if (State != AdLoadState.Loaded) return;
        if (!_client.TryPresent(this)) return;
        State = AdLoadState.NotLoaded;
    }

    /// <summary>The screen has closed; a rewarded advertisement watched to the end pays out now.</summary>
    internal void Finished(bool watchedToEnd)
    {
        if (Rewarded && watchedToEnd) RewardEarned?.Invoke(this, new EarnedReward("Reward", 1));
    }
}

internal enum AdLoadState { NotLoaded, Loading, Loaded }
