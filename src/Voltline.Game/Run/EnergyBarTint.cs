using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Game.Run;

/// <summary>Colours the energy bar by what is left: its normal colour, amber when low, red at the warning level.</summary>
public sealed class EnergyBarTint : Component
{
    /// <summary>Fill at or under which the bar turns amber (a quarter of a full battery).</summary>
    public float AmberBelow = 0.25f;
    /// <summary>Fill at or under which it turns red (the low-energy warning level).</summary>
    public float RedBelow = PlayerMotor1.WarningLevel / 100f;
    public Colour Normal = Palette.Cyan;
    public Colour Amber = Palette.Amber;
    public Colour Red = Palette.Red;

    private FillImage? _bar;

    protected override void OnCreated() => _bar = GetComponent<FillImage>();

    protected override void OnAfterFrame()
    {
        var bar = _bar!;
        bar.Colour = bar.Fill <= RedBelow ? Red : bar.Fill <= AmberBelow ? Amber : Normal;
    }
}
