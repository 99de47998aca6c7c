using Voltline.Platform.Objects;

namespace Voltline.Game.Services;

/// <summary>
/// Pairs an offer with the flat tile that takes its place once it is spent; the two are never shown together.
/// Lives on the stand-in; <see cref="AdsManager"/> switches it.
/// </summary>
public sealed class OfferStandIn : Component
{
    [Wired] public SceneObject offer = null!;
}
