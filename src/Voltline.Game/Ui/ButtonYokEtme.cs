using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Ui;

/// <summary>Makes the button on its own object show and hide another object in turn; it starts shown.</summary>
public sealed class ButtonYokEtme : Component
{
    [Wired] public SceneObject yok = null!;
    private bool buttonIsEnabled;

    /// <summary>Whether <see cref="yok"/> is shown now.</summary>
    public bool IsShown => buttonIsEnabled;

    protected override void OnStarted()
    {
        GetComponent<UiButton>()!.OnClick(TurnOnAndOff);
        buttonIsEnabled = true;
        yok.SetActive(true);
    }

    private void TurnOnAndOff()
    {
        buttonIsEnabled = !buttonIsEnabled;
        yok.SetActive(buttonIsEnabled);
    }
}
