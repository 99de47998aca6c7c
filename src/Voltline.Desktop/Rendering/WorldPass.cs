using System.Numerics;
using Raylib_cs;
using Voltline.Platform.Rendering;

namespace Voltline.Desktop.Rendering;

/// <summary>
/// Draws the batched shapes with the world shader: one instanced call per shape and opacity,
/// light, fog and the world bend from the shader globals.
/// </summary>
internal sealed unsafe class WorldPass : IDisposable
{
    private const int CullFront = 0;
    /// <summary>
    /// Put back at the end of Draw, because the world's reversed winding needs the other value only
    /// while shapes are drawn.
    /// </summary>
    private const int CullBack = 1;
    /// <summary>The low sun shines from behind the camera's right shoulder, so the faces the player sees of an
    /// obstacle (front, top, right) take three different shades and the left ones fall into the sky light.</summary>
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.7f, -0.45f, 0.55f));

    private readonly Shader _shader;
    /// <summary>Per shape, its meshes from finest to coarsest (boxes and planes have one).</summary>
    private readonly InstancedMesh[][] _meshes = new InstancedMesh[ShapeBatcher.ShapeCount][];
    private readonly int _viewProjection, _bendAmount, _bendOrigin, _bendFalloff, _capsule;
    private readonly int _light, _lightColour, _sky, _ground, _fogColour, _fogTop, _fogScreen, _fogRange;

    private WorldPass(Shader shader)
    {
        _shader = shader;
        for (var i = 0; i < _meshes.Length; i++)
        {
            var kind = (ShapeKind)i;
            // Must match ShapeBatcher, which files only round shapes above level 0: a sphere gets
            // meshes of 24, 12 and 8 slices, a box a single one.
            var levels = ShapeBatcher.IsRound(kind) ? ShapeBatcher.DetailSlices.Length : 1;
            _meshes[i] = new InstancedMesh[levels];
            for (var level = 0; level < levels; level++) _meshes[i][level] = new InstancedMesh(kind, ShapeBatcher.DetailSlices[level]);
        }
        // Locations stay fixed once the shader is linked, so one lookup each is enough. A name the
        // shader lacks gives -1, which OpenGL ignores when the uniform is set.
        _viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        _bendAmount = Raylib.GetShaderLocation(shader, "_BendAmount");
        _bendOrigin = Raylib.GetShaderLocation(shader, "_BendOrigin");
        _bendFalloff = Raylib.GetShaderLocation(shader, "_BendFalloff");
        _capsule = Raylib.GetShaderLocation(shader, "capsuleShape");
        _light = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColour = Raylib.GetShaderLocation(shader, "lightColour");
        _sky = Raylib.GetShaderLocation(shader, "skyColour");
        _ground = Raylib.GetShaderLocation(shader, "groundColour");
        _fogColour = Raylib.GetShaderLocation(shader, "fogColour");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _fogTop = Raylib.GetShaderLocation(shader, "fogTop");
        _fogScreen = Raylib.GetShaderLocation(shader, "fogScreen");
    }

    /// <summary>
    /// Null when the shader is missing or does not compile, with the reason in problem; no mesh is
    /// built in that case.
    /// </summary>
    public static WorldPass? Create(out string problem)
    {
        var shader = ShaderFiles.Load("world.vs", "world.fs", out problem);
        return shader is { } s ? new WorldPass(s) : null;
    }

    public void Draw(ShapeBatcher batch, CameraView camera, float aspect, int targetHeight)
    {
        Rlgl.DrawRenderBatchActive();
        var rotation = camera.Transform.Rotation;

        Rlgl.EnableShader(_shader.Id);
        // The batch left out what this view cannot show; the shader draws with the same view and bend.
        Rlgl.SetUniformMatrix(_viewProjection, batch.ViewProjection);
        SetBend(batch.Bend);
        SetVec3(_light, LightDirection);
        SetVec3(_lightColour, camera.SunColour.Rgb());
        SetVec3(_sky, SkyLightFor(camera));
        SetVec3(_ground, camera.BounceColour.Rgb());
        var fog = new Vector4(camera.FogColour.R, camera.FogColour.G, camera.FogColour.B, 1f);
        Rlgl.SetUniform(_fogColour, &fog, (int)ShaderUniformDataType.Vec4, 1);
        SetVec3(_fogTop, camera.SkyTop.Rgb());
        var horizon = CameraMath.HorizonHeight(rotation, camera.FieldOfView, aspect);
        SetVec3(_fogScreen, new Vector3(targetHeight, horizon, 0f));
        var range = new Vector2(camera.FogStart, camera.FogEnd);
        Rlgl.SetUniform(_fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // The view mirrors z (see CameraMath), so outward faces arrive wound clockwise.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        for (var pass = 0; pass < 2; pass++)
        {
            var translucent = pass == 1;
            if (translucent) Rlgl.DisableDepthMask();
            for (var k = 0; k < _meshes.Length; k++)
            {
                var isCapsule = k == (int)ShapeKind.Capsule ? 1 : 0;
                var set = false;
                for (var level = 0; level < _meshes[k].Length; level++)
                {
                    var bucket = batch.Get((ShapeKind)k, level, translucent);
                    if (bucket.Count == 0) continue;
                    if (!set) Rlgl.SetUniform(_capsule, &isCapsule, (int)ShaderUniformDataType.Int, 1);
                    set = true;
                    _meshes[k][level].Draw(bucket);
                }
            }
        }
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.DisableShader();
    }

    /// <summary>The sky light is cool, leaning to the sky's own top colour, so shaded sides read as dusk, not grey.</summary>
    private static Vector3 SkyLightFor(CameraView camera)
    {
        var top = camera.SkyTop.Rgb();
        // Three parts fixed blue to one part sky top: a top of (0.2, 0.2, 0.4) gives about (0.37,
        // 0.43, 0.6).
        return Vector3.Lerp(new Vector3(0.42f, 0.5f, 0.66f), top, 0.25f);
    }

    private void SetBend(BendUniforms bend)
    {
        var amount = bend.Amount;
        var origin = bend.Origin;
        var falloff = bend.Falloff;
        Rlgl.SetUniform(_bendAmount, &amount, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(_bendOrigin, &origin, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(_bendFalloff, &falloff, (int)ShaderUniformDataType.Float, 1);
    }

    private static void SetVec3(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose()
    {
        foreach (var levels in _meshes)
            foreach (var m in levels) m.Dispose();
        Raylib.UnloadShader(_shader);
    }
}
