using Voltline.Game.Services.Ads;
namespace Voltline.Game.Services;

/// <summary>How the local outside clients behave in this process; the launcher fills it from its options.</summary>
public sealed class ServiceOptions
{
    /// <summary><c>--offline</c>: sign-in fails, so every game-services operation stays a no-op.</summary>
    public bool Offline { get; init; }
    /// <summary>Real seconds from a sign-in request to its answer.</summary>
    public float SignInSeconds { get; init; } = 1f;
    public HouseAdOptions Ads { get; init; } = new();
    /// <summary>The online scores server (<c>--services</c> or the <c>ServicesUrl</c> setting); none: scores stay on this computer.</summary>
    public string? ScoresUrl { get; init; }
    /// <summary>Seconds between tries while the scores server cannot be reached.</summary>
    public float ScoresRetrySeconds { get; init; } = Online.OnlineScores.DefaultRetrySeconds;
    /// <summary>Carries the scores server's requests instead of the network (tests).</summary>
    public HttpMessageHandler? ScoresHandler { get; init; }
}
