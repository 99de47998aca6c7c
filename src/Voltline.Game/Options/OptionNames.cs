/*
 * Turns option values, keys and pad buttons into the short capital labels a player reads, each
 * from its argument alone with no state kept. KeyHints builds its prompts from the key and pad
 * labels and measures their length to decide what else fits, so a longer label can shorten a
 * prompt. Labels are for display only: Bindings stores the enum's own name, so rewording one
 * leaves saved bindings readable.
 */
using Voltline.Platform.Input;
using Voltline.Platform.Rendering;

namespace Voltline.Game.Options;

/// <summary>How options, keys and pad buttons are written on the SETTINGS screen (capitals, short).</summary>
public static class OptionNames
{
    /// <summary>
    /// The last arm serves EnergyItem, so a new action would also read "ENERGY ITEM" until it gets
    /// its own arm.
    /// </summary>
    public static string Action(GameAction a) => a switch
    {
        GameAction.LaneLeft => "LANE LEFT",
        GameAction.LaneRight => "LANE RIGHT",
        GameAction.Jump => "JUMP",
        GameAction.Roll => "ROLL",
        GameAction.Pause => "PAUSE",
        _ => "ENERGY ITEM",
    };

    public static string Key(Key k)
    {
        var name = k.ToString();
        // The prefix is cut by length: "Digit7" loses five characters and gives "7".
        if (name.StartsWith("Digit", StringComparison.Ordinal)) return name[5..];
        if (name.StartsWith("Keypad", StringComparison.Ordinal)) return "PAD " + name[6..];
        // The enum is qualified because plain Key here would mean this method.
        return k switch
        {
            Platform.Input.Key.LeftShift => "L SHIFT",
            Platform.Input.Key.RightShift => "R SHIFT",
            Platform.Input.Key.LeftControl => "L CTRL",
            Platform.Input.Key.RightControl => "R CTRL",
            Platform.Input.Key.LeftAlt => "L ALT",
            Platform.Input.Key.RightAlt => "R ALT",
            Platform.Input.Key.LeftBracket => "[",
            Platform.Input.Key.RightBracket => "]",
            Platform.Input.Key.Comma => ",",
            Platform.Input.Key.Period => ".",
            Platform.Input.Key.Slash => "/",
            Platform.Input.Key.Backslash => "\\",
            Platform.Input.Key.Semicolon => ";",
            Platform.Input.Key.Apostrophe => "'",
            Platform.Input.Key.Minus => "-",
            Platform.Input.Key.Equal => "=",
            Platform.Input.Key.Grave => "`",
            Platform.Input.Key.PageUp => "PG UP",
            Platform.Input.Key.PageDown => "PG DN",
            _ => name.ToUpperInvariant(),
        };
    }

    /// <summary>
    /// "D-PAD LEFT" has 10 characters, over KeyHints.ShortName (5), so its hint omits the stick.
    /// </summary>
    public static string Pad(PadButton b) => b switch
    {
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStick => "L STICK",
        PadButton.RightStick => "R STICK",
        PadButton.DPadUp => "D-PAD UP",
        PadButton.DPadDown => "D-PAD DOWN",
        PadButton.DPadLeft => "D-PAD LEFT",
        PadButton.DPadRight => "D-PAD RIGHT",
        _ => b.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// Only 0 avoids the table; other presets index it unchecked, so callers must pass a valid one.
    /// </summary>
    public static string Window(int preset) =>
        preset == 0 ? "FIT" : $"{PlayerOptions.WindowPresets[preset].Width} × {PlayerOptions.WindowPresets[preset].Height}";

    public static string Quality(bool sharp) => sharp ? "SHARP" : "HALF";

    public static string Cap(FrameRateCap cap) => cap switch
    {
        FrameRateCap.VSync => "VSYNC",
        FrameRateCap.Fps30 => "30",
        FrameRateCap.Fps60 => "60",
        FrameRateCap.Fps120 => "120",
        _ => "NONE",
    };
}
