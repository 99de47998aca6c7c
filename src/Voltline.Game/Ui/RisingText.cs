using System.Numerics;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Game.Ui;

/// <summary>A passing read-out ("+6") that rises a little and fades out over its life; its object's own
/// timed removal takes it away.</summary>
public sealed class RisingText : Component
{
    [Wired] public TextLabel label = null!;
    [Wired] public UiRect rect = null!;
    /// <summary>Canvas units it rises over its life.</summary>
    public float rise = 70f;
    public float seconds = 1f;

    private Vector2 _from;
    private Colour _colour;
    private float _age;

    protected override void OnStarted()
    {
        _from = rect.Position;
        _colour = label.Colour;
        _age = 0f;
    }

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        var t = Math.Clamp(_age / seconds, 0f, 1f);
        rect.Position = _from + new Vector2(0f, rise * t);
        label.Colour = _colour.WithAlpha(1f - t * t);
    }
}
