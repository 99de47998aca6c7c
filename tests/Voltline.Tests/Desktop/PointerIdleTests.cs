using System.Diagnostics;
using System.Numerics;
using Voltline.Desktop.Window;

namespace Voltline.Tests.Desktop;

public class PointerIdleTests
{
    private static long At(double seconds) => (long)(seconds * Stopwatch.Frequency);

    [Theory]
    // (seconds, mouse x, a run wants it hidden when still) ... and whether it is hidden after each step.
    [InlineData("0 0 1, 0.5 0 1, 0.99 0 1, 1.0 0 1, 5 0 1", "shown shown shown hidden hidden")]
    [InlineData("0 0 1, 1.5 0 1, 1.6 7 1, 2.5 7 1, 2.7 7 1", "shown hidden shown shown hidden")]
    // Outside a run it never hides, and a run starting counts its second from then.
    [InlineData("0 0 0, 3 0 0, 3.5 0 1, 4.4 0 1, 4.6 0 1, 4.7 0 0", "shown shown shown shown hidden shown")]
    public void The_pointer_hides_after_a_still_second_of_a_run_and_shows_when_it_moves_or_the_run_stops(string steps, string expected)
    {
        var idle = new PointerIdle();
        var seen = new List<string>();
        foreach (var step in steps.Split(", "))
        {
            var p = step.Split(' ');
            var hidden = idle.Hidden(p[2] == "1", new Vector2(float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), 0f),
                At(double.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture)));
            seen.Add(hidden ? "hidden" : "shown");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }
}
