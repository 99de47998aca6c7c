using Voltline.Platform.Objects;

namespace Voltline.Game.Flow;

/// <summary>Reports, once, a scene that has no scene-change object, and then stops looking.</summary>
public sealed class ScorePanelUpdater : Component
{
    protected override void OnFrame()
    {
        // Only the absence matters; a present scene-change object needs nothing further.
        if (FindObjectNamed("SceneChanger") is null)
        {
            Log.Error("Failed to find an object named 'SceneChanger'");
            Enabled = false;
        }
    }
}
