using Voltline.Platform.Objects;

namespace Voltline.Game.World;

/// <summary>Removes its object (a passing message) a fixed time after it starts.</summary>
public sealed class TextTimer : Component
{
    public float time = 3f;

    protected override void OnStarted() => Destroy(Object, time);
}
