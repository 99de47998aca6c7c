using System.Numerics;
using Voltline.Desktop.Input;
using Voltline.Platform.Input;

namespace Voltline.Tests.Desktop;

public class PadSlotsTests
{
    // Frames separated by '|'; in each, one word per pad plugged in: its slot, then the buttons it holds
    // ("1A" pad 1 holds A, "0" pad 0 holds nothing, "2>" pad 2's stick pushed right). The result, frame by frame:
    // the driving pad and what the game saw ("-" no pad; "+" plugged in; "!" pulled out; a button name pressed).
    [Theory]
    [InlineData("0|0 1|0 1A|0 1|0A 1", "0+ 0 1A 1 0A")]              // the last pad to press drives
    [InlineData("1|0 1|0 1", "1+ 1 1")]                              // plugged in later, a pad waits for a press
    [InlineData("0 1|1|1|1B", "0+ 0! 1+ 1B")]                        // the driving pad pulled out: seen going, the next takes over
    [InlineData("0 1|0|0A", "0+ 0 0A")]                              // a pad that does not drive goes unseen
    [InlineData("0DPadLeft 1|0DPadLeft 1A|0 1", "0+DPadLeft 1A 1")]  // the held D-pad lets go as the other pad takes over
    [InlineData("0 1|0 1>|0 1>", "0+ 1 1")]                          // a push of the stick is a press too
    [InlineData("|0A|", "- 0+A 0!")]
    public void The_pad_that_pressed_last_drives_and_the_driving_pad_going_is_seen(string frames, string expected)
    {
        var pads = new PadSlots();
        var state = new InputState();
        var seen = new List<string>();
        var held = new bool[Enum.GetValues<PadButton>().Length];
        foreach (var frame in frames.Split('|'))
        {
            var words = frame.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var slot = 0; slot < PadSlots.Count; slot++)
            {
                var word = words.FirstOrDefault(w => w[0] - '0' == slot);
                Array.Clear(held);
                var stick = word is not null && word.EndsWith('>') ? new Vector2(1f, 0f) : Vector2.Zero;
                if (word is { Length: > 1 } && !word.EndsWith('>')) held[(int)Enum.Parse<PadButton>(word[1..])] = true;
                pads.Read(slot, word is not null, held, stick);
            }
            var wasConnected = state.PadConnected;
            state.BeginFrame();
            pads.Apply(state);
            var pressed = string.Concat(Enum.GetValues<PadButton>().Where(state.PadPressed).Select(b => b.ToString()));
            if (state.PadLost) seen.Add($"{LastDriving(seen)}!");
            else if (pads.Driving < 0) seen.Add("-");
            else seen.Add($"{pads.Driving}{(wasConnected ? "" : "+")}{pressed}");
        }
        Assert.Equal(expected, string.Join(" ", seen));
    }

    private static string LastDriving(List<string> seen) => seen.Count == 0 ? "?" : seen[^1][..1];
}

public class GamepadMappingsTests
{
    private const string Line = "030000005e0400008e02000014010000,Xbox 360 Controller,a:b0,b:b1,platform:Linux,";

    [Fact]
    public void Mappings_come_from_the_data_folder_then_the_environment_and_only_mapping_lines_count()
    {
        using var dir = new Voltline.Platform.Tests.TempDir();
        File.WriteAllText(dir.File(GamepadMappings.FileName), $"# a comment\n{Line}\n\nnot a mapping,at all,\n{Line.Replace("Xbox", "Other")}\r\n");
        var warnings = new List<string>();
        var found = GamepadMappings.Gather(Line, dir.Path, warnings.Add);
        Assert.Equal([GamepadMappings.FileName, GamepadMappings.EnvironmentVariable], found.Select(f => f.From));
        Assert.Equal([2, 1], found.Select(f => GamepadMappings.Count(f.Text)));
        Assert.Empty(warnings);
        // Neither: nothing to apply, nothing said.
        Assert.Empty(GamepadMappings.Gather(" ", Path.Combine(dir.Path, "elsewhere"), warnings.Add));
        Assert.Empty(GamepadMappings.Gather(null, null, warnings.Add));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_database_that_cannot_be_read_or_is_far_too_large_is_said_once_and_left_out()
    {
        using var dir = new Voltline.Platform.Tests.TempDir();
        var warnings = new List<string>();
        Directory.CreateDirectory(dir.File(GamepadMappings.FileName));
        Assert.Empty(GamepadMappings.Gather(null, dir.Path, warnings.Add));
        Directory.Delete(dir.File(GamepadMappings.FileName));
        using (var big = File.Create(dir.File(GamepadMappings.FileName))) big.SetLength(GamepadMappings.MaxFileBytes + 1);
        Assert.Equal([GamepadMappings.EnvironmentVariable], GamepadMappings.Gather(Line, dir.Path, warnings.Add).Select(f => f.From));
        Assert.Single(warnings);
        Assert.Contains("larger than a controller database", warnings[0]);
    }
}
