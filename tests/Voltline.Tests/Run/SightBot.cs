using Voltline.Game.Names;
using Voltline.Game.Scenes;
using Voltline.Game.World;
using Voltline.Platform.Input;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Tests.Run;

/// <summary>
/// A player that only changes lane and steers by what stands on the track: every crash volume on the laid tiles,
/// standing or driving at it, and the side rails it must not change lane against. For each lane it works out how
/// long until it would touch the nearest thing ahead there (closing speed: its own plus a cart's), and it moves,
/// one lane at a time, towards the lane with the most time when its own is running out. It knows nothing of the
/// tile patterns. It keeps the battery topped up and holds the speed it is given.
/// </summary>
internal sealed class SightBot
{
    /// <summary>Seconds ahead at which the bot starts to look for another lane.</summary>
    private const float Horizon = 1.1f;
    /// <summary>A lane passed through on the way to the far one must stay clear this long.</summary>
    private const float Passing = 0.35f;
    private const float LaneHalfBand = 0.5f;

    private readonly SceneHarness _run;
    private readonly TileManager _track;
    private readonly List<(Bounds Box, float Speed)> _seen = new();
    private readonly List<Bounds> _rails = new();
    private readonly float[] _time = new float[3];
    private int _cooldown;

    public SightBot(SceneHarness run)
    {
        _run = run;
        _track = run.Host.FindComponent<TileManager>()!;
    }

    public int LaneChanges { get; private set; }

    public void Step(float speed)
    {
        var motor = _run.Motor;
        motor.maxSpeed = speed;
        if (motor.FwdSpeed < speed) motor.FwdSpeed = speed;
        motor.currentTime = 100f;
        Look();

        var position = motor.Transform.Position;
        var front = position.Z + RunnerBuilder.CapsuleRadius;
        for (var lane = 0; lane < 3; lane++) _time[lane] = TimeLeft(lane, front, motor.FwdSpeed);
        if (_cooldown-- > 0) return;

        var here = (int)motor.m_Side;
        if (_time[here] > Horizon) return;
        var best = here;
        var bestTime = _time[here];
        for (var lane = 0; lane < 3; lane++)
        {
            if (lane == here) continue;
            var t = _time[lane];
            if (Math.Abs(lane - here) == 2 && _time[1] < Passing) continue;
            if (t > bestTime + 0.05f) { best = lane; bestTime = t; }
        }
        if (best == here) return;
        var next = here + Math.Sign(best - here);
        if (RailBetween(here, next, position.Z)) return;
        _run.Input.Press(next < here ? Key.A : Key.D);
        LaneChanges++;
        _cooldown = 3;
    }

    private static float LaneX(int lane) => (lane - 1) * RunnerBuilder.LaneOffset;

    /// <summary>Seconds until the runner's front meets the nearest crash volume ahead in the lane (a large number if none).</summary>
    private float TimeLeft(int lane, float front, float speed)
    {
        var x = LaneX(lane);
        var best = 99f;
        foreach (var (box, cartSpeed) in _seen)
        {
            if (box.Max.X < x - LaneHalfBand || box.Min.X > x + LaneHalfBand) continue;
            if (box.Max.Z < front - 2f * RunnerBuilder.CapsuleRadius) continue;
            var gap = box.Min.Z - front;
            var t = gap <= 0f ? 0f : gap / (speed + cartSpeed);
            if (t < best) best = t;
        }
        return best;
    }

    private bool RailBetween(int from, int to, float z)
    {
        var divider = (LaneX(from) + LaneX(to)) * 0.5f;
        foreach (var rail in _rails)
            if (rail.Min.X <= divider && rail.Max.X >= divider && rail.Max.Z >= z - 1f && rail.Min.Z <= z + 4f) return true;
        return false;
    }

    private void Look()
    {
        _seen.Clear();
        _rails.Clear();
        foreach (var tile in _track.ActiveTiles) Walk(tile);
    }

    private void Walk(SceneObject obj)
    {
        if (!obj.ActiveSelf) return;
        if (obj.CompareTag(Tags.Obstacle) && obj.GetComponent<BoxCollider>() is { IsTrigger: true } volume)
        {
            var cart = obj.Transform.Parent?.Object.GetComponent<Movingobstacles>();
            _seen.Add((volume.WorldBounds, cart?.speed ?? 0f));
            return;
        }
        if (obj.Name == "SideRail" && obj.GetComponent<BoxCollider>() is { } rail) _rails.Add(rail.WorldBounds);
        foreach (var child in obj.Transform.Children) Walk(child.Object);
    }
}
