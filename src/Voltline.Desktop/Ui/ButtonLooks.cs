using Voltline.Desktop.Rendering;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Desktop.Ui;

/// <summary>How a button shows its state: slightly bigger under the pointer, darker while pressed,
/// grey when it cannot be used or cannot act now.</summary>
public static class ButtonLooks
{
    public const float HoverScale = 1.06f;
    public const float PressedScale = 0.97f;
    public const float PressedShade = 0.75f;
    public const float HoverShade = 1.12f;

    public static float ScaleOf(UiButton? button)
    {
        if (button is null || !button.Interactable) return 1f;
        if (button.Pressed && button.Hovered) return PressedScale;
        return button.Hovered || button.Focused ? HoverScale : 1f;
    }

    public static Colour FaceColour(UiButton button)
    {
        if (!button.Interactable || !button.Available) return button.DisabledColour;
        if (button.Pressed && button.Hovered) return button.Colour.Scaled(PressedShade);
        return button.Hovered || button.Focused ? button.Colour.Scaled(HoverShade) : button.Colour;
    }

    /// <summary>An image on a button takes the button's state: grey when disabled, shaded when pressed.</summary>
    public static Colour Tint(Colour image, UiButton? button)
    {
        if (button is null) return image;
        if (!button.Interactable || !button.Available) return button.DisabledColour.WithAlpha(image.A * button.DisabledColour.A);
        if (button.Pressed && button.Hovered) return image.Scaled(PressedShade);
        return button.Hovered ? image.Scaled(HoverShade) : image;
    }
}
