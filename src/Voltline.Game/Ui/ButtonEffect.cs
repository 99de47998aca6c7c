using Voltline.Platform.Audio;
using Voltline.Platform.Objects;

namespace Voltline.Game.Ui;

/// <summary>Hover and click sounds of a button, played once each over whatever the emitter plays.</summary>
public sealed class ButtonEffect : Component
{
    [Wired] public SoundEmitter myFx = null!;
    public SoundClip? hoverFx;
    public SoundClip? clickFx;

    public void HoverSound() => myFx.PlayOneShot(hoverFx);

    public void ClickSound() => myFx.PlayOneShot(clickFx);
}
