/*
 * Checks the track's tile patterns first as data and then by playing them. The data tests measure
 * the rows, rails and pickups of each template against the spacing a lane change needs. The play
 * test boots the real run scene and lets LaneBot steer: before each frame it finds the next row on
 * the laid tiles and presses a key if its lane is taken. The last test lays a single rail beside
 * the runner and follows one lane change against it.
 */
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.World;
using Voltline.Platform.Input;

namespace Voltline.Tests.Run;

public class TrackContentTests
{
    /// <summary>
    /// Yields 1 to Count - 1; template 0 is the empty opening segment, which would fail the check
    /// for rows and has its own test.
    /// </summary>
    public static IEnumerable<object[]> PatternTemplates() =>
        Enumerable.Range(1, TrackPatterns.Count - 1).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(PatternTemplates))]
    public void Every_row_leaves_a_free_lane_and_rails_and_pickups_keep_clear_of_rows(int template)
    {
        var p = TrackPatterns.Of(template);
        Assert.NotEmpty(p.Rows);
        for (var i = 0; i < p.Rows.Length; i++)
        {
            var row = p.Rows[i];
            Assert.True(row.Left == TrackHazard.None || row.Mid == TrackHazard.None || row.Right == TrackHazard.None, $"row {i} is a wall");
            if (i > 0) Assert.Equal(TrackPatterns.RowSpacing, row.Z - p.Rows[i - 1].Z);
        }
        // Across the seam with whatever tile comes next.
        Assert.True(TileSite.Length - p.Rows[^1].Z + TrackPatterns.FirstRowZ >= TrackPatterns.RowSpacing);
        foreach (var rail in p.Rails)
        {
            Assert.Contains(rail.Divider, new[] { -1, 1 });
            // Last throws when no row lies before the rail, so a rail ahead of the tile's first
            // row fails here too.
            var before = p.Rows.Last(r => r.Z < rail.FromZ).Z;
            // Without a later row FirstOrDefault gives a default row whose Z is 0; the z > 0 test
            // then falls back to the first row of the following tile.
            var next = p.Rows.FirstOrDefault(r => r.Z > rail.ToZ).Z is var z && z > 0 ? z : TileSite.Length + TrackPatterns.FirstRowZ;
            Assert.True(rail.FromZ - before >= 2.5f, "a rail must start behind the row it follows");
            Assert.True(next - rail.ToZ >= 14f, "a rail must end early enough to change lane for the next row");
        }
        foreach (var spot in p.Batteries.Concat(p.Penalties))
            Assert.All(p.Rows, r => Assert.True(MathF.Abs(r.Z - spot.Z) >= 5f));
    }

    [Fact]
    public void The_opening_segment_carries_nothing()
    {
        var p = TrackPatterns.Of(0);
        Assert.Empty(p.Rows);
        Assert.Empty(p.Batteries);
        Assert.Empty(p.Rails);
    }

    /// <summary>Steers to a free lane of the next row, keeps the battery topped up, holds a fixed speed.</summary>
    private sealed class LaneBot
    {
        private readonly SceneHarness _run;
        private readonly TileManager _track;
        /// <summary>
        /// Calls to sit out after a key press. Set to 2, it blocks the next two calls that have a
        /// row ahead, and the third may press again.
        /// </summary>
        private int _cooldown;

        public LaneBot(SceneHarness run)
        {
            _run = run;
            _track = run.Host.FindComponent<TileManager>()!;
        }

        public int RowsPassed { get; private set; }
        private float _lastRowZ = float.MinValue;

        public void Step(float speed)
        {
            var motor = _run.Motor;
            motor.maxSpeed = speed;
            if (motor.FwdSpeed < speed) motor.FwdSpeed = speed;
            motor.currentTime = 100f;
            var z = motor.Transform.Position.Z;
            // The nearest row not yet passed (its deepest obstacle reaches 1.1 past its z, the runner 0.4 more).
            HazardRow? next = null;
            var nextZ = float.MaxValue;
            var nextTemplate = 0;
            foreach (var tile in _track.ActiveTiles)
            {
                // The template number is read from the tile's name, so "Tile7" gives 7; a name
                // with anything but a number after the prefix makes the parse throw.
                var template = int.Parse(tile.Name.AsSpan("Tile".Length));
                foreach (var row in TrackPatterns.Of(template).Rows)
                {
                    var rowZ = tile.Transform.Position.Z + row.Z;
                    // Row positions are relative to their tile, hence the sum above. A row at 100
                    // stays the target until the runner reaches 101.5, which keeps the bot from
                    // swerving back into an obstacle it is still beside.
                    if (rowZ + 1.5f > z && rowZ < nextZ) { next = row; nextZ = rowZ; nextTemplate = template; }
                }
            }
            // A change of target alone is not enough: the runner must also be beyond the old row,
            // and the first target found has no old row to count.
            if (nextZ != _lastRowZ && _lastRowZ != float.MinValue && z > _lastRowZ + 1.5f) RowsPassed++;
            if (next is not { } target) return;
            _lastRowZ = nextZ;
            if (_cooldown-- > 0) return;
            var lane = FreeLaneNearest(target, motor.m_Side, nextTemplate);
            if (lane == motor.m_Side) return;
            // One press moves one lane, so a far lane takes two presses with the cooldown between
            // them. Press also runs a frame itself, so a step that presses advances the game by
            // one frame more than the caller's loop counts.
            _run.Input.Press(lane < motor.m_Side ? Key.A : Key.D);
            _cooldown = 2;
        }

        // A lane the tile's carts drive down counts as taken.
        private static SIDE FreeLaneNearest(HazardRow row, SIDE from, int template)
        {
            bool Free(SIDE lane) => row[lane] == TrackHazard.None && !TrafficPatterns.IsCartLane(template, lane);
            if (Free(from)) return from;
            // Neighbouring lanes come first. From the middle both sides are neighbours, so the
            // line after the loop matters for an outer lane whose only free choice is the opposite
            // one.
            foreach (var lane in new[] { SIDE.Mid, SIDE.Left, SIDE.Right })
                if (Free(lane) && Math.Abs(lane - from) == 1) return lane;
            return Free(SIDE.Left) ? SIDE.Left : SIDE.Right;
        }
    }

    [Theory]
    [InlineData(RunnerBuilder.StartSpeed, 1, 90f)]
    [InlineData(20f, 2, 60f)]
    [InlineData(RunnerBuilder.SpeedCap, 3, 45f)]
    public void A_runner_that_only_changes_lane_passes_every_pattern_at_any_speed_up_to_the_cap(float speed, int seed, float seconds)
    {
        using var run = RunScene.Boot(seed: seed);
        var bot = new LaneBot(run);
        run.Play();
        var frames = (int)(seconds / SceneHarness.Frame);
        for (var i = 0; i < frames && !run.Game.IsDead; i++)
        {
            bot.Step(speed);
            run.Host.RunFrame(SceneHarness.Frame);
        }
        Assert.False(run.Game.IsDead, $"crashed at z {run.Motor.Transform.Position.Z:0.0} after {bot.RowsPassed} rows");
        // Surviving is not enough, since a runner that stands still would survive too. At speed 20
        // for 60 seconds the distance is 1200, and at least 60 percent of the rows that fit in it
        // must have been passed.
        Assert.True(bot.RowsPassed >= seconds * speed / TrackPatterns.RowSpacing * 0.6f, $"only {bot.RowsPassed} rows passed");
    }

    [Theory]
    [InlineData(-1, Key.A, "play StumbleRight")]   // a rail on the runner's left is touched at its right edge
    [InlineData(+1, Key.D, "play StumbleLeft")]
    public void Changing_lane_beside_a_rail_stumbles_and_the_run_goes_on(int divider, Key key, string stumble)
    {
        using var run = RunScene.Boot();
        var holder = run.Host.CreateObject("TestRail");
        var pattern = new TilePattern(Array.Empty<HazardRow>(), Array.Empty<LaneSpot>(), Array.Empty<LaneSpot>(),
            new[] { new RailSpan(divider, 3f, 30f) });
        // The rail is laid on a holder of its own, with a pattern that has no rows, so it stands
        // beside the runner near the start of the run.
        new TrackContent().Lay(holder, pattern, RunnerBuilder.LaneOffset);
        run.Play();
        run.Seconds(1f);
        run.Animator.RecordRequests = true;
        run.Input.Press(key);
        run.Seconds(0.5f);
        Assert.Contains(stumble, run.Animator.Requests);
        Assert.True(run.Motor.isRunning);
        Assert.False(run.Game.IsDead);
        // Held beside the rail, then into the new lane once past it.
        var clearance = RunnerBuilder.LaneOffset * 0.5f - TrackContentBuilder.RailWidth * 0.5f;
        // The clearance is the distance from the middle lane's centre to the near face of the
        // rail; the runner's centre must still be on its own side of that face.
        Assert.InRange(MathF.Abs(run.Motor.Transform.Position.X), 0f, clearance);
        run.Seconds(3.5f);
        // The key is not pressed again: the one press from before must carry the runner over.
        // Divider -1 ends at minus one lane offset, compared to one decimal place.
        Assert.Equal(divider * RunnerBuilder.LaneOffset, run.Motor.Transform.Position.X, 1);
    }
}
