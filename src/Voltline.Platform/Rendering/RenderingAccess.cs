using Voltline.Platform.Objects;

namespace Voltline.Platform.Rendering;

/// <summary>The host's picture settings, as a component reaches them: <c>Host.Screen</c>, <c>Host.Display</c>,
/// <c>Host.ShaderGlobals</c>.</summary>
public static class RenderingAccess
{
    extension(IObjectHost host)
    {
        public ScreenState Screen => host.Service<ScreenState>();
        public DisplayOptions Display => host.Service<DisplayOptions>();
        public ShaderGlobals ShaderGlobals => host.Service<ShaderGlobals>();
    }
}
