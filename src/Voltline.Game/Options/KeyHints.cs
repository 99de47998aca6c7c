namespace Voltline.Game.Options;

/// <summary>
/// The on-screen texts that name keys, made from the current bindings: the keyboard's names, or the pad's
/// when <c>pad</c> (the last press came from it). With the default keys they read as they always have.
/// </summary>
public static class KeyHints
{
    /// <summary>The longest name still written with its fixed alternative (or "FOR ENERGY"); the longest four move
    /// names the pause card writes with "SWIPE, " before them, and at all. What is longer is left out (the arrows and
    /// the stick always work), so the texts keep inside their cards.</summary>
    public const int ShortName = 5, ShortMovesWithSwipe = 7, ShortMoves = 11;

    private static readonly GameAction[] Moves = [GameAction.LaneLeft, GameAction.LaneRight, GameAction.Jump, GameAction.Roll];

    /// <summary>The bound key or button of one action.</summary>
    public static string Name(Bindings b, GameAction action, bool pad) =>
        pad ? OptionNames.Pad(b.PadOf(action)) : OptionNames.Key(b.KeyOf(action));

    /// <summary>The fixed alternative that always works beside the bound one, or null.</summary>
    private static string? Fixed(GameAction action, bool pad) => (action, pad) switch
    {
        (GameAction.LaneLeft, false) => "LEFT ARROW",
        (GameAction.LaneRight, false) => "RIGHT ARROW",
        (GameAction.Jump, false) => "UP ARROW",
        (GameAction.Roll, false) => "DOWN ARROW",
        (GameAction.LaneLeft, true) => "STICK",
        (GameAction.LaneRight, true) => "STICK",
        (GameAction.Jump, true) => "D-PAD UP",
        (GameAction.Roll, true) => "D-PAD DOWN",
        _ => null,
    };

    /// <summary>A tutorial hint's second line: "OR PRESS A / LEFT ARROW", "OR PRESS E FOR ENERGY".</summary>
    public static string Hint(Bindings b, GameAction action, bool pad)
    {
        var name = Name(b, action, pad);
        if (action == GameAction.EnergyItem) return name.Length <= ShortName ? $"OR PRESS {name} FOR ENERGY" : $"OR PRESS {name}";
        // A long name ("BACKSPACE", "D-PAD RIGHT") leaves no room on the card for the alternative beside it.
        return Fixed(action, pad) is { } alt && name.Length <= ShortName ? $"OR PRESS {name} / {alt}" : $"OR PRESS {name}";
    }

    /// <summary>The turn-left prompt's line.</summary>
    public static string TurnLeft(Bindings b, bool pad) => $"SWIPE LEFT {Hint(b, GameAction.LaneLeft, pad)} TO GO ON";

    /// <summary>The main menu's line: "SWIPE OR A/D/W/S, ARROWS".</summary>
    public static string Menu(Bindings b, bool pad) =>
        MoveKeys(b, pad) is { } keys ? $"SWIPE OR {keys}, ARROWS" : $"SWIPE OR {(pad ? "STICK" : "ARROWS")}";

    /// <summary>The pause panel's moves line: "SWIPE, A/D/W/S OR ARROWS: TURN, JUMP, ROLL".</summary>
    public static string PauseMoves(Bindings b, bool pad) => MoveKeys(b, pad) switch
    {
        { Length: <= ShortMovesWithSwipe } keys => $"SWIPE, {keys} OR ARROWS: TURN, JUMP, ROLL",
        { } keys => $"{keys} OR ARROWS: TURN, JUMP, ROLL",
        null => $"SWIPE OR {(pad ? "STICK" : "ARROWS")}: TURN, JUMP, ROLL",
    };

    /// <summary>The pause panel's keys line: "P: PAUSE    ESC: QUIT" (Escape cannot be rebound).</summary>
    public static string PauseKeys(Bindings b, bool pad) => $"{Name(b, GameAction.Pause, pad)}: PAUSE    ESC: QUIT";

    /// <summary>"A/D/W/S": left, right, jump, roll; null on the pad (its four read too long) or when too long.</summary>
    private static string? MoveKeys(Bindings b, bool pad)
    {
        if (pad) return null;
        var keys = string.Join('/', Name(b, Moves[0], pad), Name(b, Moves[1], pad), Name(b, Moves[2], pad), Name(b, Moves[3], pad));
        return keys.Length <= ShortMoves ? keys : null;
    }
}
