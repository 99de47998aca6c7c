using Voltline.Platform.Objects;

namespace Voltline.Game.Ui;

/// <summary>Hides an object once the panel it belongs with goes away (an invitation over a closed menu).</summary>
public sealed class HideWith : Component
{
    [Wired] public SceneObject target = null!;
    [Wired] public SceneObject leader = null!;

    protected override void OnFrame()
    {
        if (target.ActiveSelf && !leader.ActiveInHierarchy) target.SetActive(false);
    }
}
