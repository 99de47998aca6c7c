/*
 * Tests the content a run is made of: the robot's animation states and poses, its footstep calls,
 * the ground and filling of the track tiles, and the glow of the battery core. The pose test
 * compares values without a host. The footstep and tile tests register a tiny scene in a GameHost
 * of their own, and loading it builds what they then inspect. The battery test boots the real
 * scene through SceneHarness and drives the motor's energy by hand.
 */
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Tests.Scenes;

public class RunnerAndTrackContentTests
{
    [Theory]
    [InlineData("EnterTheScene")]
    [InlineData(AnimationNames.DodgeLeft)]
    [InlineData(AnimationNames.DodgeRight)]
    [InlineData("Jump")]
    [InlineData("Falling")]
    [InlineData("Landing")]
    [InlineData("roll")]
    [InlineData("Run")]
    [InlineData("Death")]
    [InlineData("DeathBattery")]
    [InlineData("StumbleLeft")]
    [InlineData("StumbleRight")]
    public void Every_state_of_the_robot_exists_and_shows_a_pose_of_its_own(string state)
    {
        var animations = RobotAnimations.Create();
        Assert.True(animations.HasState(state));
        var idle = RobotPose.PoseOf("Idle", 0.3f, 2f);
        var pose = RobotPose.PoseOf(state, 0.2f, 0.45f);
        // Absolute differences are summed, so a change one way cannot cancel a change the other
        // way. Hip height is weighted by 100 to count beside the other terms: a hip 0.1 lower adds
        // 10, half of the 20 asked for below.
        var difference = MathF.Abs(pose.HipY - idle.HipY) * 100f + MathF.Abs(pose.HipPitch - idle.HipPitch)
            + MathF.Abs(pose.HipRoll - idle.HipRoll) + MathF.Abs(pose.TorsoPitch - idle.TorsoPitch)
            + MathF.Abs(pose.ArmL - idle.ArmL) + MathF.Abs(pose.ArmR - idle.ArmR) + MathF.Abs(pose.ArmSpread - idle.ArmSpread)
            + MathF.Abs(pose.LegL - idle.LegL) + MathF.Abs(pose.LegR - idle.LegR);
        Assert.True(difference > 20f, $"{state} looks like standing ({difference})");
    }

    [Fact]
    public void The_run_cycle_calls_the_footstep_sound_twice_per_pass()
    {
        using var host = new GameHost();
        host.Scenes.Register("R", h =>
        {
            var obj = h.CreateObject("Robot");
            var a = obj.AddComponent(RobotAnimations.Create());
            a.DefaultState = AnimationNames.Run;
            obj.AddComponent<StepCounter>();
        });
        host.Scenes.LoadNow("R");
        for (var i = 0; i < 60; i++) host.RunFrame(1 / 60f); // one second: two passes of 0.5 s
        Assert.Equal(4, host.FindComponent<StepCounter>()!.Steps);
    }

    /// <summary>
    /// Stands on the robot's own object to receive the animation's call. Nothing refers to this
    /// type, so the call finds PlayerFootstepSound by its name: rename the method and Steps stays
    /// 0.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public int Steps;
        public void PlayerFootstepSound() => Steps++;
    }

    [Fact]
    public void Every_tile_has_solid_ground_along_its_hundred_units_and_content_skips_the_opening_segment()
    {
        using var host = new GameHost();
        var tiles = new TileSet();
        var filled = new List<int>();
        var everywhere = new List<int>();
        // Each callback notes the template index it was called for. Content added without
        // onOpening must miss index 0, and comparing whole sequences below also catches a tile
        // filled twice or out of order.
        tiles.AddContent(site => filled.Add(site.TemplateIndex));
        tiles.AddContent(site => everywhere.Add(site.TemplateIndex), onOpening: true);
        host.Scenes.Register("T", h =>
        {
            for (var i = 0; i < TileTemplates.Count; i++)
            {
                var tile = h.CreateObject("Tile" + i);
                TileTemplates.BuildGeometry(tile, i, RunnerBuilder.LaneOffset);
                tiles.FillTile(tile, i);
            }
        });
        host.Scenes.LoadNow("T");
        Assert.Equal(Enumerable.Range(1, TileTemplates.Count - 1), filled);
        Assert.Equal(Enumerable.Range(0, TileTemplates.Count), everywhere);
        for (var i = 0; i < TileTemplates.Count; i++)
        {
            // Single throws unless the tile has exactly one child named Ground, so a missing or
            // doubled ground fails here. No tile is moved after it is created, so each one's world
            // bounds can be held against the same 0 to 100 along Z.
            var ground = host.FindObjectNamed("Tile" + i)!.Transform.Children.Select(c => c.Object).Single(o => o.Name == "Ground");
            var box = ground.GetComponent<BoxCollider>()!;
            Assert.False(box.IsTrigger);
            var b = box.WorldBounds;
            Assert.Equal(0f, b.Min.Z, 3);
            Assert.Equal(100f, b.Max.Z, 3);
            // All three lanes and the runner's width fit on it.
            Assert.True(b.Max.X > RunnerBuilder.LaneOffset + RunnerBuilder.CapsuleRadius);
            Assert.True(b.Min.X < -RunnerBuilder.LaneOffset - RunnerBuilder.CapsuleRadius);
            Assert.Equal(0f, b.Max.Y, 3);
        }
    }

    [Fact]
    public void The_battery_core_glows_with_the_energy_left_and_flickers_when_it_runs_low()
    {
        using var h = new SceneHarness(GameScenes.Boot);
        var host = h.Host;
        var pose = host.FindComponent<RobotPose>()!;
        var motor = h.Motor;
        host.RunFrame(1 / 60f);
        // The energy is set again before each frame, so every reading belongs to the value asked
        // for, whatever the frames before did to it.
        float LevelAt(float energy)
        {
            motor.currentTime = energy;
            host.RunFrame(1 / 60f);
            return pose.CoreLevel;
        }
        Assert.Equal(2, pose.CoreLights.Length);
        Assert.Equal(1f, LevelAt(100f), 3);
        // ToArray copies the colours now, at level 1. Left lazy, the query would read the dimmed
        // lights later and compare them with themselves.
        var full = pose.CoreLights.Select(l => l.Colour).ToArray();
        var at32 = LevelAt(32f);
        // Both lights take the level as brightness, keeping their hue, and always glow by themselves.
        for (var i = 0; i < full.Length; i++)
        {
            Assert.Equal(full[i].G * at32, pose.CoreLights[i].Colour.G, 3);
            Assert.Equal(full[i].B * at32, pose.CoreLights[i].Colour.B, 3);
            Assert.Equal(1f, pose.CoreLights[i].Emission);
        }
        var at12 = LevelAt(12f);
        // Dims steadily: a third of the battery gone shows, not a few percent.
        Assert.InRange(at32, 0.55f, 0.8f);
        Assert.InRange(at12, 0.3f, at32 - 0.15f);
        // Below the warning level the core flickers: over a second it is seen both at its level and much darker.
        var seen = new HashSet<bool>();
        // The set holds at most true and false, so a count of 2 means both a dark and a lit frame
        // were seen among the sixty.
        for (var i = 0; i < 60; i++) seen.Add(LevelAt(7f) < 0.2f);
        Assert.Equal(2, seen.Count);
        Assert.All(Enumerable.Range(0, 30), _ => Assert.True(LevelAt(32f) > 0.5f));
    }
}
