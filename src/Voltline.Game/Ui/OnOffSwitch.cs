using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Game.Ui;

/// <summary>
/// A switch that looks on or off, not only says it: on, the track is lit in the accent colour with the knob
/// at the right; off, the track is dark with the knob at the left. The word sits in the half the knob leaves.
/// </summary>
public sealed class OnOffSwitch : Component
{
    [Wired] public UiButton button = null!;
    [Wired] public UiImage track = null!;
    [Wired] public UiRect knob = null!;
    [Wired] public UiImage knobImage = null!;
    [Wired] public UiRect captionRect = null!;
    [Wired] public TextLabel caption = null!;
    public Colour onColour = Palette.Cyan;
    public Colour offColour = Palette.SwitchOff;
    public Colour onKnob = Palette.TextColour;
    public Colour offKnob = Palette.DimText;

    /// <summary>Whether the switch shows on.</summary>
    public bool On { get; private set; }

    public void Show(bool on)
    {
        On = on;
        caption.Text = on ? "ON" : "OFF";
        track.Colour = button.Colour = on ? onColour : offColour;
        knobImage.Colour = on ? onKnob : offKnob;
        var width = track.Object.GetComponent<UiRect>()!.Size.X;
        var travel = width * 0.5f - knob.Size.X * 0.5f - KnobInset(knob.Size.X);
        knob.Position = knob.Position with { X = on ? travel : -travel };
        // The word is centred in the part of the track the knob leaves free.
        var free = knob.Size.X + 2f * KnobInset(knob.Size.X);
        captionRect.Size = captionRect.Size with { X = -free };
        captionRect.Position = captionRect.Position with { X = on ? -free * 0.5f : free * 0.5f };
    }

    private static float KnobInset(float knobSize) => knobSize * 0.12f;
}
