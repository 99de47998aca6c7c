using Voltline.Game.Names;
using Voltline.Game.Options;
using Voltline.Game.Run;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Routines;

namespace Voltline.Game.Tutorial;

/// <summary>
/// Holds the course at the last good moment for a jump or a roll: as the runner enters the lesson's zone, the world
/// freezes under the lesson's hint until the runner is asked to do it (the bound key, the arrows, the pad or the
/// swipe, read as the runner reads them), so the hint is passed whenever the player answers it, however quick the
/// press. A runner already in the air (or rolling) goes on untouched, and whatever ends the hold early (a scene
/// change) gives the time back.
/// </summary>
public sealed class ActionPrompt : Component, ITriggerHandler
{
    [Wired] public PlayerMotor1 runner = null!;
    /// <summary><see cref="GameAction.Jump"/> or <see cref="GameAction.Roll"/>.</summary>
    public GameAction action = GameAction.Jump;

    private bool _holding;

    /// <summary>The world is frozen, waiting for the action.</summary>
    public bool IsHolding => _holding;

    void ITriggerHandler.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player) || _holding || Doing()) return;
        BeginRoutine(Hold());
    }

    private bool Asked() => action == GameAction.Jump ? runner.SwipeUp : runner.SwipeDown;

    private bool Doing() => action == GameAction.Jump ? runner.InJump : runner.InRoll;

    private IEnumerator<Wait> Hold()
    {
        try
        {
            Time.TimeScale = 0f;
            _holding = true;
            // Next-frame waits resume on real frames, so this keeps checking while the world is frozen; the runner has
            // read this frame's input before it, and acts on the same press.
            while (!Asked()) yield return Wait.NextFrame;
        }
        finally
        {
            if (_holding)
            {
                _holding = false;
                Time.TimeScale = 1f;
            }
        }
    }
}
