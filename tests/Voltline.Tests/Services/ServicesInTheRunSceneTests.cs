/*
 * Runs the composed run scene and checks what it reports to the game services without a test
 * calling them directly. The high score goes out when a scene starts, and wrench continues raise a
 * stored count that unlocks an achievement at certain totals. Both depend on sign-in being
 * complete at that moment; what is missed is not queued. Results are checked in the live records
 * and, where something was written, in the JSON file.
 */
using System.Text.Json;
using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Game.Services;
using Voltline.Game.Services.Games;

namespace Voltline.Tests.Services;

/// <summary>The game-services side as the run scene drives it: the high-score post and the wrench counter.</summary>
public class ServicesInTheRunSceneTests
{
    [Fact]
    public void The_high_score_is_posted_at_scene_start_only_once_signed_in()
    {
        using var dir = new TempDir();
        using var world = AdsScene.Start(store: s => s.SetInt(StoreKeys.Highscore, 250), dataDirectory: dir.Path);
        world.Outlast(2f);
        Assert.True(world.GameServices.IsSignedIn);
        // Signed in by now, but the scene started earlier than that, so its post was dropped and
        // nothing made up for it.
        Assert.Empty(world.GameServices.Records.Scores(GameServiceIds.leaderboard_leaderboard));

        // Loads the scene again under the name the harness gave it. Its start now finds sign-in
        // complete, and 250 is posted within two frames.
        world.Host.Scenes.Load("AdsTest");
        world.Frames(2);

        Assert.Equal(250, Assert.Single(world.GameServices.Records.Scores(GameServiceIds.leaderboard_leaderboard)).Score);
        using var json = JsonDocument.Parse(File.ReadAllText(dir.File(ServiceRecords.FileName)));
        var board = json.RootElement.GetProperty("leaderboards").GetProperty(GameServiceIds.leaderboard_leaderboard);
        Assert.Equal(250, board[0].GetProperty("score").GetInt64());
        Assert.Equal(0, world.Host.FaultCount);
    }

    /// <summary>Stored wrench-continue count, wrenches spent, and the level reported (null: none).</summary>
    public static TheoryData<int, int, string?> WrenchCounter => new()
    {
        { 11, 1, GameServiceIds.achievement_go_ahead_i },
        { 9, 3, GameServiceIds.achievement_go_ahead_i },
        { 11, 3, null },
        { 48, 3, GameServiceIds.achievement_go_ahead_ii },
        { 101, 1, GameServiceIds.achievement_go_ahead_iii },
        { 102, 1, null },
    };

    /// <summary>
    /// The sum decides: 11 + 1 and 9 + 3 both land on 12 and unlock level one, 48 + 3 gives 51 for
    /// level two, and 101 + 1 gives 102 for level three. 11 + 3 makes 14 and steps over 12, so
    /// nothing is reported, and 103 is past the last total.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrenchCounter))]
    public void Wrench_continues_unlock_on_exact_counts_only(int stored, int spent, string? unlocked)
    {
        using var dir = new TempDir();
        using var world = AdsScene.Start(store: s =>
        {
            s.SetInt(StoreKeys.WrenchItemAchv, stored);
            // Enough to pay for either spend, one wrench or three.
            s.SetInt(StoreKeys.Wrench, 5);
        }, dataDirectory: dir.Path);
        world.Outlast(2f);
        var wallet = world.Host.FindComponent<CoinManager>()!;
        if (spent == 1) wallet.WrenchForContinue(); else wallet.WrenchForContinue3();
        world.Frames(1);

        Assert.Equal(stored + spent, world.Store.GetInt(StoreKeys.WrenchItemAchv));
        foreach (var a in AchievementCatalogue.All)
            Assert.Equal(a.Id == unlocked, world.GameServices.Records.Achievement(a.Id)?.Unlocked is not null);
        if (unlocked is null) return;
        using var json = JsonDocument.Parse(File.ReadAllText(dir.File(ServiceRecords.FileName)));
        var achievements = json.RootElement.GetProperty("achievements");
        Assert.Equal(100.0, achievements.GetProperty(unlocked).GetProperty("progress").GetDouble());
        // A single entry in the file means that no other level was stored, not even with partial
        // progress.
        Assert.Single(achievements.EnumerateObject());
    }

    [Fact]
    public void A_threshold_reached_while_not_signed_in_is_never_reported()
    {
        using var dir = new TempDir();
        using var world = AdsScene.Start(store: s =>
        {
            s.SetInt(StoreKeys.WrenchItemAchv, 11);
            s.SetInt(StoreKeys.Wrench, 5);
        }, offline: true, dataDirectory: dir.Path);
        world.Outlast(2f);
        world.Host.FindComponent<CoinManager>()!.WrenchForContinue();
        world.Frames(2);

        // The count still rises to 12 offline. As only an exact hit reports, the next continue
        // moves past it and the unlock is lost.
        Assert.Equal(12, world.Store.GetInt(StoreKeys.WrenchItemAchv));
        Assert.Null(world.GameServices.Records.Achievement(GameServiceIds.achievement_go_ahead_i));
        Assert.False(File.Exists(dir.File(ServiceRecords.FileName)));
    }
}
