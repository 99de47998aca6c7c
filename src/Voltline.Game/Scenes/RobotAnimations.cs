/*
 * Builds a fresh controller on each call, so the ghost and any other robot never share playback
 * state. One-shot moves name the state that follows them, mostly Run; looping states and the two
 * deaths name none and hold until another state is asked for.
 */
using Voltline.Platform.Animation;

namespace Voltline.Game.Scenes;

/// <summary>The robot's animation states; the run cycle steps twice per pass and calls the footstep sound.</summary>
public static class RobotAnimations
{
    public const string Idle = "Idle";
    public const string Run = "Run";

    public static AnimationController Create()
    {
        var a = new AnimationController { DefaultState = Idle };
        a.AddState(new AnimationState(Idle, 2f, loop: true));
        a.AddState(new AnimationState("EnterTheScene", 0.8f) { NextState = Run, NextFade = 0.15f });
        // Event times are fractions of a pass: 0.75 would lie past the 0.5 length otherwise. The
        // steps fall at 0.125 and 0.375.
        a.AddState(new AnimationState(Run, 0.5f, loop: true)
            .WithEvent(0.25f, "PlayerFootstepSound")
            .WithEvent(0.75f, "PlayerFootstepSound"));
        a.AddState(new AnimationState("dodgeLeft", 0.35f) { NextState = Run, NextFade = 0.1f });
        a.AddState(new AnimationState("dodgeRight", 0.35f) { NextState = Run, NextFade = 0.1f });
        // Jump leads only into the looping Falling, so Landing has to be started from outside.
        a.AddState(new AnimationState("Jump", 0.5f) { NextState = "Falling", NextFade = 0.15f });
        a.AddState(new AnimationState("Falling", 1f, loop: true));
        a.AddState(new AnimationState("Landing", 0.25f) { NextState = Run, NextFade = 0.1f });
        a.AddState(new AnimationState("roll", 1.2f) { NextState = Run, NextFade = 0.15f });
        a.AddState(new AnimationState("Death", 1f));
        a.AddState(new AnimationState("DeathBattery", 1.4f));
        a.AddState(new AnimationState("StumbleLeft", 0.45f) { NextState = Run, NextFade = 0.1f });
        a.AddState(new AnimationState("StumbleRight", 0.45f) { NextState = Run, NextFade = 0.1f });
        return a;
    }
}
