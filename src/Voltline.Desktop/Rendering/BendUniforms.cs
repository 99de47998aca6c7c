using System.Numerics;
using Voltline.Platform.Hosting;

namespace Voltline.Desktop.Rendering;

/// <summary>The world bend of one frame as the world shader receives it: the amounts, the origin relative to the
/// camera and the falloff (see <see cref="Voltline.Platform.Rendering.WorldBend"/>).</summary>
internal readonly record struct BendUniforms(Vector4 Amount, Vector4 Origin, float Falloff)
{
    /// <summary>Reads the game's bend globals, with the origin made relative to the camera.</summary>
    public sealed class Reader
    {
        private GameHost? _host;
        private int _amount, _origin, _falloff;

        public BendUniforms Read(GameHost host, Vector3 cameraPosition)
        {
            if (_host != host)
            {
                _host = host;
                _amount = host.ShaderGlobals.IdOf("_BendAmount");
                _origin = host.ShaderGlobals.IdOf("_BendOrigin");
                _falloff = host.ShaderGlobals.IdOf("_BendFalloff");
            }
            var globals = host.ShaderGlobals;
            return new BendUniforms(globals.GetVector(_amount),
                globals.GetVector(_origin) - new Vector4(cameraPosition, 0f), globals.GetFloat(_falloff));
        }
    }
}
