using System.Runtime.InteropServices;
using Raylib_cs;

namespace Voltline.Desktop.Rendering;

/// <summary>
/// The game's GLSL sources, built into this assembly from its shaders/ folder: a shader is always the one the
/// game was built with, whatever files lie beside the executable.
/// </summary>
internal static class ShaderFiles
{
    /// <summary>The source of shaders/<paramref name="fileName"/>; null when the game has no such shader.</summary>
    public static string? Source(string fileName)
    {
        using var stream = typeof(ShaderFiles).Assembly.GetManifestResourceStream("shaders/" + fileName);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Loads a shader; null (with the reason) when a source is missing or does not compile.</summary>
    public static Shader? Load(string? vertexFile, string? fragmentFile, out string problem)
    {
        problem = "";
        var vs = vertexFile is null ? null : Source(vertexFile);
        var fs = fragmentFile is null ? null : Source(fragmentFile);
        var missing = vertexFile is not null && vs is null ? vertexFile : fragmentFile is not null && fs is null ? fragmentFile : null;
        if (missing is not null)
        {
            problem = $"no shader named {missing} in the game";
            return null;
        }
        var shader = FromSources(vs, fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            problem = $"shader did not compile: {vertexFile ?? "(default)"} / {fragmentFile ?? "(default)"}";
            return null;
        }
        return shader;
    }

    /// <summary>Compiles the sources; a missing one (null) is raylib's default stage.</summary>
    private static unsafe Shader FromSources(string? vertex, string? fragment)
    {
        var vs = Marshal.StringToCoTaskMemUTF8(vertex);
        var fs = Marshal.StringToCoTaskMemUTF8(fragment);
        try
        {
            return Raylib.LoadShaderFromMemory((sbyte*)vs, (sbyte*)fs);
        }
        finally
        {
            Marshal.FreeCoTaskMem(vs);
            Marshal.FreeCoTaskMem(fs);
        }
    }

    /// <summary>Every shader the game has, by file name (for checks).</summary>
    public static IEnumerable<string> Names()
    {
        foreach (var name in typeof(ShaderFiles).Assembly.GetManifestResourceNames())
            if (name.StartsWith("shaders/", StringComparison.Ordinal)) yield return name["shaders/".Length..];
    }
}
