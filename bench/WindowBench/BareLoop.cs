using System.Numerics;
using Raylib_cs;

namespace Voltline.WindowBench;

/// <summary>
/// The yardstick: frames that only clear the window and draw a number of cubes with raylib's own calls
/// (no shader of ours, no off-screen target, no interface), laid out in rows ahead of the camera like a track.
/// </summary>
public sealed class BareLoop
{
    private static readonly Color Sky = new(11, 21, 51, 255);
    private readonly Camera3D _camera = new(new Vector3(0, 4, -7), new Vector3(0, 1, 10), new Vector3(0, 1, 0), 60f, CameraProjection.Perspective);
    private Vector3[] _positions = [];

    public void Frame(int cubes)
    {
        if (_positions.Length != cubes)
        {
            _positions = new Vector3[cubes];
            for (var i = 0; i < cubes; i++) _positions[i] = new Vector3((i % 5 - 2) * 2.5f, 0.5f, 4f + i / 5 * 3f);
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Sky);
        Raylib.BeginMode3D(_camera);
        for (var i = 0; i < _positions.Length; i++) Raylib.DrawCube(_positions[i], 1f, 1f, 1f, Color.Orange);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>Nothing but a clear and the swap: what any frame costs in this window.</summary>
    public static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Sky);
        Raylib.EndDrawing();
    }
}
