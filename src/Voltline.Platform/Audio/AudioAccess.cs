using Voltline.Platform.Objects;

namespace Voltline.Platform.Audio;

/// <summary>The host's sound, as a component reaches it: <c>Host.Audio</c>.</summary>
public static class AudioAccess
{
    extension(IObjectHost host)
    {
        public AudioSystem Audio => host.Service<AudioSystem>();
    }
}
