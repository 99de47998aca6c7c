using Voltline.Platform.Objects;

namespace Voltline.Game.Run;

/// <summary>
/// Hides the run's read-outs while a full-screen panel (death menu, continue offer, shop, pause, reward
/// pop-ups ...) is open, so the score, the energy bar and the HUD buttons do not show through its dimmer
/// or sit under its card. Runs after the frame, when the panels have settled.
/// </summary>
public sealed class HudCover : Component
{
    /// <summary>What is hidden: the read-out canvas.</summary>
    public SceneObject? hud;
    public SceneObject?[] panels = [];

    protected override void OnStarted() => Apply();

    protected override void OnAfterFrame() => Apply();

    private void Apply()
    {
        if (hud is null) return;
        var covered = false;
        for (var i = 0; i < panels.Length; i++)
            if (panels[i] is { ActiveInHierarchy: true }) { covered = true; break; }
        if (hud.ActiveSelf == covered) hud.SetActive(!covered);
    }
}
