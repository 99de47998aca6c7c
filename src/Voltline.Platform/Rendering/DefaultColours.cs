namespace Voltline.Platform.Rendering;

/// <summary>
/// The engine's own colours, each written here once: what a model shows until the game gives it one of its own
/// (the game's colours are in its palette), and the fixed parts of the engine's drawing (text outlines, the focus
/// ring, the icons' details, the picture without a camera). The desktop draws with these or with what the
/// models carry, never with copies of its own.
/// </summary>
public static class DefaultColours
{
    // A plain dusk for a scene that sets no sky of its own.
    /// <summary>The window's frames-per-second read-out.</summary>
    public static readonly Colour FrameRate = new(0.45f, 1.0f, 0.5f);
    public static readonly Colour SkyTop = new(0.08f, 0.09f, 0.12f);
    public static readonly Colour SkyHorizon = new(0.45f, 0.47f, 0.52f);
    public static readonly Colour Fog = SkyHorizon;
    /// <summary>The light from above and the light bounced up from the ground.</summary>
    public static readonly Colour Sun = new(1.0f, 0.8f, 0.6f);
    public static readonly Colour Bounce = new(0.16f, 0.12f, 0.12f);
    /// <summary>The window's picture while no camera is active.</summary>
    public static readonly Colour NoCamera = Colour.FromBytes(8, 10, 20);

    public static readonly Colour ButtonDisabled = new(0.5f, 0.5f, 0.5f);
    public static readonly Colour BarBackground = Colour.Black.WithAlpha(0.45f);
    public static readonly Colour FieldBackground = Colour.Black.WithAlpha(0.85f);
    public static readonly Colour FieldBorder = Colour.White.WithAlpha(0.35f);
    public static readonly Colour Placeholder = Colour.White.WithAlpha(0.45f);
    /// <summary>The ring around the control that has the keyboard or gamepad focus.</summary>
    public static readonly Colour FocusRing = Colour.White;
    /// <summary>Outlined labels' outline and drop shadow, the same for every label (one shader setting).</summary>
    public static readonly Colour TextOutline = new(0.04f, 0.05f, 0.09f, 0.9f);

    // The icons' parts that keep their colour whatever the icon is tinted.
    public static readonly Colour ChestOutline = new(0.16f, 0.09f, 0.05f);
    public static readonly Colour ChestWood = new(0.55f, 0.32f, 0.15f);
    public static readonly Colour ChestLid = new(0.66f, 0.40f, 0.19f);
    public static readonly Colour MagnetTips = Colour.White;
}
