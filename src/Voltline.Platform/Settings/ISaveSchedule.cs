using Voltline.Platform.Time;

namespace Voltline.Platform.Settings;

/// <summary>
/// What <see cref="SettingsSaver"/> needs from the loop that runs it (the game host): a signal after every frame,
/// one at the moments that must save at once (scene loads, quit), and the loop's clock. Kept here so the store
/// does not depend on the host that uses it.
/// </summary>
public interface ISaveSchedule
{
    event Action? FrameEnded;
    event Action? Saving;
    GameClock Clock { get; }
}
