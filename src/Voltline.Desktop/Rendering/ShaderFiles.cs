using Raylib_cs;

namespace Voltline.Desktop.Rendering;

/// <summary>Finds and loads the GLSL files that ship beside the game in shaders/.</summary>
internal static class ShaderFiles
{
    public static string PathOf(string fileName) => Path.Combine(AppContext.BaseDirectory, "shaders", fileName);

    /// <summary>Loads a shader; null (with the reason) when a file is missing or does not compile.</summary>
    public static Shader? Load(string? vertexFile, string? fragmentFile, out string problem)
    {
        problem = "";
        var vs = vertexFile is null ? null : PathOf(vertexFile);
        var fs = fragmentFile is null ? null : PathOf(fragmentFile);
        foreach (var f in new[] { vs, fs })
        {
            if (f is not null && !File.Exists(f))
            {
                problem = $"shader file missing: {f}";
                return null;
            }
        }
        var shader = Raylib.LoadShader(vs, fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            problem = $"shader did not compile: {vertexFile ?? "(default)"} / {fragmentFile ?? "(default)"}";
            return null;
        }
        return shader;
    }
}
