using Voltline.Game.Names;
using Voltline.Platform.Audio;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Game.Options;

/// <summary>
/// The player's options as stored, and what each one changes: the audio mix, the window (full screen,
/// size, frame-rate cap, frame-rate read-out) and the world's render resolution. Setting one stores it
/// and applies it at once.
/// </summary>
public static class PlayerOptions
{
    public const int VolumeStep = 10;

    /// <summary>Window sizes the player can pick, all portrait 3:5; index 0 keeps the opening size (600 × 1000
    /// shrunk to fit the monitor).</summary>
    public static readonly (int Width, int Height)[] WindowPresets = [(0, 0), (480, 800), (600, 1000), (720, 1200), (900, 1500)];

    public static int Volume(IObjectHost host, string key) => OptionStore.ReadInt(host, key, 0, 100, 100);

    public static void SetVolume(IObjectHost host, string key, int percent)
    {
        host.Settings.SetInt(key, Math.Clamp(percent, 0, 100));
        ApplyAudio(host);
    }

    public static bool Flag(IObjectHost host, string key) => OptionStore.ReadFlag(host, key);

    /// <summary>The ghost of the best run is hidden ("GhostHidden" 1; 0 or a bad value: shown).</summary>
    public static bool GhostHidden(IObjectHost host) => OptionStore.ReadFlag(host, StoreKeys.GhostHidden);

    public static void SetFlag(IObjectHost host, string key, bool on)
    {
        host.Settings.SetInt(key, on ? 1 : 0);
        ApplyDisplay(host);
    }

    public static int WindowSize(IObjectHost host) => OptionStore.ReadInt(host, StoreKeys.WindowSize, 0, WindowPresets.Length - 1, 0);
    public static FrameRateCap FrameCap(IObjectHost host) =>
        (FrameRateCap)OptionStore.ReadInt(host, StoreKeys.FrameRateCap, 0, (int)FrameRateCap.None, (int)FrameRateCap.VSync);
    public static bool Sharp(IObjectHost host) => OptionStore.ReadInt(host, StoreKeys.RenderQuality, 0, 1, 0) == 1;

    public static void SetChoice(IObjectHost host, string key, int value)
    {
        host.Settings.SetInt(key, value);
        ApplyDisplay(host);
        if (key == StoreKeys.RenderQuality) ApplyQuality(host);
    }

    public static void ApplyAll(IObjectHost host)
    {
        ApplyAudio(host);
        ApplyDisplay(host);
    }

    public static void ApplyAudio(IObjectHost host)
    {
        host.Audio.MasterVolume = VolumeCurve.Gain(Volume(host, StoreKeys.MasterVolume));
        host.Audio.MusicVolume = VolumeCurve.Gain(Volume(host, StoreKeys.MusicVolume));
        host.Audio.EffectsVolume = VolumeCurve.Gain(Volume(host, StoreKeys.EffectsVolume));
    }

    public static void ApplyDisplay(IObjectHost host)
    {
        var d = host.Display;
        d.FullScreen = Flag(host, StoreKeys.FullScreen);
        var (w, h) = WindowPresets[WindowSize(host)];
        d.RequestWindowSize(w, h);
        d.FrameRateCap = FrameCap(host);
        d.ShowFrameRate = Flag(host, StoreKeys.ShowFrameRate);
    }

    /// <summary>The world at half the display's resolution (the default), or at full resolution when sharp.</summary>
    public static void ApplyQuality(IObjectHost host)
    {
        var s = host.Screen;
        var divisor = Sharp(host) ? 1 : 2;
        s.SetResolution(s.DisplayWidth / divisor, s.DisplayHeight / divisor, true);
    }
}
