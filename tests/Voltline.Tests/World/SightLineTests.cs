using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.World;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Tests.Run;

namespace Voltline.Tests.World;

/// <summary>
/// Fairness at speed: every obstacle of every tile is readable from the run camera at least 1.6 s before the
/// runner reaches it, from any lane, at the starting speed, at the speed of the first minute and at the cap.
/// </summary>
public class SightLineTests
{
    /// <summary>Readable: as tall on screen as a capital letter of the smallest caption the game asks anyone to
    /// read (16 px text in the game's face, whose capitals are 0.78 em), 12.5 px of the 1000-px window.</summary>
    public const float ReadablePixels = 12.5f;
    /// <summary>Once the fog has taken more than half its colour an obstacle no longer stands out of the sky.</summary>
    public const float MaxFog = 0.5f;
    public const float ReactionSeconds = 1.6f;

    /// <summary>At the moment an obstacle must be readable, at least this share of it stays in sight past the
    /// obstacles in front of it.</summary>
    public const float MinUnhiddenShare = 0.5f;

    /// <summary>Every tile template laid once, far apart, with the run scene's camera and bend.</summary>
    private static (SightLine Sight, List<(string Name, List<Vector3> Corners)> Obstacles) LaidTrack(SceneHarness run) => LaidTrack(run, null);

    private static (SightLine Sight, List<(string Name, List<Vector3> Corners)> Obstacles) LaidTrack(SceneHarness run,
        List<(int Tile, string Name, List<Vector3> Corners, List<Vector3[]> Opaque)>? byTile)
    {
        var track = run.Host.FindComponent<TileManager>()!;
        var obstacles = new List<(string, List<Vector3>)>();
        var tiles = new List<SceneObject>();
        for (var i = 0; i < track.tileTemplates.Length; i++)
            tiles.Add(run.Host.Spawn(track.tileTemplates[i], new Vector3(0f, 0f, 10_000f + i * 1_000f), Quaternion.Identity));
        // One frame starts them, so they look as they do in play (the pattern cues hidden, as by default).
        run.Host.RunFrame(SceneHarness.Frame);
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            var found = new List<SceneObject>();
            Collect(tile, Tags.Obstacle, found);
            foreach (var o in found)
            {
                var name = $"tile {i} {o.Name} at x {o.Transform.Position.X:0.0}, z {o.Transform.Position.Z - tile.Transform.Position.Z:0}";
                obstacles.Add((name, SightLine.CornersOf(o)));
                byTile?.Add((i, name, SightLine.CornersOf(o), SightLine.OpaqueShapesOf(o)));
            }
        }
        return (new SightLine(run.Host), obstacles);
    }

    private static void Collect(SceneObject obj, string tag, List<SceneObject> into)
    {
        if (obj.CompareTag(tag)) into.Add(obj);
        foreach (var child in obj.Transform.Children) Collect(child.Object, tag, into);
    }

    [Theory]
    [InlineData(RunnerBuilder.StartSpeed)]
    [InlineData(24f)]
    [InlineData(RunnerBuilder.SpeedCap)]
    public void Every_obstacle_is_readable_at_least_the_reaction_time_before_the_runner_reaches_it(float speed)
    {
        using var run = RunScene.Boot();
        // The rows name the speeds the run scene's runner really starts at and is capped at.
        var runner = run.Host.FindComponent<PlayerMotor1>()!;
        Assert.Equal((RunnerBuilder.StartSpeed, RunnerBuilder.SpeedCap), (runner.originalSpeed, runner.maxSpeed));
        var (sight, obstacles) = LaidTrack(run);
        Assert.NotEmpty(obstacles);
        var late = new List<string>();
        foreach (var (name, corners) in obstacles)
            foreach (var lane in new[] { -RunnerBuilder.LaneOffset, 0f, RunnerBuilder.LaneOffset })
            {
                var distance = sight.ReadableDistance(corners, lane, speed, ReadablePixels, MaxFog);
                if (distance < speed * ReactionSeconds)
                    late.Add($"{name}, runner at x {lane:0.0}: readable {distance:0.0} units ahead, {distance / speed:0.00} s");
            }
        Assert.True(late.Count == 0, string.Join("\n", late));
    }

    /// <summary>The measure sees what would make the track unfair: a bend that rolls the track over a crest 40 units
    /// ahead, a fog that swallows the far lanes, or a wide lens that shrinks everything far away.</summary>
    [Theory]
    [InlineData(18f, 12f, 0f, 0f, 0f)]   // the bend rolls the far track away behind a near crest
    [InlineData(0f, 0f, 20f, 60f, 0f)]   // thick fog
    [InlineData(0f, 0f, 0f, 0f, 80f)]    // a wide field of view
    public void A_near_crest_a_thick_fog_or_a_wide_lens_fails_the_rule_at_the_cap(float bendDown, float falloff, float fogStart, float fogEnd, float fov)
    {
        using var run = RunScene.Boot();
        var camera = run.Host.FindObjectNamed("RunCamera")!;
        var view = camera.GetComponent<CameraView>()!;
        if (bendDown > 0f) run.Host.FindComponent<kirve>()!.Configure(4f, bendDown, falloff);
        if (fogEnd > 0f) (view.FogStart, view.FogEnd) = (fogStart, fogEnd);
        if (fov > 0f) camera.GetComponent<SpeedFieldOfView>()!.BaseFieldOfView = fov;
        var (sight, obstacles) = LaidTrack(run);
        var speed = RunnerBuilder.SpeedCap;
        var worst = obstacles.Min(o => sight.ReadableDistance(o.Corners, 0f, speed, ReadablePixels, MaxFog));
        Assert.InRange(worst, 0f, speed * ReactionSeconds - 5f);
    }

    /// <summary>Every obstacle, the reaction time before the runner reaches it, checked again with the barriers and
    /// high bars in front of it on its tile (what the runner passes through in its lane): at least half of it
    /// shows past their opaque shapes, from every lane, so a high bar in front never blanks out the block behind.</summary>
    [Theory]
    [InlineData(RunnerBuilder.StartSpeed)]
    [InlineData(24f)]
    [InlineData(RunnerBuilder.SpeedCap)]
    public void No_obstacle_is_hidden_behind_a_nearer_one_when_it_must_be_read(float speed)
    {
        using var run = RunScene.Boot();
        var laid = new List<(int Tile, string Name, List<Vector3> Corners, List<Vector3[]> Opaque)>();
        var (sight, _) = LaidTrack(run, laid);
        var hidden = new List<string>();
        var pairs = 0;
        foreach (var far in laid)
        {
            var nearZ = far.Corners.Min(c => c.Z);
            // What the runner goes through in its lane (a barrier jumped, a bar rolled under) must let it see on;
            // a block or a container is passed in another lane, and what is behind it comes later into sight.
            var nearer = laid.Where(o => o.Tile == far.Tile && o.Corners.Min(c => c.Z) < nearZ && PassedThrough(o.Name)).ToList();
            if (nearer.Count == 0) continue;
            pairs++;
            foreach (var lane in new[] { -RunnerBuilder.LaneOffset, 0f, RunnerBuilder.LaneOffset })
            {
                var share = sight.UnhiddenShare(far.Corners, nearer.SelectMany(o => o.Opaque), lane, speed * ReactionSeconds, speed);
                if (share < MinUnhiddenShare)
                    hidden.Add($"{far.Name}, runner at x {lane:0.0}: {share:P0} in sight past {string.Join(", ", nearer.Select(n => n.Name))}");
            }
        }
        Assert.True(pairs > 5, $"only {pairs} obstacles stand behind another");
        Assert.True(hidden.Count == 0, string.Join("\n", hidden));
    }

    private static bool PassedThrough(string name) => name.Contains(" HighBar ") || name.Contains(" Barrier ");

    /// <summary>The occlusion measure sees a solid board: a bar drawn as one full-height steel panel in front of a
    /// block in the same lane hides most of it.</summary>
    [Fact]
    public void A_solid_board_in_front_of_a_block_fails_the_occlusion_rule()
    {
        using var run = RunScene.Boot();
        var sight = new SightLine(run.Host);
        var speed = RunnerBuilder.SpeedCap;
        var block = run.Host.CreateObject("Block");
        block.Transform.Position = new Vector3(0f, 0f, 10_048f);
        block.AddComponent(new ShapeRenderer
        {
            Shape = ShapeKind.Box, Size = new Vector3(1.6f, TrackContentBuilder.BlockHeight, 1f),
            Offset = new Vector3(0f, TrackContentBuilder.BlockHeight * 0.5f, 0f), Colour = Colour.White
        });
        var board = run.Host.CreateObject("Board");
        board.Transform.Position = new Vector3(0f, 0f, 10_023f);
        board.AddComponent(new ShapeRenderer
        {
            Shape = ShapeKind.Box, Size = new Vector3(1.6f, TrackContentBuilder.BarTop - TrackContentBuilder.BarUnderside, 0.3f),
            Offset = new Vector3(0f, (TrackContentBuilder.BarTop + TrackContentBuilder.BarUnderside) * 0.5f, 0f), Colour = Colour.White
        });
        var seen = sight.UnhiddenShare(SightLine.CornersOf(block), SightLine.OpaqueShapesOf(board), 0f, 48f, speed);
        Assert.InRange(seen, 0f, MinUnhiddenShare - 0.05f);
        // The same board see-through hides nothing.
        board.GetComponent<ShapeRenderer>()!.Colour = Colour.White.WithAlpha(0.5f);
        Assert.Equal(1f, sight.UnhiddenShare(SightLine.CornersOf(block), SightLine.OpaqueShapesOf(board), 0f, 48f, speed));
    }
}
