/*
 * Tests the double-click detector that spends an energy item. WithItems boots the run scene on a
 * store already holding a number of items, and Release feeds one mouse click through two host
 * frames. The tests then compare the stored item count, and mostly also check that the detector
 * has gone back to idle. Because Release itself runs two frames, the gap and energy figures allow
 * for those frames.
 */
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Run;

public class DoubleClickTests
{
    private static SceneHarness WithItems(int items)
    {
        var store = new SettingsStore();
        store.SetInt(StoreKeys.Energy, items);
        return RunScene.Boot(store);
    }

    /// <summary>Press in one frame, release in the next: the release is what counts.</summary>
    private static void Release(SceneHarness run)
    {
        run.Input.Mouse(RunScene.PointerClearOfButtons, true);
        run.Host.RunFrame(SceneHarness.Frame);
        run.Input.Mouse(RunScene.PointerClearOfButtons, false);
        run.Host.RunFrame(SceneHarness.Frame);
    }

    private static DoubleClick Detector(SceneHarness run) => run.Host.FindComponent<DoubleClick>()!;

    [Fact]
    public void Two_releases_inside_the_window_during_a_live_run_use_one_energy_item()
    {
        using var run = WithItems(3);
        run.Play();
        run.Seconds(0.5f);
        var before = run.Motor.currentTime;
        Release(run);
        Release(run);
        Assert.Equal(2, run.Store.GetInt(StoreKeys.Energy));
        // The two releases run four frames, each draining one frame's worth, while the item adds
        // 6.
        Assert.Equal(before + 6f - 4 * SceneHarness.Frame, run.Motor.currentTime, 3);
        Assert.True(Detector(run).IsIdle);
        // The window closed at once: a third release opens a new one and uses nothing by itself.
        Release(run);
        run.Seconds(0.5f);
        Assert.Equal(2, run.Store.GetInt(StoreKeys.Energy));
    }

    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.3f, 0)]
    public void The_window_is_a_fifth_of_a_second_of_scaled_time(float gap, int used)
    {
        using var run = WithItems(3);
        run.Play();
        run.Seconds(0.5f);
        Release(run);
        // The gap runs from release to release. The second Release spends two frames reaching its
        // own release, so they are taken off here.
        run.Seconds(gap - 2 * SceneHarness.Frame);
        Release(run);
        // In the 0.3 case the second release opens a window of its own. Waiting 0.3 s lets that
        // window run out, so the detector can be idle below.
        run.Seconds(0.3f);
        Assert.Equal(3 - used, run.Store.GetInt(StoreKeys.Energy));
        Assert.True(Detector(run).IsIdle);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Only_an_unpaused_world_at_normal_speed_uses_an_item(float timeScale)
    {
        using var run = WithItems(3);
        run.Play();
        run.Seconds(0.5f);
        run.Host.Clock.TimeScale = timeScale;
        Release(run);
        // Frozen, the window does not close with time: the second release a real second later still lands in it.
        run.Seconds(timeScale == 0f ? 1f : 0.05f);
        Release(run);
        Assert.Equal(3, run.Store.GetInt(StoreKeys.Energy));
        // The second release closes the window even though the item was refused.
        Assert.True(Detector(run).IsIdle);
    }

    [Fact]
    public void No_item_is_used_before_the_run_or_after_a_crash()
    {
        using var run = WithItems(3);
        run.Seconds(0.5f);
        Release(run);
        Release(run);
        Assert.Equal(3, run.Store.GetInt(StoreKeys.Energy));
        run.Play();
        run.Seconds(0.5f);
        run.Motor.CrashBattery();
        Release(run);
        Release(run);
        Assert.Equal(3, run.Store.GetInt(StoreKeys.Energy));
    }
}
