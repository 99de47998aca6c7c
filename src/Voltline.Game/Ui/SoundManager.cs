using Voltline.Game.Names;
using Voltline.Platform.Audio;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Ui;

/// <summary>
/// The mute switch: pauses or resumes every sound of the game, shows the matching icon and keeps the
/// choice under "muted" (1 = muted; any other stored value means sound on).
/// </summary>
public sealed class SoundManager : Component
{
    [Wired] internal UiImage soundOnIcon = null!;
    [Wired] internal UiImage soundOffIcon = null!;
    private bool muted;

    /// <summary>Whether the game is muted now.</summary>
    public bool Muted => muted;

    protected override void OnStarted()
    {
        if (!Settings.HasKey(StoreKeys.Muted)) Settings.SetInt(StoreKeys.Muted, 0);
        Load();
        UpdateButtonIcon();
        Host.Audio.Paused = muted;
    }

    public void OnButtonPress()
    {
        muted = !muted;
        Host.Audio.Paused = muted;
        Save();
        UpdateButtonIcon();
    }

    private void Load() => muted = Settings.GetInt(StoreKeys.Muted) == 1;

    private void Save() => Settings.SetInt(StoreKeys.Muted, muted ? 1 : 0);

    private void UpdateButtonIcon()
    {
        soundOnIcon.Enabled = !muted;
        soundOffIcon.Enabled = muted;
    }
}
