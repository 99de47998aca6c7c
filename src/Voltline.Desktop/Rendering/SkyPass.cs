using System.Numerics;
using Raylib_cs;
using Voltline.Platform.Logging;
using Voltline.Platform.Rendering;

namespace Voltline.Desktop.Rendering;

/// <summary>
/// Fills the world's picture with the dusk sky (gradient, low sun, skyline with lit windows) before the shapes
/// are drawn over it. Without its shader the sky is a plain gradient to the horizon.
/// </summary>
internal sealed unsafe class SkyPass : IDisposable
{
    private readonly Shader? _shader;
    private readonly int _top, _horizonColour, _sunGlow, _sunDisc, _skyline, _windowWarm, _windowCool, _size, _horizon, _drift;

    public SkyPass(GameLog log)
    {
        _shader = ShaderFiles.Load(null, "sky.fs", out var problem);
        if (_shader is not { } s)
        {
            log.Warning($"the sky is drawn plainly: {problem}");
            return;
        }
        _top = Raylib.GetShaderLocation(s, "skyTop");
        _horizonColour = Raylib.GetShaderLocation(s, "skyHorizon");
        _sunGlow = Raylib.GetShaderLocation(s, "sunGlow");
        _sunDisc = Raylib.GetShaderLocation(s, "sunDisc");
        _skyline = Raylib.GetShaderLocation(s, "skyline");
        _windowWarm = Raylib.GetShaderLocation(s, "windowWarm");
        _windowCool = Raylib.GetShaderLocation(s, "windowCool");
        _size = Raylib.GetShaderLocation(s, "targetSize");
        _horizon = Raylib.GetShaderLocation(s, "horizon");
        _drift = Raylib.GetShaderLocation(s, "drift");
    }

    public void Draw(CameraView camera, int width, int height)
    {
        var horizon = CameraMath.HorizonHeight(camera.Transform.Rotation, camera.FieldOfView, width / (float)height);
        if (_shader is not { } s)
        {
            var horizonRow = (int)(height * (1f - horizon));
            if (horizonRow > 0) Raylib.DrawRectangleGradientV(0, 0, width, horizonRow, camera.SkyTop.ToRaylib(), camera.SkyHorizon.ToRaylib());
            return;
        }
        var size = new Vector2(width, height);
        var drift = camera.Transform.Position.X;
        Raylib.BeginShaderMode(s);
        SetColour(s, _top, camera.SkyTop);
        SetColour(s, _horizonColour, camera.SkyHorizon);
        SetColour(s, _sunGlow, camera.SunGlow);
        SetColour(s, _sunDisc, camera.SunDisc);
        SetColour(s, _skyline, camera.Skyline);
        SetColour(s, _windowWarm, camera.WindowWarm);
        SetColour(s, _windowCool, camera.WindowCool);
        Raylib.SetShaderValue(s, _size, &size, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s, _horizon, &horizon, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, _drift, &drift, ShaderUniformDataType.Float);
        // Only the rows above the horizon (and the skyline's foot just under it) need the shader; below
        // them the picture is already cleared to the horizon colour.
        var rows = Math.Clamp((int)MathF.Ceiling(height * (1f - horizon + 0.04f)), 0, height);
        Raylib.DrawRectangle(0, 0, width, rows, Color.White);
        Raylib.EndShaderMode();
    }

    private static void SetColour(Shader s, int location, Colour colour)
    {
        var rgb = colour.Rgb();
        Raylib.SetShaderValue(s, location, &rgb, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (_shader is { } s) Raylib.UnloadShader(s);
    }
}
