using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.Ui;
using Voltline.Game.World;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Scenes;

/// <summary>The boot scene played headless from a replay: play, then lane keys, a jump and a roll on the opening straight.</summary>
public class BootSceneTests
{
    private const float Dt = 1f / 60f;

    private const string Script = """
        10 click PlayGame
        120 key-down D
        121 key-up D
        200 key-down W
        201 key-up W
        290 key-down A
        291 key-up A
        330 key-down Left
        331 key-up Left
        400 key-down S
        401 key-up S
        """;

    /// <summary>Frames the menu runs before the script's frame 0: its loading overlays take every click until then.</summary>
    private const int PreRoll = 125;

    private static SceneHarness Boot(string script, Action<SettingsStore>? seed = null, int preRoll = PreRoll)
    {
        var events = ReplayFormat.Parse(script, "boot");
        for (var i = 0; i < events.Count; i++) events[i] = events[i] with { Frame = events[i].Frame + preRoll };
        var h = new SceneHarness(GameScenes.Boot, new HarnessSetup
        {
            Seed = 7, Input = new ReplayInput(events), Step = Dt,
            Saved = store =>
            {
                store.SetInt(StoreKeys.Activity, 0);
                seed?.Invoke(store);
            },
        }).Frames(preRoll);
        Assert.True(preRoll == 0 || !h.Game.LoadingPanel.ActiveSelf);
        return h;
    }

    // This run is about the spine (score, lanes, streaming, camera): the obstacles laid ahead are taken away
    // before the runner can reach them, so it runs the whole replay.
    private static void ClearObstacles(TileManager track)
    {
        foreach (var tile in track.ActiveTiles)
            foreach (var child in tile.Transform.Children)
                if (child.Object.CompareTag(Tags.Obstacle)) child.Object.SetActive(false);
    }

    [Fact]
    public void The_boot_scene_holds_one_hub_runner_detector_track_and_camera_named_by_convention()
    {
        using var h = Boot("", preRoll: 0);
        var host = h.Host;
        host.RunFrame(Dt);
        Assert.NotNull(GameManager.Instance);
        Assert.Equal("Player", PlayerMotor1.Instance!.Object.Name);
        Assert.True(PlayerMotor1.Instance.Object.CompareTag(Tags.Player));
        Assert.NotNull(MobileInput.Instance);
        Assert.Same(host.FindObjectNamed("MainMenu"), GameManager.Instance!.MainMenu);
        foreach (var name in new[] { "HighscoreText", "loadingText", "LoadingPanel", "PlayGame" })
            Assert.NotNull(host.FindObjectNamed(name));
        // The run's read-outs wait, hidden, under the menu.
        var game = GameManager.Instance;
        Assert.Equal(["scoreText", "coinText", "modifierText"], new[] { game.scoreText.Object.Name, game.coinText.Object.Name, game.modifierText.Object.Name });
        Assert.False(game.scoreText.Object.ActiveInHierarchy);
        var track = host.FindComponent<TileManager>()!;
        Assert.True(track.tileTemplates.Length >= 6);
        Assert.Equal(3, track.ActiveTiles.Count);
        Assert.Equal("Tile0", track.ActiveTiles[0].Name);
    }

    [Fact]
    public void A_replayed_run_scores_changes_lanes_jumps_rolls_streams_the_track_and_keeps_the_camera_on_target()
    {
        // A stored score from an ended run must not carry into a fresh run from the play button.
        using var h = Boot(Script, s => s.SetFloat(StoreKeys.Score, 500f));
        var host = h.Host;
        var game = GameManager.Instance!;
        var motor = PlayerMotor1.Instance!;
        var capsule = motor.GetComponent<CapsuleController>()!;
        var camera = host.FindComponent<CameraMotor>()!;
        var track = host.FindComponent<TileManager>()!;
        var tileNames = new List<string>();
        float top = 0f, lowest = float.MaxValue;

        for (var frame = 0; frame < 900; frame++)
        {
            // The track's obstacles are another test's business: clear them so this run always gets far enough.
            ClearObstacles(track.Object);
            var before = game.Score;
            // The hub runs before the runner, so a frame scores with the multiplier the previous frame left.
            var multiplier = game.ModifierScore;
            host.RunFrame(Dt);
            if (frame == 11) Assert.InRange(game.Score, 0f, 0.2f);
            if (frame > 11)
            {
                Assert.Equal(before + Dt * multiplier * 3f, game.Score, 3);
                Assert.Equal(game.Score, host.Settings.GetFloat(StoreKeys.Score));
                Assert.Equal("x" + NumberFormats.RoundWhole(game.ModifierScore), game.modifierText.Text);
            }
            if (frame == 150) Assert.Equal(RunnerBuilder.LaneOffset, motor.Transform.Position.X, 2);
            if (frame is > 200 and < 270) top = MathF.Max(top, motor.Transform.Position.Y);
            if (frame == 380) Assert.Equal(-RunnerBuilder.LaneOffset, motor.Transform.Position.X, 2);
            if (frame == 402) lowest = capsule.Height;
            // Past the start line the camera sits exactly on its target behind the runner.
            if (motor.Transform.Position.Z >= CameraRigBuilder.Behind + 1f)
            {
                var r = motor.Transform.Position;
                // A landing kicks the camera off its mark for a moment, by an offset it reports.
                var onMark = camera.Transform.Position - host.FindComponent<CameraKick>()!.Offset;
                Assert.Equal(r.X, onMark.X, 3);
                Assert.Equal(CameraRigBuilder.Height, onMark.Y, 3);
                Assert.Equal(r.Z - CameraRigBuilder.Behind, onMark.Z, 3);
            }
            ClearObstacles(track);
            foreach (var tile in track.ActiveTiles)
                if (!tileNames.Contains(tile.Name + "@" + tile.Transform.Position.Z)) tileNames.Add(tile.Name + "@" + tile.Transform.Position.Z);
            Assert.Equal(3, track.ActiveTiles.Count);
        }

        Assert.InRange(top, 1.5f, 1.9f);
        Assert.Equal(RunnerBuilder.CapsuleHeight * 0.5f, lowest, 3);
        Assert.Equal(RunnerBuilder.CapsuleHeight, capsule.Height, 3);
        Assert.True(game.ModifierScore > 1.5f);
        // 15 s in, the runner is past z 115, so the first segment has been recycled.
        Assert.True(motor.Transform.Position.Z > 115f);
        Assert.True(track.SpawnZ >= 395f);
        Assert.Contains("Tile0@-5", tileNames);
        Assert.True(tileNames.Count >= 4);
        h.AssertNoFaults();
    }

    private static void ClearObstacles(SceneObject obj)
    {
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (child.CompareTag(Tags.Obstacle)) child.SetActive(false);
            else ClearObstacles(child);
        }
    }

    [Fact]
    public void A_running_boot_scene_allocates_only_when_a_label_changes_or_a_tile_is_laid()
    {
        using var h = Boot("10 click PlayGame");
        var host = h.Host;
        for (var i = 0; i < 400; i++) host.RunFrame(Dt);
        var labels = new List<TextLabel>();
        foreach (var root in host.Roots) root.GetComponentsInChildren(labels);
        var track = host.FindComponent<TileManager>()!;
        // A few frames may allocate while the runtime recompiles hot code; a boxed enumerator allocates on every frame.
        var unexplained = 0;
        var explained = 0;
        for (var i = 0; i < 300; i++)
        {
            var revisions = 0;
            foreach (var l in labels) revisions += l.Revision;
            var spawnZ = track.SpawnZ;
            var frameStart = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame(Dt);
            if (GC.GetAllocatedBytesForCurrentThread() == frameStart) continue;
            var after = 0;
            foreach (var l in labels) after += l.Revision;
            if (after != revisions || track.SpawnZ != spawnZ) explained++;
            else unexplained++;
        }
        Assert.True(unexplained <= 10, $"{unexplained} frames allocated with no label change and no new tile ({explained} explained)");
    }

    [Fact]
    public void When_the_energy_runs_out_the_runner_still_moves_once_more_in_that_frame()
    {
        using var h = Boot("10 click PlayGame");
        var host = h.Host;
        for (var i = 0; i < 120; i++) host.RunFrame(Dt);
        var motor = PlayerMotor1.Instance!;
        motor.currentTime = 0.001f;
        var z = motor.Transform.Position.Z;
        host.RunFrame(Dt);
        Assert.False(motor.isRunning);
        Assert.Equal(0f, motor.currentTime);
        Assert.Equal(z + motor.FwdSpeed * Dt, motor.Transform.Position.Z, 3);
        var stopped = motor.Transform.Position.Z;
        host.RunFrame(Dt);
        Assert.Equal(stopped, motor.Transform.Position.Z);
    }
}
