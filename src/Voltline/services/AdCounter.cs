using Voltline.Platform;

namespace Voltline.Services;

/// <summary>Kept for scenes that carry it; it has no fields and no behaviour.</summary>
public sealed class AdCounter : Component
{
}
