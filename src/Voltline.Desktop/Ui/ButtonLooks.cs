using Voltline.Desktop.Rendering;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Desktop.Ui;

/// <summary>How a button shows its state: a live button stands on a darker lip, grows slightly under the
/// pointer or the focus and darkens while pressed; one that cannot act now is grey and flat, does not answer
/// the pointer, and its caption and icons fade, so the state reads without the words.</summary>
public static class ButtonLooks
{
    public const float HoverScale = 1.06f;
    public const float PressedScale = 0.97f;
    public const float PressedShade = 0.75f;
    public const float HoverShade = 1.12f;
    /// <summary>The lip under a live button's face: its height as a share of the face's, and its shade.</summary>
    public const float LipDepth = 0.07f;
    public const float LipShade = 0.55f;
    /// <summary>How much of its opacity a caption or icon keeps on a button that cannot act.</summary>
    public const float DisabledContentAlpha = 0.45f;

    /// <summary>Whether the button can act now: interactable and available.</summary>
    public static bool IsLive(UiButton? button) => button is null || (button.Interactable && button.Available);

    public static float ScaleOf(UiButton? button)
    {
        if (button is null || !IsLive(button)) return 1f;
        if (button.Pressed && button.Hovered) return PressedScale;
        return button.Hovered || button.Focused ? HoverScale : 1f;
    }

    public static Colour FaceColour(UiButton button)
    {
        if (!IsLive(button)) return button.DisabledColour;
        if (button.Pressed && button.Hovered) return button.Colour.Scaled(PressedShade);
        return button.Hovered || button.Focused ? button.Colour.Scaled(HoverShade) : button.Colour;
    }

    /// <summary>The button's own face image takes its state: grey when it cannot act, shaded when pressed.</summary>
    public static Colour Tint(Colour image, UiButton? button)
    {
        if (button is null) return image;
        if (!IsLive(button)) return button.DisabledColour.WithAlpha(image.A * button.DisabledColour.A);
        if (button.Pressed && button.Hovered) return image.Scaled(PressedShade);
        return button.Hovered ? image.Scaled(HoverShade) : image;
    }

    /// <summary>A caption or icon drawn on a button (a child of it): faded while the button cannot act.</summary>
    public static Colour Content(Colour colour, UiButton? owner) =>
        IsLive(owner) ? colour : colour.WithAlpha(colour.A * DisabledContentAlpha);

    /// <summary>Whether a face is drawn standing on a lip: a live button's, pressed or not; never a disabled one.</summary>
    public static bool HasLip(UiButton? button) => button is not null && IsLive(button) && !(button.Pressed && button.Hovered);
}
