using Voltline.Platform.Objects;

namespace Voltline.Game.Ui;

/// <summary>Hides an object once the panel it belongs with goes away (an invitation over a closed menu).</summary>
public sealed class HideWith : Component
{
    public SceneObject? target;
    public SceneObject? leader;

    protected override void OnFrame()
    {
        if (target!.ActiveSelf && !leader!.ActiveInHierarchy) target.SetActive(false);
    }
}
