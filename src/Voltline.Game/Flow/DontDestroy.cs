using Voltline.Platform.Objects;

namespace Voltline.Game.Flow;

/// <summary>
/// Keeps its object alive across scene loads. The first one wins; the copy a reloaded scene brings
/// along removes its own object at creation.
/// </summary>
public sealed class DontDestroy : Component
{
    private static readonly HostStatic<DontDestroy> s_instance = new();

    /// <summary>The instance whose object survives scene loads.</summary>
    public static DontDestroy? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    protected override void OnCreated()
    {
        if (instance is { } first && !first.Object.IsDestroyed)
        {
            Destroy(Object);
            return;
        }
        instance = this;
        KeepAlive(Object);
    }
}
