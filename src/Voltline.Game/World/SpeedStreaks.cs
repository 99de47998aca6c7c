using System.Numerics;
using Voltline.Game.Options;
using Voltline.Game.Run;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Game.World;

/// <summary>
/// Thin glowing streaks rushing past at the track's sides once the runner is past half-way to the speed cap,
/// brighter the faster it goes. A fixed set of streaks is moved round, never made or destroyed while running.
/// None with reduced motion on.
/// </summary>
public sealed class SpeedStreaks : Component
{
    [Wired] public PlayerMotor1 Runner = null!;
    /// <summary>The streaks, each on its own child object (the scene builds them).</summary>
    public ShapeRenderer[] Streaks = Array.Empty<ShapeRenderer>();
    /// <summary>Share of the way from the starting speed to the cap at which streaks begin to show.</summary>
    public float FromShare = 0.5f;
    public float MostAlpha = 0.55f;
    /// <summary>The stretch of track, from behind the runner to ahead of it, that the streaks run along.</summary>
    public float Behind = 10f, Ahead = 45f;
    /// <summary>How much faster than the runner a streak passes it.</summary>
    public float RushFactor = 1.8f;

    private float[] _along = Array.Empty<float>();
    private Colour[] _colours = Array.Empty<Colour>();

    /// <summary>Opacity the streaks are drawn with now (0: hidden).</summary>
    public float Alpha { get; private set; }

    protected override void OnStarted()
    {
        _along = new float[Streaks.Length];
        _colours = new Colour[Streaks.Length];
        for (var i = 0; i < Streaks.Length; i++)
        {
            _along[i] = (i * 0.618034f % 1f) * (Behind + Ahead) - Behind;
            _colours[i] = Streaks[i].Colour;
        }
    }

    protected override void OnAfterFrame()
    {
        var runner = Runner;
        var span = runner.maxSpeed - runner.originalSpeed;
        var share = span > 0f ? (runner.FwdSpeed - runner.originalSpeed) / span : 0f;
        Alpha = runner.isRunning && !MotionComfort.IsReduced(Host)
            ? MostAlpha * Math.Clamp((share - FromShare) / (1f - FromShare), 0f, 1f)
            : 0f;
        var at = runner.Transform.Position;
        var step = runner.FwdSpeed * RushFactor * Time.DeltaTime;
        for (var i = 0; i < Streaks.Length; i++)
        {
            _along[i] -= step;
            if (_along[i] < -Behind) _along[i] += Behind + Ahead;
            var streak = Streaks[i];
            var local = streak.Transform.LocalPosition;
            streak.Transform.Position = new Vector3(local.X, local.Y, at.Z + _along[i]);
            streak.Colour = _colours[i].WithAlpha(_colours[i].A * Alpha);
        }
    }
}
