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
    /// <summary>An off switch's track: dark, yet edged in the accent colour so it still reads as a live control.</summary>
    public static readonly Colour SwitchOff = Colour.FromHex(0x1E2532);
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
    /// <summary>Behind the shop: dark enough that the panel behind does not show through the card.</summary>
    public static readonly Colour HeavyDimmer = Dimmer.WithAlpha(0.88f);
    /// <summary>Behind the run-over panels: the stopped run still shows through.</summary>
    public static readonly Colour LightDimmer = Dimmer.WithAlpha(0.55f);
    public static readonly Colour TextColour = Colour.FromHex(0xF4F7FB);
    public static readonly Colour DimText = Colour.FromHex(0xA9B4C6);

    /// <summary>Debris and plain broken pieces.</summary>
    public static readonly Colour Silver = Colour.FromHex(0xD9DEE5);
    public static readonly Colour CabGrey = Colour.FromHex(0x2A2F3A);
    public static readonly Colour Glass = Colour.FromHex(0x6FD6F0);
    /// <summary>The dark bands on hazard paint and carts.</summary>
    public static readonly Colour Stripe = Colour.FromHex(0x16181D);
    public static readonly Colour Headlight = Colour.FromHex(0xFFF6D8);
    public static readonly Colour Beacon = Colour.FromHex(0xFF9A1F);
    public static readonly Colour Tyre = Colour.FromHex(0x111318);
    /// <summary>A coin's rim.</summary>
    public static readonly Colour DeepGold = Colour.FromHex(0xC99A1E);
    public static readonly Colour MagnetBlue = Colour.FromHex(0x3A7BFF);
    /// <summary>Bare metal: the magnet's tips.</summary>
    public static readonly Colour BrightSteel = Colour.FromHex(0xC9D1DC);
    public static readonly Colour RobotShell = Colour.FromHex(0xECEFF4);
    public static readonly Colour RobotFrame = Colour.FromHex(0x8A94A6);
    public static readonly Colour RobotDark = Colour.FromHex(0x1E2430);
    public static readonly Colour RobotGlow = Colour.FromHex(0x2EE6FF);
    /// <summary>Blob shadows under the runner and the props.</summary>
    public static readonly Colour Shadow = Colour.FromHex(0x05060A);
    /// <summary>The cover a scene change fades through.</summary>
    public static readonly Colour FadeCover = Colour.FromHex(0x05070C);
    public static readonly Colour ContainerRed = Colour.FromHex(0xB23A48);
    public static readonly Colour ContainerBlue = Colour.FromHex(0x2E6F95);
    public static readonly Colour ContainerGreen = Colour.FromHex(0x3F8F5B);
    public static readonly Colour ContainerOrange = Colour.FromHex(0xC7772E);
    // The dusk sky: the low sun's glow and disc, the nearest skyline, its lit windows.
    public static readonly Colour SunGlow = new(1.0f, 0.62f, 0.3f);
    public static readonly Colour SunDisc = new(1.0f, 0.9f, 0.7f);
    public static readonly Colour Skyline = new(0.07f, 0.06f, 0.12f);
    public static readonly Colour WindowWarm = new(1.0f, 0.72f, 0.36f);
    public static readonly Colour WindowCool = new(0.35f, 0.9f, 1.0f);
    public static readonly Colour StreakCyan = Colour.FromHex(0x9BEFFF);
    public static readonly Colour StreakWarm = Colour.FromHex(0xFFD2A0);
    public static readonly Colour Asphalt = Colour.FromHex(0x2A2E35);
    // The asphalt's wear: seams, patches a shade either side of it, old paint worn almost away.
    public static readonly Colour AsphaltSeam = Colour.FromHex(0x1C1F25);
    public static readonly Colour AsphaltPatchLight = Colour.FromHex(0x30343C);
    public static readonly Colour AsphaltPatchDark = Colour.FromHex(0x24272D);
    public static readonly Colour WornPaint = Colour.FromHex(0x33373F);
    public static readonly Colour Verge = Colour.FromHex(0x15181F);
    public static readonly Colour Wall = Colour.FromHex(0x4A5262);
    public static readonly Colour WarmLight = Colour.FromHex(0xFFB35C);
    public static readonly Colour Magenta = Colour.FromHex(0xE04FD0);
    public static readonly Colour FacadeNavy = Colour.FromHex(0x1C2340);
    public static readonly Colour FacadePlum = Colour.FromHex(0x2A1F3D);
    public static readonly Colour FacadeTeal = Colour.FromHex(0x1E2A36);
    public static readonly Colour FacadeWine = Colour.FromHex(0x302433);
    /// <summary>Behind the services' full-screen views, and their panels.</summary>
    public static readonly Colour ScreenBackdrop = new(0.02f, 0.04f, 0.10f, 0.94f);
    public static readonly Colour ScreenPanel = new(0.06f, 0.09f, 0.18f, 0.92f);
}
