using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Platform.Tests.Hosting;

/// <summary>A component reaches the engine's services through its host, each by the accessor its own layer declares;
/// every one is the host's own instance, and one the host lacks is named.</summary>
public class HostServicesTests
{
    private sealed class Asker : Component
    {
        public IObjectHost Asked => Host;
    }

    [Fact]
    public void Each_service_a_component_reaches_is_the_hosts_own()
    {
        using var host = new GameHost();
        host.Scenes.Register("S", h => h.CreateObject("asker").AddComponent<Asker>());
        host.Scenes.LoadNow("S");
        var asked = host.FindComponent<Asker>()!.Asked;
        Assert.Same(host, asked);
        (object Reached, object Own)[] services =
        [
            (asked.Audio, host.Audio), (asked.Physics, host.Physics), (asked.Ui, host.Ui), (asked.Screen, host.Screen),
            (asked.Display, host.Display), (asked.ShaderGlobals, host.ShaderGlobals), (asked.Scenes, host.Scenes),
        ];
        Assert.All(services, s => Assert.Same(s.Own, s.Reached));
    }

    [Fact]
    public void A_service_the_host_lacks_is_named()
    {
        using var host = new GameHost();
        var e = Assert.Throws<InvalidOperationException>(() => ((IObjectHost)host).Service<HostServicesTests>());
        Assert.Contains(nameof(HostServicesTests), e.Message);
    }
}
