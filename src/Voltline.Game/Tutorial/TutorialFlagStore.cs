using Voltline.Game.Names;
using Voltline.Platform.Objects;

namespace Voltline.Game.Tutorial;

/// <summary>
/// Remembers under "activity" whether the tutorial is done (1 = not yet, 0 = done) and shows the
/// scene's tutorial invitation while it is not.
/// </summary>
public sealed class TutorialFlagStore : Component
{
    [Wired] public SceneObject tutorial = null!;
    public int tutorialActive = 1;

    protected override void OnStarted()
    {
        if (Settings.HasKey(StoreKeys.Activity)) tutorialActive = Settings.GetInt(StoreKeys.Activity);
        // Any other value leaves the invitation as the scene has it.
        if (tutorialActive == 1) tutorial.SetActive(true);
    }

    public void tutorialDone()
    {
        tutorialActive = 0;
        Settings.SetInt(StoreKeys.Activity, 0);
    }

    protected override void OnQuit() => Settings.SetInt(StoreKeys.Activity, tutorialActive);
}
