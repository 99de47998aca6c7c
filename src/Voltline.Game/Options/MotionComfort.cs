using Voltline.Game.Names;
using Voltline.Platform.Objects;
using Voltline.Platform.Settings;

namespace Voltline.Game.Options;

/// <summary>The reduced-motion comfort setting, read where motion is made so a change takes effect at once.
/// Read as the other switches are: 0 or 1, anything else is off with one warning.</summary>
public static class MotionComfort
{
    public static bool IsReduced(IObjectHost host) => OptionStore.ReadFlag(host, StoreKeys.ReducedMotion);

    public static void SetReduced(SettingsStore settings, bool reduced) =>
        settings.SetInt(StoreKeys.ReducedMotion, reduced ? 1 : 0);
}
