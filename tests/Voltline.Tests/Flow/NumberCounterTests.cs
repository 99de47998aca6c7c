using System.Globalization;
using Voltline.Game.Flow;
using Voltline.Platform.Hosting;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Flow;

public class NumberCounterTests
{
    private sealed class Board : IDisposable
    {
        public readonly GameHost Host = new();
        public NumberCounter Counter = null!;
        public NumberCounter1 Counter1 = null!;
        public NumberCounterUpdater Updater = null!;
        public TextInputField Field = null!;
        public readonly List<string> Shown = new();
        private string _last = "";

        public Board()
        {
            Host.Scenes.Register("B", h =>
            {
                var obj = h.CreateObject("HighscoreText");
                obj.AddComponent<TextLabel>();
                Counter = obj.AddComponent<NumberCounter>();
                var other = h.CreateObject("Other");
                Counter1 = other.AddComponent(new NumberCounter1 { Text1 = other.AddComponent<TextLabel>() });
                var input = h.CreateObject("Input");
                Field = input.AddComponent<TextInputField>();
                Updater = input.AddComponent(new NumberCounterUpdater { NumberCounter = Counter, InputField = Field });
            });
            Host.Scenes.LoadNow("B");
            Host.RunFrame(1 / 60f);
        }

        /// <summary>Every label change, frame by frame, for a number of frames of 1/60 s.</summary>
        public void Watch(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Record();
                Host.RunFrame(1 / 60f);
            }
            Record();
        }

        public void Record()
        {
            var text = Counter.Text!.Text;
            if (text != _last) Shown.Add(text);
            _last = text;
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(0, 100, 25, 4, 8, 100)]
    [InlineData(0, 10, 10, 1, 2, 10)]
    [InlineData(1234, 0, 30, 1192, 1150, 0)]
    public void A_count_takes_about_thirty_equal_steps_and_ends_on_the_value(int from, int to, int changes, int firstValue, int secondValue, int lastValue)
    {
        string first = firstValue.ToString("N0"), second = secondValue.ToString("N0"), last = lastValue.ToString("N0");
        using var b = new Board();
        if (from != 0)
        {
            b.Counter.Value = from;
            b.Watch(120);
            b.Shown.Clear();
        }
        b.Counter.Value = to;
        Assert.Equal(first, b.Counter.Text!.Text); // the first step is shown at once
        b.Watch(120);
        Assert.Equal(changes, b.Shown.Count);
        Assert.Equal(first, b.Shown[0]);
        Assert.Equal(second, b.Shown[1]);
        Assert.Equal(last, b.Shown[^1]);
        Assert.Equal(to, b.Counter.Value);
    }

    [Fact]
    public void A_step_comes_every_thirtieth_of_a_second_of_scaled_time_and_stops_while_frozen()
    {
        using var b = new Board();
        b.Counter.Value = 10;
        b.Host.RunFrame(1 / 60f);
        b.Host.RunFrame(1 / 60f);
        Assert.Equal("2", b.Counter.Text!.Text);
        b.Host.Clock.TimeScale = 0f;
        for (var i = 0; i < 30; i++) b.Host.RunFrame(1 / 60f);
        Assert.Equal("2", b.Counter.Text.Text);
    }

    [Fact]
    public void Assigning_the_value_already_held_leaves_the_label_alone()
    {
        using var b = new Board();
        b.Counter.Text!.Text = "marker";
        b.Counter.Value = 0;
        b.Watch(30);
        Assert.Equal("marker", b.Counter.Text.Text);
    }

    [Fact]
    public void A_new_value_during_a_count_counts_from_the_value_assigned_before_not_from_the_label()
    {
        using var b = new Board();
        b.Counter.Value = 1000;
        while (b.Counter.Text!.Text != "340") b.Host.RunFrame(1 / 60f);
        b.Counter.Value = 500;
        Assert.Equal((1000 - 17).ToString("N0"), b.Counter.Text.Text);
        b.Watch(120);
        Assert.Equal("500", b.Counter.Text.Text);
    }

    [Fact]
    public void The_label_groups_thousands_in_the_current_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            using var b = new Board();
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
        using var b = new Board();
        b.Counter1.Value1 = 100;
        Assert.Equal("4", b.Counter1.Text1!.Text);
        for (var i = 0; i < 120; i++) b.Host.RunFrame(1 / 60f);
        Assert.Equal("100", b.Counter1.Text1.Text);
        Assert.Equal(100, b.Counter1.Value1);
    }

    [Theory]
    [InlineData("250", 250)]
    [InlineData("abc", 0)]
    [InlineData("2.5", 0)]
    public void The_updater_feeds_only_whole_numbers_from_its_field(string text, int expected)
    {
        using var b = new Board();
        b.Field.Text = text;
        b.Updater.SetValue();
        Assert.Equal(expected, b.Counter.Value);
    }
}
