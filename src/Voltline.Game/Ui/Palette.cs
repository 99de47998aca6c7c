using Voltline.Platform.Rendering;

namespace Voltline.Game.Ui;

/// <summary>
/// The game's colours, each written here once: the scene builders, the track's models and the run-time screens
/// all take them from here (the desktop gets them through the components' colour fields).
/// </summary>
public static class Palette
{
    public static readonly Colour Cyan = Colour.FromHex(0x19C3E6);
    public static readonly Colour Amber = Colour.FromHex(0xF5A623);
    public static readonly Colour Grey = Colour.FromHex(0x6B7280);
    /// <summary>A button that cannot act: a darker grey than a quiet button, so the two never read alike.</summary>
    public static readonly Colour Disabled = Colour.FromHex(0x363B45);
    public static readonly Colour Red = Colour.FromHex(0xE5484D);
    public static readonly Colour Gold = Colour.FromHex(0xF7C948);
    public static readonly Colour Green = Colour.FromHex(0x3EE07A);
    public static readonly Colour Navy = Colour.FromHex(0x0B1533);
    public static readonly Colour HazardYellow = Colour.FromHex(0xF5C518);
    public static readonly Colour SignalRed = Colour.FromHex(0xFF3B3B);
    public static readonly Colour Steel = Colour.FromHex(0x3B4252);
    public static readonly Colour Orange = Colour.FromHex(0xF08A3C);

    public static readonly Colour PanelBackground = new(0.05f, 0.07f, 0.12f, 0.82f);
    /// <summary>Behind a text field, a full-screen service screen's card.</summary>
    public static readonly Colour FieldBackground = new(0.05f, 0.07f, 0.12f, 0.85f);
    public static readonly Colour Dimmer = new(0.02f, 0.03f, 0.06f, 0.85f);
    public static readonly Colour TextColour = Colour.FromHex(0xF4F7FB);
    public static readonly Colour DimText = Colour.FromHex(0xA9B4C6);
}
