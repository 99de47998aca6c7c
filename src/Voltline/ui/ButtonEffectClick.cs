using Voltline.Platform;

namespace Voltline.Ui;

/// <summary>The click sound alone, for buttons that have no hover sound.</summary>
public sealed class ButtonEffectClick : Component
{
    public SoundEmitter? myFx;
    public SoundClip? clickFx;

    public void ClickSound() => myFx!.PlayOneShot(clickFx);
}
