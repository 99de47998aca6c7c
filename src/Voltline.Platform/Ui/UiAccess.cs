using Voltline.Platform.Objects;

namespace Voltline.Platform.Ui;

/// <summary>The host's interface system, as a component reaches it: <c>Host.Ui</c>.</summary>
public static class UiAccess
{
    extension(IObjectHost host)
    {
        public UiSystem Ui => host.Service<UiSystem>();
    }
}
