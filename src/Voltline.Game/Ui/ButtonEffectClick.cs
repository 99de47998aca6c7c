using Voltline.Platform.Audio;
using Voltline.Platform.Objects;

namespace Voltline.Game.Ui;

/// <summary>The click sound alone, for buttons that have no hover sound.</summary>
public sealed class ButtonEffectClick : Component
{
    [Wired] public SoundEmitter myFx = null!;
    public SoundClip? clickFx;

    public void ClickSound() => myFx.PlayOneShot(clickFx);
}
