namespace Voltline.Game.Services.Ads;

/// <summary>How the local advertising client behaves; the launcher fills it from its options.</summary>
public sealed class HouseAdOptions
{
    /// <summary>When false every load fails (<c>--no-ads-fill</c>), so the game's no-advertisement path can be played.</summary>
    public bool Fill { get; init; } = true;
    /// <summary>Real seconds from a load request to its completion.</summary>
    public float LoadSeconds { get; init; } = 1f;
    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialSeconds { get; init; } = 5f;
    /// <summary>Real seconds a rewarded advertisement must run to pay out.</summary>
    public float RewardedSeconds { get; init; } = 10f;
}
