/*
 * Builds the robot's animation controller as a table of timed states, starting in Idle. One-shot
 * moves name their follow-up and the fade into it, so they lead back to Run by themselves, except
 * Jump, which goes to Falling. The loops and the two deaths name no follow-up, so leaving them
 * takes a request from elsewhere.
 */
using Voltline.Game.Names;
using Voltline.Platform.Animation;

namespace Voltline.Game.Scenes;

/// <summary>The robot's animation states; the run cycle steps twice per pass and calls the footstep sound.</summary>
public static class RobotAnimations
{

    public static AnimationController Create()
    {
        var a = new AnimationController { DefaultState = AnimationNames.Idle };
        a.AddState(new AnimationState(AnimationNames.Idle, 2f, loop: true));
        a.AddState(new AnimationState(AnimationNames.EnterTheScene, 0.8f) { NextState = AnimationNames.Run, NextFade = 0.15f });
        // Event times are fractions of the state's length: 0.25 and 0.75 of 0.5 s fall at 0.125 s
        // and 0.375 s, so steps stay evenly spaced across the loop.
        a.AddState(new AnimationState(AnimationNames.Run, 0.5f, loop: true)
            .WithEvent(0.25f, "PlayerFootstepSound")
            .WithEvent(0.75f, "PlayerFootstepSound"));
        a.AddState(new AnimationState(AnimationNames.DodgeLeft, 0.35f) { NextState = AnimationNames.Run, NextFade = 0.1f });
        a.AddState(new AnimationState(AnimationNames.DodgeRight, 0.35f) { NextState = AnimationNames.Run, NextFade = 0.1f });
        a.AddState(new AnimationState(AnimationNames.Jump, 0.5f) { NextState = AnimationNames.Falling, NextFade = 0.15f });
        // Loops because the length of a fall is not known here; Landing has to be started by other
        // code.
        a.AddState(new AnimationState(AnimationNames.Falling, 1f, loop: true));
        a.AddState(new AnimationState(AnimationNames.Landing, 0.25f) { NextState = AnimationNames.Run, NextFade = 0.1f });
        a.AddState(new AnimationState(AnimationNames.Roll, 1.2f) { NextState = AnimationNames.Run, NextFade = 0.15f });
        a.AddState(new AnimationState(AnimationNames.Death, 1f));
        a.AddState(new AnimationState(AnimationNames.DeathBattery, 1.4f));
        a.AddState(new AnimationState(AnimationNames.StumbleLeft, 0.45f) { NextState = AnimationNames.Run, NextFade = 0.1f });
        a.AddState(new AnimationState(AnimationNames.StumbleRight, 0.45f) { NextState = AnimationNames.Run, NextFade = 0.1f });
        return a;
    }
}
