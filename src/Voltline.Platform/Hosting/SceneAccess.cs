using Voltline.Platform.Objects;

namespace Voltline.Platform.Hosting;

/// <summary>The host's scenes, as a component reaches them: <c>Host.Scenes</c>.</summary>
public static class SceneAccess
{
    extension(IObjectHost host)
    {
        public SceneDirectory Scenes => host.Service<SceneDirectory>();
    }
}
