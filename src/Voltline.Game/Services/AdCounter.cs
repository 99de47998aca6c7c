using Voltline.Platform.Objects;

namespace Voltline.Game.Services;

/// <summary>Kept for scenes that carry it; it has no fields and no behaviour.</summary>
public sealed class AdCounter : Component
{
}
