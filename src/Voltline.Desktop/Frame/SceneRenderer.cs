using System.Numerics;
using Raylib_cs;
using Voltline.Desktop.Rendering;
using Voltline.Desktop.Ui;
using Voltline.Platform.Hosting;
using Voltline.Platform.Logging;
using Voltline.Platform.Rendering;

namespace Voltline.Desktop.Frame;

/// <summary>
/// One picture per frame: the world (sky, then the shapes) into an off-screen target at the game's
/// render resolution, that target scaled up to the window through the camera's screen effect if it has
/// one, then the interface on top at the window's own resolution.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly ShapeBatcher _batch = new();
    private readonly WorldPass _world;
    private readonly ScreenEffectPass _effects;
    private readonly SkyPass _sky;
    private readonly UiPainter _ui;
    private RenderTexture2D _target;
    private int _targetWidth, _targetHeight;

    private SceneRenderer(WorldPass world, GameLog log)
    {
        _world = world;
        _effects = new ScreenEffectPass(log);
        _sky = new SkyPass(log);
        _ui = new UiPainter(log);
    }

    public static SceneRenderer? Create(GameLog log, out string problem)
    {
        var world = WorldPass.Create(out problem);
        return world is null ? null : new SceneRenderer(world, log);
    }

    /// <summary>Shapes in the last frame's scene, those left out as out of sight included: the benchmarks' bare
    /// loop draws as many cubes, standing for the scene rather than for what the renderer chose to draw.</summary>
    public int ShapesDrawn => _batch.ShapeTotal;
    public int ShapesOutOfSight => _batch.ShapesOutOfSight;
    /// <summary>Managed bytes allocated inside <see cref="Draw"/> since the start (for the benchmark).</summary>
    public long AllocatedBytes { get; private set; }
    public UiPainter Ui => _ui;

    /// <summary>Seconds spent inside <see cref="Draw"/> since the start (for the benchmark).</summary>
    public double DrawSeconds { get; private set; }

    public void Draw(GameHost host)
    {
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawFrame(host);
        DrawSeconds += System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    }

    private void DrawFrame(GameHost host)
    {
        var width = Math.Max(1, host.Screen.Width);
        var height = Math.Max(1, host.Screen.Height);
        var (tw, th) = RenderTargetSizing.For(host.Screen);
        EnsureTarget(tw, th);

        _batch.TargetHeight = th;
        _batch.Aspect = tw / (float)th;
        _batch.Collect(host);
        var camera = _batch.Camera;

        Raylib.BeginTextureMode(_target);
        if (camera is null)
        {
            Raylib.ClearBackground(DefaultColours.NoCamera.ToRaylib());
        }
        else
        {
            Raylib.ClearBackground(camera.SkyHorizon.ToRaylib());
            _sky.Draw(camera, tw, th);
            _world.Draw(_batch, camera, tw / (float)th, th);
        }
        Raylib.EndTextureMode();
        // Sent on now: a software renderer starts drawing the world's picture while the window's pass is queued,
        // instead of when that pass first reads it.
        GpuQueue.Flush();

        // The picture covers the whole window and is opaque: no clear under it, no blending.
        var source = new Rectangle(0, 0, tw, -th);
        var dest = new Rectangle(0, 0, width, height);
        var effect = camera?.ScreenEffect;
        Rlgl.DisableColorBlend();
        var through = effect is not null && _effects.Begin(effect, host.Clock.RealTime, width, height);
        Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, Color.White);
        if (through) _effects.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        _ui.Draw(host, width, height);
    }

    private void EnsureTarget(int width, int height)
    {
        if (width == _targetWidth && height == _targetHeight && _target.Id != 0) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _targetWidth = width;
        _targetHeight = height;
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _world.Dispose();
        _sky.Dispose();
        _effects.Dispose();
        _ui.Dispose();
    }
}
