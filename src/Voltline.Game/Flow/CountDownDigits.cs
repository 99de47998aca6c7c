using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Flow;

/// <summary>Shows the seconds left of the resume count-down (5, 4 ... 1) on real time, from when it is shown.</summary>
public sealed class CountDownDigits : Component
{
    [Wired] public TextLabel digits = null!;
    public float seconds = 5f;

    private float _elapsed;
    private int _lastFrame = int.MinValue;
    private int _shown = -1;

    protected override void OnFrame()
    {
        // A gap in the frames means the display was hidden and shown again: count from the top.
        if (Time.FrameCount != _lastFrame + 1) _elapsed = 0f;
        else _elapsed += Time.RealDeltaTime;
        _lastFrame = Time.FrameCount;
        var left = Math.Max(1, (int)MathF.Ceiling(seconds - _elapsed));
        if (left == _shown) return;
        _shown = left;
        digits.Text = NumberFormats.Plain(left);
    }
}
