using Voltline.Platform.Settings;

namespace Voltline.Game.Progress;

/// <summary>The reduced-motion comfort setting, read where motion is made so a change takes effect at once.</summary>
public static class MotionComfort
{
    public static bool IsReduced(SettingsStore settings) => settings.GetInt(StoreKeys.ReducedMotion) != 0;

    public static void SetReduced(SettingsStore settings, bool reduced) =>
        settings.SetInt(StoreKeys.ReducedMotion, reduced ? 1 : 0);
}
