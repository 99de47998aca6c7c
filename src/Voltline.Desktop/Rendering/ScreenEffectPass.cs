using System.Text.RegularExpressions;
using Raylib_cs;
using Voltline.Platform.Logging;
using Material = Voltline.Platform.Rendering.Material;

namespace Voltline.Desktop.Rendering;

/// <summary>
/// Screen effects: a material names a fragment shader of the game's (shaders/NAME.fs); the float uniforms that
/// the shader declares are filled from the material's properties of the same names each frame, plus
/// "_Time" (real seconds) and "_ScreenSize" (window pixels) when the shader asks for them. A material whose
/// "_Amount" is (nearly) 0 is skipped.
/// Shaders load once, on first use; a missing one is logged once and the picture is drawn plainly.
/// </summary>
internal sealed unsafe partial class ScreenEffectPass : IDisposable
{
    private sealed class Effect
    {
        public required Shader Shader;
        public required string[] FloatNames;
        public required int[] FloatLocations;
        public int ScreenSizeLocation = -1;
    }

    private readonly Dictionary<string, Effect?> _effects = new(StringComparer.OrdinalIgnoreCase);
    private readonly GameLog _log;

    public ScreenEffectPass(GameLog log) => _log = log;

    [GeneratedRegex(@"uniform\s+float\s+(\w+)\s*;")]
    private static partial Regex FloatUniform();

    /// <summary>Names of the float uniforms a fragment shader declares, in order.</summary>
    public static string[] FloatUniformsOf(string source)
    {
        var found = new List<string>();
        foreach (Match m in FloatUniform().Matches(source)) found.Add(m.Groups[1].Value);
        return found.ToArray();
    }

    /// <summary>Below this "_Amount" an effect is taken to leave the picture as it is (the ripple at rest).</summary>
    public const float RestingAmount = 0.01f;

    public static bool IsAtRest(Material material) =>
        material.Floats.ContainsKey("_Amount") && MathF.Abs(material.GetFloat("_Amount")) < RestingAmount;

    /// <summary>Begins drawing through the material's shader; false when it has none that works, or when its
    /// "_Amount" is at rest, so the picture is drawn plainly without running the shader on every pixel.</summary>
    public bool Begin(Material material, float realTime, int screenWidth, int screenHeight)
    {
        if (IsAtRest(material)) return false;
        if (!_effects.TryGetValue(material.ShaderName, out var effect))
        {
            effect = Load(material.ShaderName);
            _effects[material.ShaderName] = effect;
        }
        if (effect is null) return false;

        Raylib.BeginShaderMode(effect.Shader);
        for (var i = 0; i < effect.FloatNames.Length; i++)
        {
            if (effect.FloatLocations[i] < 0) continue;
            var v = effect.FloatNames[i] == "_Time" ? realTime : material.GetFloat(effect.FloatNames[i]);
            Raylib.SetShaderValue(effect.Shader, effect.FloatLocations[i], &v, ShaderUniformDataType.Float);
        }
        if (effect.ScreenSizeLocation >= 0)
        {
            var size = new System.Numerics.Vector2(screenWidth, screenHeight);
            Raylib.SetShaderValue(effect.Shader, effect.ScreenSizeLocation, &size, ShaderUniformDataType.Vec2);
        }
        return true;
    }

    public void End() => Raylib.EndShaderMode();

    private Effect? Load(string name)
    {
        var file = name + ".fs";
        var shader = ShaderFiles.Load(null, file, out var problem);
        if (shader is not { } s)
        {
            _log.Warning($"screen effect '{name}' is drawn plainly: {problem}");
            return null;
        }
        var names = FloatUniformsOf(ShaderFiles.Source(file) ?? "");
        var locations = new int[names.Length];
        for (var i = 0; i < names.Length; i++) locations[i] = Raylib.GetShaderLocation(s, names[i]);
        return new Effect
        {
            Shader = s,
            FloatNames = names,
            FloatLocations = locations,
            ScreenSizeLocation = Raylib.GetShaderLocation(s, "_ScreenSize"),
        };
    }

    public void Dispose()
    {
        foreach (var e in _effects.Values)
            if (e is not null) Raylib.UnloadShader(e.Shader);
        _effects.Clear();
    }
}
