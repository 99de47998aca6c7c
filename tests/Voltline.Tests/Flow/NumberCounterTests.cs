/*
 * Tests the counters that move a label towards an assigned number in equal steps, and the updater
 * that feeds one from a text field. Board builds all of them in one scene, and BoardSteps finds
 * them again by type and records label changes with Watch. Assigning a value shows the first step
 * immediately; the rest follow as frames run, while Value already holds the target.
 */
using System.Globalization;
using Voltline.Game.Flow;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Flow;

public class NumberCounterTests
{
    /// <summary>A counted label, a second counter and a text field that sets the first, one frame in.</summary>
    private static SceneHarness Board() =>
        new SceneHarness("B", build: h =>
        {
            var obj = h.CreateObject("HighscoreText");
            obj.AddComponent<TextLabel>();
            var counter = obj.AddComponent<NumberCounter>();
            var other = h.CreateObject("Other");
            other.AddComponent(new NumberCounter1 { Text1 = other.AddComponent<TextLabel>() });
            var input = h.CreateObject("Input");
            var field = input.AddComponent<TextInputField>();
            input.AddComponent(new NumberCounterUpdater { NumberCounter = counter, InputField = field });
        }).Frames(1);

    /// <summary>
    /// The step is the difference divided by 30, rounded away from zero. From 0 to 100 that is
    /// 3.33, so 4, which takes 25 steps. From 0 to 10 it is 1, hence 10 steps. From 1234 to 0 it is
    /// -41.1, so -42: 1192, 1150, and after 30 steps 0, with the last step cut short.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 25, 4, 8, 100)]
    [InlineData(0, 10, 10, 1, 2, 10)]
    [InlineData(1234, 0, 30, 1192, 1150, 0)]
    public void A_count_takes_about_thirty_equal_steps_and_ends_on_the_value(int from, int to, int changes, int firstValue, int secondValue, int lastValue)
    {
        string first = firstValue.ToString("N0"), second = secondValue.ToString("N0"), last = lastValue.ToString("N0");
        using var b = Board();
        if (from != 0)
        {
            // Setting the starting number begins a count as well, which must run out before the
            // measured one starts.
            b.Counter.Value = from;
            b.Watch(120);
        }
        b.Counter.Value = to;
        Assert.Equal(first, b.Counter.Text!.Text); // the first step is shown at once
        var shown = b.Watch(120);
        Assert.Equal(changes, shown.Count);
        Assert.Equal(first, shown[0]);
        Assert.Equal(second, shown[1]);
        Assert.Equal(last, shown[^1]);
        Assert.Equal(to, b.Counter.Value);
    }

    [Fact]
    public void A_step_comes_every_thirtieth_of_a_second_of_scaled_time_and_stops_while_frozen()
    {
        using var b = Board();
        b.Counter.Value = 10;
        // Assigning 10 shows 1 at once; two frames of 1/60 s make up the one interval that brings
        // the 2.
        b.Host.RunFrame(1 / 60f);
        b.Host.RunFrame(1 / 60f);
        Assert.Equal("2", b.Counter.Text!.Text);
        b.Host.Clock.TimeScale = 0f;
        for (var i = 0; i < 30; i++) b.Host.RunFrame(1 / 60f);
        Assert.Equal("2", b.Counter.Text!.Text);
    }

    [Fact]
    public void Assigning_the_value_already_held_leaves_the_label_alone()
    {
        using var b = Board();
        // A text no count would produce, so any write by the counter would show.
        b.Counter.Text!.Text = "marker";
        b.Counter.Value = 0;
        b.Watch(30);
        Assert.Equal("marker", b.Counter.Text!.Text);
    }

    [Fact]
    public void A_new_value_during_a_count_counts_from_the_value_assigned_before_not_from_the_label()
    {
        using var b = Board();
        b.Counter.Value = 1000;
        while (b.Counter.Text!.Text != "340") b.Host.RunFrame(1 / 60f);
        b.Counter.Value = 500;
        // The new count starts from 1000, not from the 340 on the label: -500 / 30 is -16.7,
        // rounded to -17, which gives 983. Counting from 340 would have shown 346.
        Assert.Equal((1000 - 17).ToString("N0"), b.Counter.Text!.Text);
        b.Watch(120);
        Assert.Equal("500", b.Counter.Text!.Text);
    }

    [Fact]
    public void The_label_groups_thousands_in_the_current_culture()
    {
        // The culture outlives the test body on its thread, so it is put back even when an
        // assertion fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            using var b = Board();
            b.Counter.Value = 1000;
            b.Watch(90);
            Assert.Equal("1,000", b.Counter.Text!.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void The_second_counter_counts_the_same_way_under_its_own_names()
    {
        using var b = Board();
        b.Counter1.Value1 = 100;
        Assert.Equal("4", b.Counter1.Text1!.Text);
        for (var i = 0; i < 120; i++) b.Host.RunFrame(1 / 60f);
        Assert.Equal("100", b.Counter1.Text1!.Text);
        Assert.Equal(100, b.Counter1.Value1);
    }

    /// <summary>
    /// Text that is not a whole number leaves the counter at its initial 0. No frames are needed
    /// here, since Value takes the target on assignment.
    /// </summary>
    [Theory]
    [InlineData("250", 250)]
    [InlineData("abc", 0)]
    [InlineData("2.5", 0)]
    public void The_updater_feeds_only_whole_numbers_from_its_field(string text, int expected)
    {
        using var b = Board();
        b.Field.Text = text;
        b.Updater.SetValue();
        Assert.Equal(expected, b.Counter.Value);
    }
}

file static class BoardSteps
{
    extension(SceneHarness h)
    {
        public NumberCounter Counter => h.Host.FindComponent<NumberCounter>()!;
        public NumberCounter1 Counter1 => h.Host.FindComponent<NumberCounter1>()!;
        public NumberCounterUpdater Updater => h.Host.FindComponent<NumberCounterUpdater>()!;
        public TextInputField Field => h.Host.FindComponent<TextInputField>()!;

        /// <summary>Every change of the counted label, frame by frame, over a number of frames.</summary>
        public List<string> Watch(int frames)
        {
            var shown = new List<string>();
            var last = "";
            // Reads the label frames + 1 times but runs only frames frames. The read before the
            // first frame catches the step shown on assignment, and the last read follows the last
            // frame.
            for (var i = 0; i <= frames; i++)
            {
                var text = h.Counter.Text!.Text;
                if (text != last) shown.Add(text);
                last = text;
                if (i < frames) h.Frames(1);
            }
            return shown;
        }
    }
}
