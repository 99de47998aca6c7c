namespace Voltline.Game.Names;

/// <summary>Every animation state and parameter name the game's controllers define or are asked for. No other
/// file spells one.</summary>
public static class AnimationNames
{
    // ---- the runner's states ----------------------------------------------------------------------
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string EnterTheScene = "EnterTheScene";
    public const string Jump = "Jump";
    public const string Falling = "Falling";
    public const string Landing = "Landing";
    public const string Roll = "roll";
    public const string Death = "Death";
    public const string DeathBattery = "DeathBattery";
    public const string StumbleLeft = "StumbleLeft";
    public const string StumbleRight = "StumbleRight";
    public const string DodgeLeft = "dodgeLeft";
    public const string DodgeRight = "dodgeRight";

    // ---- the older runner's parameters (triggers, then bools) -------------------------------------
    public const string StartRunning = "StartRunning";
    public const string Soladim = "Soladim";
    public const string Sagadim = "Sagadim";
    public const string Grounded = "Grounded";
    public const string Sliding = "Sliding";

    // ---- the scene changer's fade: states, and the trigger that starts the fade-out -----------------
    public const string FadeIn = "FadeIN";
    public const string FadeOut = "FadeOUT";
    public const string Clear = "Clear";

    // ---- a robot arm beside the track: states, and the bool its trigger sets ------------------------
    public const string Rest = "Rest";
    public const string Swing = "Swing";
    public const string Robot = "robot";

    // ---- a tutorial hint: the pulse state, and the bools its zones set ------------------------------
    public const string Pulse = "Pulse";
    /// <summary>The turn-left hint's bool (the first zone's: its own spelling).</summary>
    public const string TurnLeftHint = "tutoria0";
    /// <summary>The bool of every other hint.</summary>
    public const string Hint = "tutorial";

    /// <summary>Every name, for the checks that no other file spells one.</summary>
    public static readonly string[] All =
    [
        Idle, Run, EnterTheScene, Jump, Falling, Landing, Roll, Death, DeathBattery, StumbleLeft, StumbleRight, DodgeLeft,
        DodgeRight,
        StartRunning, Soladim, Sagadim, Grounded, Sliding, FadeIn, FadeOut, Clear, Rest, Swing, Robot, Pulse,
        TurnLeftHint, Hint,
    ];
}
