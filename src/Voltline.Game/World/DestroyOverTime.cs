using Voltline.Platform.Objects;

namespace Voltline.Game.World;

/// <summary>Removes its object a fixed time after its first frame (effects, debris).</summary>
public sealed class DestroyOverTime : Component
{
    public float lifetime;

    // Asked every frame; the host keeps the earliest request, so this never postpones the removal.
    protected override void OnFrame() => Destroy(Object, lifetime);
}
