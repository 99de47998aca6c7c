/*
 * Checks how TileManager keeps a chain of three 100-unit tiles going under a moving runner: when
 * the oldest is dropped, which template comes next and when held-back templates join in. Track
 * builds a bare scene with a tagged runner and a manager and runs the first frame, which lays the
 * opening tiles. Each test then moves the runner with At, which also runs the frames the manager
 * needs to react, and reads the result from ActiveTiles, SpawnZ or RunSeconds.
 */
using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.World;
using Voltline.Platform.Objects;

namespace Voltline.Tests.World;

public class TileManagerTests
{
    /// <summary>A runner and a tile manager laying empty templates, one frame in.</summary>
    private static SceneHarness Track(int templates, int seed = 1, int laterFrom = int.MaxValue) =>
        new SceneHarness("T", new HarnessSetup { Seed = seed }, h =>
        {
            // At finds the runner by this tag, so the scene needs it before any test moves the
            // runner.
            h.CreateObject("Player").Tag = Tags.Player;
            var list = new ObjectTemplate[templates];
            // The templates build nothing; the index in the name is how a test tells which one was
            // laid.
            for (var i = 0; i < templates; i++) list[i] = new ObjectTemplate("T" + i, _ => { });
            h.CreateObject("TileManager").AddComponent(new TileManager { tileTemplates = list, laterTemplatesFrom = laterFrom });
        }).Frames(1);

    [Fact]
    public void The_chain_starts_with_the_opening_tile_and_three_segments_under_the_manager()
    {
        using var t = Track(4);
        Assert.Equal(new[] { -5f, 95f, 195f }, t.Zs());
        Assert.Equal(295f, t.Manager.SpawnZ);
        Assert.Equal("T0", t.Manager.ActiveTiles[0].Name);
        Assert.All(t.Manager.ActiveTiles, tile => Assert.Same(t.Manager.Transform, tile.Transform.Parent));
    }

    [Fact]
    public void A_segment_is_recycled_only_once_the_runner_is_strictly_past_the_safe_zone()
    {
        using var t = Track(4);
        // Taken before the runner moves, because a recycled tile leaves ActiveTiles.
        var oldest = t.Manager.ActiveTiles[0];
        // The limit is the oldest tile's z plus 120: -5 + 120 = 115. Standing exactly on it for
        // three frames must recycle nothing.
        t.At(115f, frames: 3);
        Assert.Equal(295f, t.Manager.SpawnZ);
        t.At(115.01f);
        Assert.Equal(new[] { 95f, 195f, 295f }, t.Zs());
        Assert.True(oldest.IsDestroyed);
        // The oldest tile is now at 95, so the next limit is 95 + 120 = 215, again not passed by
        // equality.
        t.At(215f);
        Assert.Equal(395f, t.Manager.SpawnZ);
        t.At(215.01f);
        Assert.Equal(495f, t.Manager.SpawnZ);
    }

    [Fact]
    public void A_runner_far_ahead_is_caught_up_one_segment_per_frame()
    {
        using var t = Track(4);
        t.At(1000f);
        // Many segments are overdue at 1000, yet a single frame moves SpawnZ only from 295 to 395.
        Assert.Equal(395f, t.Manager.SpawnZ);
        t.At(1000f, frames: 20);
        // Caught up: the oldest live segment is the first one the runner is not yet 120 past.
        Assert.Equal(new[] { 895f, 995f, 1095f }, t.Zs());
        Assert.Equal(3, t.Manager.ActiveTiles.Count);
    }

    [Theory]
    [InlineData(1, "T0,T0,T0,T0,T0,T0,T0,T0")]
    [InlineData(2, "T0,T1,T0,T1,T0,T1,T0,T1")]
    public void With_one_or_two_templates_the_picks_are_fixed(int templates, string sequence)
    {
        using var t = Track(templates);
        var laid = new List<string>(t.Manager.ActiveTiles.Select(x => x.Name));
        for (var k = 0; k < 5; k++)
        {
            // Each stop is 0.5 past the next limit (115, 215, ...), so each call lays exactly one
            // tile, and the last active tile is the new pick.
            t.At(115.5f + 100f * k);
            laid.Add(t.Manager.ActiveTiles[^1].Name);
        }
        Assert.Equal(sequence, string.Join(",", laid));
        if (templates == 1) Assert.Equal(0, t.Manager.LastTemplateIndex);
    }

    [Theory]
    [InlineData(3, 11)]
    [InlineData(6, 5)]
    public void With_more_templates_no_segment_repeats_the_one_before_it_and_every_template_turns_up(int templates, int seed)
    {
        using var t = Track(templates, seed);
        var laid = new List<string>(t.Manager.ActiveTiles.Select(x => x.Name));
        for (var k = 0; k < 200; k++)
        {
            t.At(115.5f + 100f * k);
            laid.Add(t.Manager.ActiveTiles[^1].Name);
        }
        Assert.NotEqual("T0", laid[1]);
        for (var i = 1; i < laid.Count; i++) Assert.NotEqual(laid[i - 1], laid[i]);
        Assert.Equal(templates, laid.Distinct().Count());
    }

    [Fact]
    public void Held_back_templates_are_laid_only_after_a_minute_of_running_however_long_the_runner_stood()
    {
        using var t = Track(9, laterFrom: 6);
        var laid = new List<(int Template, float RunSeconds)>();
        // Half a minute standing at the start (a menu, a count-down) counts for nothing.
        t.At(0f, 1800);
        Assert.Equal(0f, t.Manager.RunSeconds);
        var z = 0f;
        SceneObject? newest = null;
        for (var f = 0; f < 120 * 60; f++)
        {
            z += 0.5f;  // 30 units a second
            t.At(z);
            // At most one tile is laid per frame, so watching the last one misses none.
            if (t.Manager.ActiveTiles[^1] == newest) continue;
            newest = t.Manager.ActiveTiles[^1];
            laid.Add((int.Parse(newest.Name.AsSpan(1)), t.Manager.RunSeconds));
        }
        // 7200 frames at 60 a second make 120 s; the 1800 standing frames add nothing.
        Assert.Equal(120f, t.Manager.RunSeconds, 1);
        Assert.All(laid.Where(l => l.RunSeconds < 60f), l => Assert.InRange(l.Template, 0, 5));
        // Without this, the check below would pass on an empty selection.
        Assert.Contains(laid, l => l.Template >= 6);
        Assert.All(laid.Where(l => l.Template >= 6), l => Assert.True(l.RunSeconds >= 60f));
    }
}

file static class TrackSteps
{
    extension(SceneHarness h)
    {
        public TileManager Manager => h.Host.FindComponent<TileManager>()!;

        // Listed in ActiveTiles order, oldest first, so the comparisons check order as well as
        // place.
        public float[] Zs() => h.Manager.ActiveTiles.Select(t => t.Transform.Position.Z).ToArray();

        /// <summary>Puts the runner at <paramref name="z"/> and runs frames.</summary>
        public void At(float z, int frames = 1)
        {
            h.Host.FindWithTag(Tags.Player)!.Transform.Position = new Vector3(3f, 9f, z);
            h.Frames(frames);
        }
    }
}
