/*
 * Reads the mouse and the first touch once per frame and publishes flags that hold for that frame
 * only; both runner controllers poll them through Instance. A press stores its start point, and
 * while it is held the distance from that point is measured until it passes the dead zone. The
 * swipe therefore fires during the drag, not on release, and clearing the start point then blocks
 * a second one until the next press.
 */
using System.Numerics;
using Voltline.Platform.Input;
using Voltline.Platform.Objects;

namespace Voltline.Game.Run;

/// <summary>Turns mouse and touch drags into one-frame tap and swipe flags; one swipe per press.</summary>
public sealed class MobileInput : Component
{
    /// <summary>Minimum swipe length, screen pixels.</summary>
    public const float DEADZONE = 100f;

    private static readonly HostStatic<MobileInput> s_instance = new();

    public static MobileInput? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    private bool tap;
    private bool swipeLeft, swipeRight, swipeUp, swipeDown;
    private Vector2 swipeDelta;
    private Vector2 startTouch;

    public bool Tap => tap;
    public bool SwipeLeft => swipeLeft;
    public bool SwipeRight => swipeRight;
    public bool SwipeUp => swipeUp;
    public bool SwipeDown => swipeDown;

    protected override void OnCreated() => Instance = this;

    protected override void OnFrame()
    {
        tap = swipeLeft = swipeRight = swipeUp = swipeDown = false;
        var input = Input;

        if (input.MouseWentDown)
        {
            tap = true;
            startTouch = input.MousePosition;
        }
        else if (input.MouseWentUp)
        {
            startTouch = Vector2.Zero;
            swipeDelta = Vector2.Zero;
        }

        if (input.TouchCount > 0)
        {
            var first = input.Touches[0];
            if (first.Phase == TouchPhase.Began)
            {
                tap = true;
                startTouch = first.Position;
            }
            else if (first.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
            {
                startTouch = Vector2.Zero;
                swipeDelta = Vector2.Zero;
            }
        }

        // Rebuilt from the start point each frame, so a frame with neither button nor touch
        // measures zero and yields no swipe.
        swipeDelta = Vector2.Zero;
        // (0, 0) means no press is being tracked.
        if (startTouch.LengthSquared() < 1e-10f) return;

        if (input.MouseHeld) swipeDelta = input.MousePosition - startTouch;
        // A touch overrides the mouse when both are present.
        if (input.TouchCount > 0) swipeDelta = input.Touches[0].Position - startTouch;

        if (swipeDelta.Length() > DEADZONE)
        {
            // The longer axis decides and a tie counts as vertical: (-120, 50) is 130 long, over
            // the limit of 100, and gives left.
            if (MathF.Abs(swipeDelta.X) > MathF.Abs(swipeDelta.Y))
            {
                if (swipeDelta.X < 0f) swipeLeft = true;
                else swipeRight = true;
            }
            else
            {
                if (swipeDelta.Y < 0f) swipeDown = true;
                else swipeUp = true;
            }
            startTouch = Vector2.Zero;
            swipeDelta = Vector2.Zero;
        }
    }
}
