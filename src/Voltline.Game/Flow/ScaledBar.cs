using System.Numerics;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Flow;

/// <summary>Shows a bar's horizontal scale (as the loading screen sets it) as the width of its rectangle.</summary>
public sealed class ScaledBar : Component
{
    [Wired] public UiRect rect = null!;
    public float fullWidth = 700f;

    protected override void OnAfterFrame()
    {
        var r = rect;
        r.Size = new Vector2(fullWidth * Transform.LocalScale.X, r.Size.Y);
    }
}
