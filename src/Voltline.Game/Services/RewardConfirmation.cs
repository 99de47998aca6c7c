using Voltline.Platform.Objects;

namespace Voltline.Game.Services;

/// <summary>
/// Confirms a collected reward where it was offered: the offer gives way to a tile saying what was added,
/// in the same slot, so the row around it keeps its shape.
/// </summary>
public sealed class RewardConfirmation : Component
{
    [Wired] public SceneObject offer = null!;
    [Wired] public SceneObject confirmed = null!;
    /// <summary>The flat tile that held the place while the advertisement played, if the offer has one.</summary>
    public SceneObject? spent;

    public bool Confirmed => confirmed.ActiveSelf;

    public void Confirm()
    {
        offer.SetActive(false);
        spent?.SetActive(false);
        confirmed.SetActive(true);
    }
}
