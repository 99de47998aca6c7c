using Voltline.Game.Options;
using Voltline.Platform.Objects;

// The scenes know this component by its lower-case name.
#pragma warning disable CS8981

namespace Voltline.Game.World;

/// <summary>Renders the game at half the display's width and height (a quarter of the pixels), or at the
/// full resolution when the player picked the sharp quality; set when its scene starts.</summary>
public sealed class resulation : Component
{
    protected override void OnStarted() => PlayerOptions.ApplyQuality(Host);
}
