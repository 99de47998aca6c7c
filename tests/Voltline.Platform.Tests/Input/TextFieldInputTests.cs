/*
 * Tests typed text on its way from a replay or the input state into a TextInputField, and back out
 * as replay lines. The field tests parse a short replay, let ReplayInput feed it to a headless
 * host and check the field after a given number of frames. The remaining tests need no scene: one
 * records characters and parses the result, the other feeds the parser lines it must refuse.
 */
using System.Numerics;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Replay;
using Voltline.Platform.Ui;

namespace Voltline.Platform.Tests.Input;

public class TextFieldInputTests
{
    // The canvas is the window's size, so canvas units are window pixels.
    private static (GameHost Host, TextInputField Field) Scene(string replay)
    {
        var host = new GameHost(new HostSetup { Input = new ReplayInput(ReplayFormat.Parse(replay, "typing")) });
        host.Scenes.Register("S", h =>
        {
            var canvas = h.CreateObject("Canvas");
            canvas.AddComponent(new Canvas { ReferenceWidth = 600f, ReferenceHeight = 1000f });
            var obj = canvas.CreateChild("NameField");
            // The field lies around the middle of the 600 by 1000 canvas, so a press at 300 500
            // hits it and one at 10 10 misses.
            obj.AddComponent(new UiRect { Position = new Vector2(0f, 0f), Size = new Vector2(400f, 100f) });
            obj.AddComponent(new TextInputField { CharacterLimit = 4 });
        });
        host.Scenes.LoadNow("S");
        return (host, host.FindComponent<TextInputField>()!);
    }

    private static void Run(GameHost host, int frames)
    {
        for (var i = 0; i < frames; i++) host.RunFrame(1 / 60f);
    }

    [Fact]
    public void Typed_text_from_a_replay_goes_into_the_field_pressed_up_to_its_limit_and_backspace_and_enter_edit_it()
    {
        // The number that opens each line is its frame. The characters are V, O, then L, T and "!"
        // together in frame 4, and X in frame 9.
        var (host, field) = Scene("""
            1 mouse-down 300 500
            2 mouse-up 300 500
            3 type U+0056
            3 type U+004F
            4 type U+004C
            4 type U+0054
            4 type U+0021
            5 key-down Backspace
            6 key-up Backspace
            7 key-down Enter
            8 key-up Enter
            9 type U+0058
            """);
        using var _ = host;
        // Runs frames 0 to 3, so the press and the first two letters have been handled but frame 4
        // has not.
        Run(host, 4);
        Assert.True(field.Focused);
        Assert.Equal("VO", field.Text);
        Run(host, 1);
        // Three characters arrived in this frame, but the limit of 4 leaves no room for "!".
        Assert.Equal("VOLT", field.Text);
        Run(host, 1);
        Assert.Equal("VOL", field.Text);
        // Runs frames 6 to 10. Enter in frame 7 takes the focus away, so the X in frame 9 no
        // longer reaches the field.
        Run(host, 5);
        Assert.False(field.Focused);
        Assert.Equal("VOL", field.Text);
    }

    [Fact]
    public void Typing_with_no_field_pressed_changes_nothing()
    {
        var (host, field) = Scene("1 mouse-down 10 10\n2 mouse-up 10 10\n3 type U+0041\n");
        using var _ = host;
        Run(host, 5);
        Assert.False(field.Focused);
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void Typed_characters_are_recorded_as_type_lines_and_read_back()
    {
        var state = new InputState();
        state.AddTyped('é');
        // A backspace is not a printable character; the recorder is expected to write no type line
        // for it, leaving one line in total.
        state.AddTyped('\b');
        var lines = new List<string>();
        new ReplayRecorder(e => lines.Add(ReplayFormat.Format(e))).Record(state, 7);
        Assert.Equal(["7 type U+00E9"], lines);
        var parsed = Assert.Single(ReplayFormat.Parse(lines[0], "recorded"));
        Assert.Equal((ReplayEventKind.Type, "é"), (parsed.Kind, parsed.Name));
    }

    /// <summary>
    /// In turn: no code point notation, a control character, half of a surrogate pair, and a value
    /// past U+10FFFF, the last Unicode code point.
    /// </summary>
    [Theory]
    [InlineData("1 type A")]
    [InlineData("1 type U+0008")]
    [InlineData("1 type U+D800")]
    [InlineData("1 type U+110000")]
    public void A_type_line_that_is_not_one_printable_character_is_refused(string line)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Parse(line, "bad"));
        Assert.Contains("typed character", e.Message);
    }
}
