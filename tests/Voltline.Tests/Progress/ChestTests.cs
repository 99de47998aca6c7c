/*
 * Checks the timed chest from its arithmetic up to a running host. The ChestTime tests cover
 * splitting, formatting, subtracting and parsing on their own. The others build a small menu scene
 * with a button, a Chest and a timer label, then move the host's local time and run a frame,
 * because the label and button are read after the chest has updated. The moment of opening is kept
 * in the settings store as text, and that is what carries the wait over a restart.
 */
using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Platform.Hosting;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Progress;

public class ChestTests
{
    private const long Start = 638_000_000_000_000_000L;
    /// <summary>
    /// A .NET tick is 100 nanoseconds.
    /// </summary>
    private const long TicksPerMs = 10_000L;

    /// <summary>
    /// Seconds are rounded after hours and minutes are taken out, and a round-up is not carried:
    /// 119.7 leaves 59.7 after one minute and reads 60s. 7384.2 less 7200 is 184.2, which is 3
    /// minutes and 4.2 seconds.
    /// </summary>
    [Theory]
    [InlineData(4f, "0h 00m 04s")]
    [InlineData(3.4f, "0h 00m 03s")]
    [InlineData(7384.2f, "2h 03m 04s")]
    [InlineData(119.7f, "0h 01m 60s")]
    [InlineData(36000f, "10h 00m 00s")]
    [InlineData(3600f, "1h 00m 00s")]
    [InlineData(0f, "0h 00m 00s")]
    public void Time_left_reads_hours_minutes_and_rounded_seconds(float secondsLeft, string text)
    {
        var (h, m, s) = ChestTime.Split(secondsLeft);
        Assert.Equal(text, ChestTime.Format(h, m, s));
    }

    /// <summary>
    /// 2500 ms gone from a wait of 4000 leaves 1500 ms, or 1.5 s. In the last case the extra 9,999
    /// ticks are one short of a millisecond and change nothing.
    /// </summary>
    [Theory]
    [InlineData(0L, 4000f, 4f)]
    [InlineData(2500L * TicksPerMs, 4000f, 1.5f)]
    [InlineData(4000L * TicksPerMs, 4000f, 0f)]
    // Part of a millisecond is dropped before the subtraction.
    [InlineData(4000L * TicksPerMs + 9_999L, 4000f, 0f)]
    public void Seconds_left_count_whole_elapsed_milliseconds(long elapsedTicks, float msToWait, float expected)
    {
        var last = (ulong)Start;
        Assert.Equal(expected, ChestTime.SecondsLeft(last + (ulong)elapsedTicks, last, msToWait));
    }

    [Fact]
    public void A_clock_behind_the_stored_moment_wraps_around_to_ready()
    {
        var last = (ulong)Start;
        // One tick behind wraps to the largest unsigned value, an elapsed time far beyond the
        // wait, so the result is negative.
        Assert.True(ChestTime.SecondsLeft(last - 1, last, 4000f) < 0f);
        // From the largest value to 0 is a difference of one tick, which is 0 whole milliseconds,
        // so the full day is still left.
        Assert.True(ChestTime.SecondsLeft(0, ulong.MaxValue, 86_400_000f) > 0f, "one tick after the wrap is no time at all");
    }

    /// <summary>
    /// Only text made wholly of digits that fits in 64 bits is kept. One more than the largest
    /// value gives 0 and does not wrap, and signs, spaces and separators are refused.
    /// </summary>
    [Theory]
    [InlineData("", 0UL)]
    [InlineData("638000000000000000", 638000000000000000UL)]
    [InlineData("18446744073709551615", ulong.MaxValue)]
    [InlineData("18446744073709551616", 0UL)]
    [InlineData("-5", 0UL)]
    [InlineData("+5", 0UL)]
    [InlineData(" 5", 0UL)]
    [InlineData("1,000", 0UL)]
    [InlineData("tomorrow", 0UL)]
    public void The_stored_moment_is_plain_unsigned_digits_or_zero(string text, ulong ticks) =>
        Assert.Equal(ticks, ChestTime.ParseStored(text));

    /// <summary>
    /// Builds a menu with one chest and runs its first frame, so callers see the state worked out
    /// from the stored text. A null leaves the key unset, as on a first launch. The caller must
    /// dispose the host.
    /// </summary>
    private static (GameHost Host, Chest Chest, UiButton Button, TextLabel Label) ChestHost(string? stored, float msToWait = 4000f,
        Func<long>? machineClock = null)
    {
        var store = new SettingsStore();
        if (stored is not null) store.SetString(StoreKeys.LastChestOpen, stored);
        var host = new GameHost(new HostSetup { Settings = store, LocalStartTicks = Start, LocalClock = machineClock });
        Chest chest = null!;
        host.Scenes.Register("Menu", h =>
        {
            var obj = h.CreateObject("Chest");
            var button = obj.AddComponent<UiButton>();
            chest = obj.AddComponent<Chest>();
            chest.msToWait = msToWait;
            obj.CreateChild("ChestTimer").AddComponent<TextLabel>().Text = "...";
            button.OnClick(chest.ChestClick);
        });
        // Loading runs the callback above, which is what fills in chest; the timer label is read
        // only after the first frame.
        host.Scenes.LoadNow("Menu");
        host.RunFrame(1f / 60f);
        return (host, chest, chest.GetComponent<UiButton>()!, chest.chestTimer!);
    }

    /// <summary>How the machine's clock moves while one short frame passes, and what the chest shows after it.</summary>
    public static TheoryData<string, long, string> ClockJumps => new()
    {
        { "the machine slept for an hour", 3_600_000 * TicksPerMs, "Ready!" },
        { "the clock was set forward 5 s", 5_000 * TicksPerMs, "Ready!" },
        { "the clock was set forward 2 s", 2_000 * TicksPerMs, "0h 00m 02s" },
        // Set back past the opening: the unsigned difference wraps, so the chest is ready at once.
        { "the time zone moved an hour back", -3_600_000 * TicksPerMs, "Ready!" },
    };

    [Theory]
    [MemberData(nameof(ClockJumps))]
    public void In_the_window_now_is_the_machine_clock_read_when_needed(string what, long jump, string shown)
    {
        // The lambda captures this variable, so adding to it moves the clock that the host reads.
        var machine = Start;
        var (host, _, button, label) = ChestHost(null, machineClock: () => machine);
        using (host)
        {
            Assert.True(button.Click());
            machine += 100 * TicksPerMs;
            host.RunFrame(0.1f);
            // 3.9 s are left and round to 4. The jump of 2 s then leaves 1.9, which reads 02.
            Assert.Equal("0h 00m 04s", label.Text);

            // One frame's time (the host clamps a frame to 0.1 s) while the machine's clock moves on its own.
            machine += jump;
            host.RunFrame(0.1f);
            Assert.True(shown == label.Text, $"{what}: {label.Text}");
            Assert.Equal(shown == Chest.ReadyText, button.Interactable);
            Assert.Equal(0, host.FaultCount);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not a number")]
    [InlineData("638000036000000000")] // an hour in the future: the clock was set back
    [InlineData("999999999999999999")]
    public void The_chest_is_ready_on_first_launch_on_garbage_and_on_a_future_moment(string? stored)
    {
        var (host, _, button, label) = ChestHost(stored);
        using (host)
        {
            Assert.True(button.Interactable);
            Assert.Equal("Ready!", label.Text);
        }
    }

    [Fact]
    public void Opening_waits_past_the_wait_counts_down_and_survives_a_restart()
    {
        var (host, chest, button, label) = ChestHost(null);
        using (host)
        {
            var opened = host.LocalTime.NowTicks;
            // The click stores the current ticks and disables the button at once, before another
            // frame runs.
            Assert.True(button.Click());
            Assert.False(button.Interactable);
            Assert.Equal(opened.ToString(), host.Settings.GetString(StoreKeys.LastChestOpen));

            host.RunFrame(1f / 60f);
            Assert.Equal("0h 00m 04s", label.Text);
            // Click reports false while the button is disabled, so the wait cannot be started
            // again early.
            Assert.False(button.Click());

            host.LocalTime.SetNow(opened + 1_500 * TicksPerMs);
            host.RunFrame(0f);
            // 2.5 s are left, and the half rounds up to 3.
            Assert.Equal("0h 00m 03s", label.Text);

            // Exactly at the wait the chest is not ready yet; one millisecond later it is.
            host.LocalTime.SetNow(opened + 4_000 * TicksPerMs);
            host.RunFrame(0f);
            // Ready needs the time left to be below zero. At 4000 ms it is exactly 0, and at 4001
            // ms it is -0.001 s.
            Assert.False(button.Interactable);
            Assert.Equal("0h 00m 00s", label.Text);

            host.LocalTime.SetNow(opened + 4_001 * TicksPerMs);
            host.RunFrame(0f);
            Assert.True(button.Interactable);
            Assert.Equal("Ready!", label.Text);
            Assert.Equal(0, host.FaultCount);
        }

        // A relaunch one second after opening carries on from the stored moment.
        var relaunchStore = new SettingsStore();
        var reopened = Start + 10_000 * TicksPerMs;
        relaunchStore.SetString(StoreKeys.LastChestOpen, (reopened - 1_000 * TicksPerMs).ToString());
        using var relaunch = new GameHost(new HostSetup { Settings = relaunchStore, LocalStartTicks = reopened });
        // This scene leaves msToWait alone, so the component's own default applies: 3 s left after
        // 1 s means a wait of about 4 s.
        relaunch.Scenes.Register("Menu", h =>
        {
            var obj = h.CreateObject("Chest");
            obj.AddComponent<UiButton>();
            obj.AddComponent<Chest>();
            obj.CreateChild("ChestTimer").AddComponent<TextLabel>();
        });
        relaunch.Scenes.LoadNow("Menu");
        relaunch.RunFrame(0f);
        var relaunched = relaunch.FindComponent<Chest>()!;
        Assert.False(relaunched.GetComponent<UiButton>()!.Interactable);
        Assert.Equal("0h 00m 03s", relaunched.chestTimer!.Text);
    }
}
