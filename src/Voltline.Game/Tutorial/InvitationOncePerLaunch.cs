using Voltline.Platform.Objects;

namespace Voltline.Game.Tutorial;

/// <summary>
/// Once NOT NOW has turned the tutorial invitation down, later menus of the same launch do not ask again.
/// The stored flag is left as it is, so the next launch asks while the tutorial is not done.
/// </summary>
public sealed class InvitationOncePerLaunch : Component
{
    private static readonly HostStatic<bool> s_declined = new();

    [Wired] public SceneObject invitation = null!;

    /// <summary>NOT NOW: close the invitation for the rest of this launch.</summary>
    public void Decline()
    {
        s_declined.Value = true;
        invitation.SetActive(false);
    }

    // Starts after the flag store, which may have just shown the invitation.
    protected override void OnStarted()
    {
        if (s_declined.Value) invitation.SetActive(false);
    }
}
