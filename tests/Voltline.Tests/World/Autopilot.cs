using Voltline.Game.Run;
using Voltline.Game.World;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Replay;

namespace Voltline.Tests.World;

/// <summary>
/// Plays a run as a careful player would, from what the track shows: it moves to a lane that the next row
/// of obstacles leaves open (taking a battery where it can and keeping clear of time penalties), waits for a
/// side rail to end before crossing its line, keeps out of a lane a cart is coming down, and jumps or rolls only
/// when no open lane can be reached.
/// Every key it presses is kept as replay events, so the run can be played again, in the window too.
/// </summary>
internal sealed class Autopilot
{
    private const float Lane = Game.Scenes.RunnerBuilder.LaneOffset;
    private readonly List<ReplayEvent> _events = new();
    private int _nextKeyFrame;
    private int _nextEnergyFrame;

    /// <summary>Below this much energy the pilot uses an energy item.</summary>
    public const float LowEnergy = 5f;

    public int EnergyItemsUsed { get; private set; }
    public int Jumps { get; private set; }
    public int Rolls { get; private set; }

    private readonly float _step;

    private readonly bool _bold;

    /// <param name="step">Seconds per frame of the run it plays.</param>
    /// <param name="bold">Stays in its lane and jumps a barrier or rolls under a bar rather than moving over.</param>
    public Autopilot(float step, bool bold = false) => (_step, _bold) = (step, bold);

    public IReadOnlyList<ReplayEvent> Events => _events;

    /// <summary>The play button is pressed in this frame.</summary>
    public void ClickPlay(int frame) => Add(new ReplayEvent(frame, ReplayEventKind.Click, Name: "PlayGame"));

    /// <summary>The input the run is played with: every event the pilot decides on, as it decides.</summary>
    public ReplayInput Input { get; } = new();

    private void Add(in ReplayEvent e)
    {
        _events.Add(e);
        Input.Add(e);
    }

    private readonly record struct Thing(string Kind, float X, float NearZ, float FarZ, float Speed = 0f);

    /// <summary>A lane a cart drives down is left this many seconds before the cart would arrive.</summary>
    private const float CartWarning = 2f;

    /// <summary>Decides the keys for the frame about to run (frame number <paramref name="frame"/>).</summary>
    public void Steer(GameHost host, int frame)
    {
        var motor = PlayerMotor1.Instance;
        if (motor is null || !motor.isRunning || frame < _nextKeyFrame) return;
        var track = host.FindComponent<TileManager>()!;
        var things = new List<Thing>();
        foreach (var tile in track.ActiveTiles) Gather(tile, things);
        if (motor.currentTime < LowEnergy && frame >= _nextEnergyFrame)
        {
            // An energy item from the HUD button, as a player short of batteries would.
            Add(new ReplayEvent(frame, ReplayEventKind.Click, Name: "EnergyUp"));
            _nextEnergyFrame = frame + (int)MathF.Round(1f / _step);
            EnergyItemsUsed++;
        }
        var at = motor.Transform.Position;
        var speed = motor.FwdSpeed;
        var lane = (int)motor.m_Side - 1;

        // The nearest row of obstacles not yet passed, and the one after it.
        float? rowZ = null;
        foreach (var t in things)
            if (t.Kind is "Barrier" or "HighBar" or "Block" && t.FarZ > at.Z - 0.2f && (rowZ is null || t.NearZ < rowZ))
                rowZ = t.NearZ;
        if (rowZ is not { } near) return;
        var ahead = near - at.Z;

        var best = lane;
        var bestScore = float.MinValue;
        for (var l = -1; l <= 1; l++)
        {
            var score = -MathF.Abs(l - lane) * 0.5f;
            foreach (var t in things)
            {
                if (MathF.Abs(t.X - l * Lane) > 0.5f) continue;
                if (t.Kind is "Barrier" or "HighBar" or "Block" && MathF.Abs(t.NearZ - near) < 1f) score -= t.Kind == "Block" ? 100f : _bold ? 0.4f : 10f;
                // A cart coming down the lane, closing at its speed and the runner's.
                if (t.Kind == "TrafficCart" && t.FarZ > at.Z - 1f && (t.NearZ - at.Z) / (speed + t.Speed) < CartWarning) score -= 100f;
                if (t.NearZ > at.Z && t.NearZ < near + 20f)
                {
                    if (t.Kind == "Battery") score += 6f;
                    if (t.Kind == "TimePenalty") score -= 4f;
                }
            }
            if (score > bestScore) (best, bestScore) = (l, score);
        }

        if (best != lane && !RailInTheWay(things, lane, best, at.Z, speed))
        {
            Press(best < lane ? Key.A : Key.D, frame, 0.1f);
            return;
        }
        // Stuck in a lane the row fills: answer it.
        foreach (var t in things)
        {
            if (MathF.Abs(t.X - lane * Lane) > 0.5f || MathF.Abs(t.NearZ - near) > 1f) continue;
            if (t.Kind == "Barrier" && ahead < speed * 0.3f + 1f)
            {
                Press(Key.W, frame, 0.33f);
                Jumps++;
            }
            if (t.Kind == "HighBar" && ahead < speed * 0.15f + 1.5f && !motor.InRoll)
            {
                Press(Key.S, frame, 0.33f);
                Rolls++;
            }
        }
    }

    private static bool RailInTheWay(List<Thing> things, int from, int to, float z, float speed)
    {
        var divider = (from + to) * 0.5f * Lane;
        foreach (var t in things)
            if (t.Kind == "SideRail" && MathF.Abs(t.X - divider) < 0.3f && t.FarZ > z - 1f && t.NearZ < z + speed * 0.3f + 1f)
                return true;
        return false;
    }

    private void Press(Key key, int frame, float holdOffSeconds)
    {
        Add(new ReplayEvent(frame, ReplayEventKind.KeyDown, key));
        Add(new ReplayEvent(frame + 1, ReplayEventKind.KeyUp, key));
        _nextKeyFrame = frame + Math.Max(2, (int)MathF.Round(holdOffSeconds / _step));
    }

    private static void Gather(SceneObject obj, List<Thing> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (obj.Name == "TrafficCart" && obj.GetComponent<Movingobstacles>() is { } cart)
        {
            var c = obj.Transform.Position;
            const float length = Game.Scenes.TrafficBuilder.CartLength;
            into.Add(new Thing(obj.Name, c.X, c.Z - length * 0.5f, c.Z + length * 0.5f, cart.speed));
            return;
        }
        if (obj.Name is "Barrier" or "HighBar" or "Block" or "Battery" or "TimePenalty" or "SideRail")
        {
            var p = obj.Transform.Position;
            var depth = obj.Name switch { "Block" => 2f, "SideRail" => RailLength(obj), _ => 0.5f };
            into.Add(new Thing(obj.Name, p.X, p.Z - depth * 0.5f, p.Z + depth * 0.5f));
            return;
        }
        foreach (var child in obj.Transform.Children) Gather(child.Object, into);
    }

    private static float RailLength(SceneObject rail) =>
        rail.GetComponent<BoxCollider>()?.Size.Z ?? 6f;
}
