using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Game.Options;

/// <summary>A volume bar follows the pointer while a press that began on it is held (steps of 1 %).</summary>
public sealed class VolumeDrag : Component
{
    [Wired] public SettingsScreen screen = null!;
    public int which;
    private bool dragging;

    protected override void OnFrame()
    {
        var rect = GetComponent<UiRect>();
        var canvas = rect?.Canvas;
        if (rect is null || canvas is null) return;
        var scale = canvas.ScaleFor(Host.Screen.Width, Host.Screen.Height);
        var local = Host.Ui.ToCanvas(Input.PointerPosition, canvas, scale);
        if (Input.MouseWentDown || (Input.TouchCount > 0 && Input.Touches[0].Phase == Platform.Input.TouchPhase.Began))
            dragging = rect.Contains(local);
        if (!Input.PointerHeld) dragging = false;
        if (!dragging) return;
        var (min, size) = rect.CanvasRect;
        var percent = (int)MathF.Round(Math.Clamp((local.X - min.X) / size.X, 0f, 1f) * 100f);
        var now = PlayerOptions.Volume(Host, SettingsScreen.VolumeKeys[which]);
        // A sample at each tenth crossed, not one every frame of the drag.
        if (percent != now) screen.SetVolume(which, percent, preview: percent / 10 != now / 10);
    }
}
