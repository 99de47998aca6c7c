using System.Numerics;
using Voltline.Platform.Objects;

namespace Voltline.Platform.Rendering;

public enum ShapeKind { Box, Cylinder, Sphere, Capsule, Plane }

/// <summary>An RGBA colour with 0..1 channels.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
    public static Colour FromHex(uint rgb) => FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    public Colour WithAlpha(float a) => this with { A = a };
    public static Colour Lerp(Colour a, Colour b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    public static readonly Colour White = new(1, 1, 1);
    public static readonly Colour Black = new(0, 0, 0);
    public static readonly Colour Clear = new(0, 0, 0, 0);
}

/// <summary>
/// Draws one primitive shape with the object's transform. A unit shape is 1 unit across
/// (box 1×1×1, cylinder and capsule 1 wide and 1 tall, plane 1×1 in x and z); <see cref="Size"/> scales it.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public ShapeKind Shape = ShapeKind.Box;
    public Colour Colour = Colour.White;
    /// <summary>Size of the shape in the object's local units.</summary>
    public Vector3 Size = Vector3.One;
    /// <summary>Offset of the shape's centre from the object's origin, in local units.</summary>
    public Vector3 Offset = Vector3.Zero;
    /// <summary>Glow: 0 lit normally, 1 drawn at full colour whatever the light (neon strips, the core).</summary>
    public float Emission;
    /// <summary>Drawn without the world bend (sky, screen-fixed props).</summary>
    public bool Unbent;
    /// <summary>A round spot that fades to nothing at its rim (on a plane: a soft blob shadow).</summary>
    public bool SoftSpot;
}

/// <summary>A camera: the desktop draws the scene from the active camera with the highest depth.</summary>
public sealed class CameraView : Component
{
    public float FieldOfView = 60f;
    public float Near = 0.1f;
    public float Far = 400f;
    public float Depth;
    public Colour SkyTop = DefaultColours.SkyTop;
    public Colour SkyHorizon = DefaultColours.SkyHorizon;
    /// <summary>Fog colour and range (world units from the camera).</summary>
    public Colour FogColour = DefaultColours.Fog;
    public float FogStart = 60f;
    public float FogEnd = 260f;
    /// <summary>The world's light from above and bounced up from the ground.</summary>
    public Colour SunColour = DefaultColours.Sun;
    public Colour BounceColour = DefaultColours.Bounce;
    /// <summary>The sky's low sun (its glow and its disc), its nearest skyline, and the skyline's lit windows.</summary>
    public Colour SunGlow = DefaultColours.Sun;
    public Colour SunDisc = Colour.White;
    public Colour Skyline = DefaultColours.SkyTop;
    public Colour WindowWarm = DefaultColours.Sun;
    public Colour WindowCool = Colour.White;
    /// <summary>Screen effect drawn through this material after the camera renders, if any.</summary>
    public Material? ScreenEffect;
    /// <summary>What the camera must never lose sight of (the runner): shapes standing between the camera and it
    /// are drawn see-through; its own shapes are not.</summary>
    public Transform? KeepInSight;
}

/// <summary>A named shader with float properties set by name (the desktop looks the shader up by name).</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string shaderName) => ShaderName = shaderName;

    public string ShaderName { get; }
    public IReadOnlyDictionary<string, float> Floats => _floats;

    public void SetFloat(string property, float value) => _floats[property] = value;
    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;
}

/// <summary>Global shader values, set by an identifier looked up once by name.</summary>
public sealed class ShaderGlobals
{
    private readonly List<string> _names = new();
    private readonly List<Vector4> _values = new();

    public int IdOf(string name)
    {
        var i = _names.IndexOf(name);
        if (i >= 0) return i;
        _names.Add(name);
        _values.Add(Vector4.Zero);
        return _names.Count - 1;
    }

    public void SetVector(int id, Vector4 value) => _values[id] = value;
    public void SetFloat(int id, float value) => _values[id] = new Vector4(value, 0, 0, 0);
    public Vector4 GetVector(int id) => _values[id];
    public float GetFloat(int id) => _values[id].X;
    public Vector4 GetVector(string name) => _values[IdOf(name)];
    public float GetFloat(string name) => _values[IdOf(name)].X;
}

/// <summary>The display and the render resolution. The desktop fills <see cref="DisplayWidth"/> and
/// <see cref="DisplayHeight"/>; the game may lower the render resolution.</summary>
public sealed class ScreenState
{
    public int DisplayWidth { get; set; } = 600;
    public int DisplayHeight { get; set; } = 1000;
    /// <summary>Window size in pixels (what input positions and the UI use).</summary>
    public int Width { get; set; } = 600;
    public int Height { get; set; } = 1000;
    /// <summary>Resolution the 3D world is rendered at.</summary>
    public int RenderWidth { get; private set; } = 600;
    public int RenderHeight { get; private set; } = 1000;
    public bool FullScreen { get; private set; }
    public int ResolutionChanges { get; private set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        RenderWidth = Math.Max(1, width);
        RenderHeight = Math.Max(1, height);
        FullScreen = fullScreen;
        ResolutionChanges++;
    }
}
