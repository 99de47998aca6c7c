/*
 * Checks the operations the game calls for achievements and the leaderboard, and how they depend
 * on sign-in. Sign-in takes some game time after a scene starts, so a test either lets 1.5 seconds
 * or more pass first or acts early on purpose to see the call dropped. Results are read from the
 * kept records, the current screen, the log and the records file. The activated client is static
 * and outlives a scene, which is why two tests watch when it is set and when it is cleared.
 */
using System.Reflection;
using Voltline.Game.Services;
using Voltline.Game.Services.Games;
using Voltline.Platform.Hosting;

namespace Voltline.Tests.Services;

public class PlayGamesTests
{
    /// <summary>
    /// Looks the operation up by name so that the table can drive it. A misspelt or renamed method
    /// gives null here and fails the row with a null reference, and an exception inside the
    /// operation arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static void Call(PlayGames games, string operation) =>
        typeof(PlayGames).GetMethod(operation, BindingFlags.Public | BindingFlags.Instance)!.Invoke(games, null);

    /// <summary>
    /// The order matters: another test compares these identifiers one by one with the achievement
    /// catalogue, so a new row must take the same place in both.
    /// </summary>
    public static TheoryData<string, string> UnlockTable => new()
    {
        { "UnlockCoinCollector1Achievement", GameServiceIds.achievement_coin_collector_i },
        { "UnlockCoinCollector2Achievement", GameServiceIds.achievement_coin_collector_ii },
        { "UnlockCoinCollector3Achievement", GameServiceIds.achievement_coin_collector_iii },
        { "UnlockCoinCollector4Achievement", GameServiceIds.achievement_coin_collector_iv },
        { "UnlockCoinCollector5Achievement", GameServiceIds.achievement_coin_collector_v },
        { "UnlockEnergyCollector1Achievement", GameServiceIds.achievement_energy_collector_i },
        { "UnlockEnergyCollector2Achievement", GameServiceIds.achievement_energy_collector_ii },
        { "UnlockEnergyCollector3Achievement", GameServiceIds.achievement_energy_collector_iii },
        { "UnlockMagnetCollector1Achievement", GameServiceIds.achievement_magnet_collector_i },
        { "UnlockMagnetCollector2Achievement", GameServiceIds.achievement_magnet_collector_ii },
        { "UnlockMagnetCollector3Achievement", GameServiceIds.achievement_magnet_collector_iii },
        { "UnlockUseEnergy1Achievement", GameServiceIds.achievement_use_energy_i },
        { "UnlockUseEnergy2Achievement", GameServiceIds.achievement_use_energy_ii },
        { "UnlockUseEnergy3Achievement", GameServiceIds.achievement_use_energy_iii },
        { "UnlockGoahead1Achievement", GameServiceIds.achievement_go_ahead_i },
        { "UnlockGoahead2Achievement", GameServiceIds.achievement_go_ahead_ii },
        { "UnlockGoahead3Achievement", GameServiceIds.achievement_go_ahead_iii },
    };

    [Theory]
    [MemberData(nameof(UnlockTable))]
    public void Each_unlock_operation_completes_its_own_achievement_only(string operation, string achievementId)
    {
        using var world = ServicesScene.Start();
        // Lets sign-in finish; an unlock made earlier would be dropped and the row would fail.
        world.Outlast(1.5f);
        Call(world.PlayGames, operation);
        world.Frames(1);

        // Walks the whole catalogue, so an operation that also unlocks a neighbouring level fails
        // here.
        foreach (var a in AchievementCatalogue.All)
            Assert.Equal(a.Id == achievementId, world.Records.Achievement(a.Id)?.Unlocked is not null);
        Assert.Equal(100.0, world.Records.Achievement(achievementId)!.Progress);
    }

    [Fact]
    public void The_seventeen_identifiers_are_distinct_build_settings()
    {
        var ids = UnlockTable.Select(row => (string)row[1]).Append(GameServiceIds.leaderboard_leaderboard).ToList();
        // Seventeen achievements plus the leaderboard make 18; two settings sharing one identifier
        // would bring the distinct count to 17.
        Assert.Equal(18, ids.Distinct().Count());
        Assert.Equal(ids.Take(17), AchievementCatalogue.All.Select(a => a.Id));
    }

    [Fact]
    public void Operations_before_sign_in_completes_do_nothing_and_nothing_is_kept_for_later()
    {
        using var dir = new TempDir();
        using var world = ServicesScene.Start(dir.Path);
        world.ScoreLabel.Text = "420";
        // Two frames start the scene but are too few for sign-in to complete, which the next
        // assertion confirms before the early calls are made.
        world.Frames(2);
        Assert.False(world.GameServices.IsSignedIn);

        world.PlayGames.AddScoreToLeaderboard();
        world.PlayGames.UnlockCoinCollector1Achievement();
        world.PlayGames.ShowAchievements();
        world.PlayGames.ShowLeaderboard();
        world.Outlast(2f);

        Assert.True(world.GameServices.IsSignedIn);
        Assert.Equal(1, world.LogCount("Logged in successfully"));
        Assert.Empty(world.Records.Scores(GameServiceIds.leaderboard_leaderboard));
        Assert.Null(world.Records.Achievement(GameServiceIds.achievement_coin_collector_i));
        Assert.Null(world.Services.Screens.Current);
        // The file appears only once there is something to record, so its absence shows that the
        // early calls wrote nothing.
        Assert.False(File.Exists(dir.File(ServiceRecords.FileName)));

        // The same call with the same label now posts 420, so the silence before came from the
        // missing sign-in and not from an unreadable label.
        world.PlayGames.AddScoreToLeaderboard();
        Assert.Equal(420, Assert.Single(world.Records.Scores(GameServiceIds.leaderboard_leaderboard)).Score);
    }

    [Fact]
    public void Offline_sign_in_logs_login_failed_and_every_operation_stays_a_no_op()
    {
        using var dir = new TempDir();
        using var world = ServicesScene.Start(dir.Path, new ServiceOptions { Offline = true });
        world.ScoreLabel.Text = "99";
        world.Outlast(2f);

        Assert.Equal(1, world.LogCount("Login Failed"));
        Assert.Equal(0, world.LogCount("Logged in successfully"));
        // Two seconds was enough for sign-in in the online test, so these calls come after the
        // failure and not merely before an answer.
        world.PlayGames.AddScoreToLeaderboard();
        world.PlayGames.UnlockGoahead1Achievement();
        world.PlayGames.ShowLeaderboard();
        world.Frames(2);
        Assert.Empty(world.Records.Scores(GameServiceIds.leaderboard_leaderboard));
        Assert.Null(world.Records.Achievement(GameServiceIds.achievement_go_ahead_i));
        Assert.Null(world.Services.Screens.Current);
        Assert.False(File.Exists(dir.File(ServiceRecords.FileName)));
        Assert.Equal(0, world.Host.FaultCount);
    }

    [Fact]
    public void A_second_scene_does_not_configure_again_but_signs_in_again()
    {
        using var world = ServicesScene.Start();
        world.Outlast(1.5f);
        // Kept to compare by reference: the second scene must reuse this very client, while the
        // sign-in count still rises to 2.
        var first = PlayGames.platform;
        world.Host.Scenes.Load("Menu");
        world.Outlast(1.5f);

        Assert.Same(first, PlayGames.platform);
        Assert.Equal(1, world.GameServices.ActivationCount);
        Assert.Equal(2, world.GameServices.SignInCount);
        // Said once a launch, with what becomes of the scores.
        Assert.Equal(1, world.LogCount("Game services: Logged in successfully. Scores and achievements are kept on this computer."));
    }

    [Fact]
    public void Every_host_starts_without_an_activated_client()
    {
        // The first world is disposed before the new host is made. The static client must be gone
        // by then, or one test's sign-in state would leak into the next.
        using (var world = ServicesScene.Start()) world.Frames(1);
        using var other = new GameHost();
        Assert.Null(PlayGames.platform);
    }

    /// <summary>
    /// A grouping comma or a decimal point makes the label unreadable as a score. The last row,
    /// 99999999999, would fit a long but is beyond the int limit of 2147483647, and it is refused
    /// too. A refused label posts nothing and raises no fault.
    /// </summary>
    [Theory]
    [InlineData("1234", 1234L)]
    [InlineData("0", 0L)]
    [InlineData("1,234", null)]
    [InlineData("12.5", null)]
    [InlineData("", null)]
    [InlineData("99999999999", null)]
    public void The_posted_score_is_the_label_read_as_a_whole_number(string label, long? posted)
    {
        using var world = ServicesScene.Start();
        world.Outlast(1.5f);
        world.ScoreLabel.Text = label;
        world.PlayGames.AddScoreToLeaderboard();

        var scores = world.Records.Scores(GameServiceIds.leaderboard_leaderboard);
        if (posted is null) Assert.Empty(scores);
        else Assert.Equal(posted, Assert.Single(scores).Score);
        Assert.Equal(0, world.Host.FaultCount);
    }
}
