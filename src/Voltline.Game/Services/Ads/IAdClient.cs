namespace Voltline.Game.Services.Ads;

/// <summary>
/// The advertising network as the game uses it. Every callback and event is delivered on the game's
/// main thread, between or inside frames, never from another thread.
/// </summary>
public interface IAdClient
{
    /// <summary>Starts the client; <paramref name="onInitialized"/> runs once it is ready.</summary>
    void Initialize(Action<AdClientStatus> onInitialized);
    IInterstitialHandle CreateInterstitial(string unitId);
    IRewardedHandle CreateRewarded(string unitId);
}

public enum AdClientStatus { Ready, Unavailable }

/// <summary>A full-screen advertisement without a reward.</summary>
public interface IInterstitialHandle
{
    string UnitId { get; }
    void Load(AdLoadRequest request);
    bool IsReady();
    /// <summary>Shows the loaded advertisement; does nothing when none is loaded or another one is on screen.</summary>
    void Show();
}

/// <summary>A full-screen advertisement that pays a reward when watched to the end.</summary>
public interface IRewardedHandle : IInterstitialHandle
{
    /// <summary>Raised once per show, only when the player watched to the end.</summary>
    event EventHandler<EarnedReward>? RewardEarned;
}

/// <summary>What a load asks for. The game only ever sends the default request: no targeting, no extras.</summary>
public sealed class AdLoadRequest
{
    private AdLoadRequest() { }

    public static AdLoadRequest CreateDefault() => new();
}

/// <summary>The reward an advertisement reports. The game grants its own fixed reward per slot and ignores these.</summary>
public sealed class EarnedReward : EventArgs
{
    public EarnedReward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}
