/*
 * Drives a three-lane runner from one per-frame pass. OnStarted must come first, since it fetches
 * the capsule and animator that the other methods use without a null check; StartRunning then sets
 * the flag that lets OnFrame go past its early return. Each running frame drains the battery,
 * ramps the speed, reads the swipes and joins lane, gravity and forward speed into a single
 * capsule move. An obstacle hit and an empty battery both end in Crash, which clears the flag and
 * reports to GameManager.
 */
using System.Numerics;
using Voltline.Game.Names;
using Voltline.Platform.Animation;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Ui;

namespace Voltline.Game.Run;

/// <summary>
/// The first runner controller, kept beside <see cref="PlayerMotor1"/> for scenes that still use it: it steers
/// to a lane at a constant lateral speed, finds the ground with a short ray, slides under bars with a capsule
/// shrunk to a seventh, and drives its animations through parameters. It reads swipes only, no keys.
/// </summary>
public sealed class PlayerMotor : Component, IControllerHitHandler, ITriggerHandler
{
    private const float LANE_DISTANCE = 1f;
    private const float TURN_SPEED = 0f;

    private static readonly HostStatic<bool> s_isMagnet = new();

    public bool isRunning;
    public AnimationController? anim;
    private CapsuleController? controller;
    private float jumpForce = 3.5f;
    private float gravity = 10f;
    private float verticalVelocity;
    /// <summary>
    /// Lane index from 0 to 2; OnFrame turns it into a target x of -1, 0 or 1.
    /// </summary>
    private int desiredLane = 1;
    public float originalSpeed = 4.5f;
    public float speed;
    private float speedIncreaseLastTick;
    private float speedIncreaseTime = 5f;
    private float speedIncreaseAmount = 0.1f;
    public float maxSpeed;
    public float timer;
    public float currentTime;
    public float startingTime;
    public float maxTime;
    public const int SECOND_SCORE_AMOUNT = 2;
    [Wired] public FillImage energyBar = null!;

    /// <summary>Magnet flag of this controller (separate from the current runner's).</summary>
    public static bool isMagnet { get => s_isMagnet.Value; set => s_isMagnet.Value = value; }

    protected override void OnStarted()
    {
        currentTime = startingTime;
        energyBar.Fill = 0f;
        speed = originalSpeed;
        controller = GetComponent<CapsuleController>();
        anim = GetComponent<AnimationController>();
        isMagnet = false;
    }

    public void StartRunning()
    {
        isRunning = true;
        anim!.SetTrigger(AnimationNames.StartRunning);
    }

    public void Crash()
    {
        anim!.SetTrigger(AnimationNames.Death);
        isRunning = false;
        GameManager.Instance!.OnDeath();
    }

    /// <summary>
    /// Adds 3 in all and does not cap: 99 becomes 102, which the next running frame sets to maxTime
    /// before it drains.
    /// </summary>
    public void EnergyUp()
    {
        currentTime += 1;
        currentTime += SECOND_SCORE_AMOUNT;
    }

    /// <summary>
    /// Leaves isRunning as it is, so after a crash OnFrame keeps returning early until StartRunning
    /// is called.
    /// </summary>
    public void Revive()
    {
        currentTime = 30f;
        energyBar.Fill = 0f;
        speed = originalSpeed;
        controller = GetComponent<CapsuleController>();
        anim = GetComponent<AnimationController>();
        isMagnet = false;
    }

    protected override void OnFrame()
    {
        // The speed check runs whether or not the runner runs, and snaps to 20 whatever the cap is.
        if (speed >= maxSpeed) speed = 20f;
        if (!isRunning) return;
        var dt = Time.DeltaTime;

        if (currentTime >= 101f) currentTime = maxTime;
        currentTime -= dt;
        // The bar measures against 50, not maxTime: 25 seconds left gives a fill of 0.5.
        energyBar.Fill = currentTime / 50f;
        if (currentTime <= 0f)
        {
            currentTime = 0f;
            // Crash clears isRunning, but this frame carries on, so the runner still makes one
            // more move below.
            Crash();
        }

        // The last tick starts at 0 rather than at the start of the run, so if game time is
        // already past 5 the first running frame steps at once.
        if (Time.GameTime - speedIncreaseLastTick > speedIncreaseTime)
        {
            speedIncreaseLastTick = Time.GameTime;
            speed += speedIncreaseAmount;
            // Passes the total gain, not the step: after two ticks from 4.5 it is about 0.2.
            GameManager.Instance!.UpdateModifier(speed - originalSpeed);
        }

        var input = MobileInput.Instance!;
        if (input.SwipeLeft)
        {
            anim!.SetTrigger(AnimationNames.Soladim);
            MoveLane(false);
        }
        if (input.SwipeRight)
        {
            anim!.SetTrigger(AnimationNames.Sagadim);
            MoveLane(true);
        }

        var position = Transform.Position;
        var target = new Vector3((desiredLane - 1) * LANE_DISTANCE, 0f, position.Z);
        var toTarget = target - position;
        // The offset includes height, so the sideways share shrinks off the ground: one unit aside
        // and one unit up gives 0.71 * 5, about 3.5 units per second. The length test keeps a zero
        // offset from being normalized into NaN.
        var lateralSpeed = toTarget.LengthSquared() > 0f ? Vector3.Normalize(toTarget).X * 5f : 0f;

        // A rising runner is airborne: the take-off frame may still sit inside the ray's ground band, and a
        // ground test there would end the jump at once.
        var grounded = verticalVelocity <= 0f && IsGrounded();
        anim!.SetBool(AnimationNames.Grounded, grounded);
        if (grounded)
        {
            // A slight downward speed holds the runner to the ground and, being below zero, lets
            // the next frame's ground test run.
            verticalVelocity = -0.1f;
            if (input.SwipeUp)
            {
                anim!.SetTrigger(AnimationNames.Jump);
                verticalVelocity = jumpForce;
            }
            else if (input.SwipeDown)
            {
                StartSliding();
                CallLater(nameof(StopSliding), 1f);
            }
        }
        else
        {
            verticalVelocity -= gravity * dt;
            if (input.SwipeDown)
            {
                StartSliding();
                CallLater(nameof(StopSliding), 1f);
                // Replaces the vertical speed instead of adding to it, so a swipe during the rise
                // turns it into a drop at once.
                verticalVelocity = -jumpForce;
            }
        }

        // Forward speed is divided by 1.5, so the starting 4.5 moves the runner 3 units per
        // second.
        controller!.Move(new Vector3(lateralSpeed * dt, verticalVelocity * dt, speed / 1.5f * dt));

        var velocity = controller.Velocity;
        if (velocity != Vector3.Zero)
        {
            var flat = new Vector3(velocity.X, 0f, velocity.Z);
            if (flat.LengthSquared() > 0f)
            {
                var facing = Quaternion.CreateFromAxisAngle(Axes.Up, MathF.Atan2(flat.X, flat.Z));
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, TURN_SPEED);
            }
        }

        // Counts only in running frames. A second pickup does not reset the timer, so it adds no
        // time to the first.
        if (isMagnet)
        {
            timer += dt;
            if (timer >= 10f)
            {
                isMagnet = false;
                timer = 0f;
            }
        }
    }

    /// <summary>
    /// A swipe outward from an edge lane is clamped and leaves the lane unchanged.
    /// </summary>
    private void MoveLane(bool goingRight)
    {
        desiredLane += goingRight ? 1 : -1;
        desiredLane = Math.Clamp(desiredLane, 0, 2);
    }

    /// <summary>
    /// The ray starts 0.2 above the bottom of the capsule and is 0.3 long, so ground counts down to
    /// 0.1 below the feet.
    /// </summary>
    private bool IsGrounded()
    {
        var b = controller!.WorldBounds;
        var origin = new Vector3(b.Center.X, b.Min.Y + 0.2f, b.Center.Z);
        return Host.Physics.RayCast(origin, -Axes.Up, 0.3f, out _);
    }

    /// <summary>
    /// Scales the current size, not a stored one, so each call needs exactly one StopSliding to
    /// bring the capsule back.
    /// </summary>
    private void StartSliding()
    {
        anim!.SetBool(AnimationNames.Sliding, true);
        controller!.Height /= 7f;
        controller.Center = controller.Center with { Y = controller.Center.Y / 7f };
    }

    private void StopSliding()
    {
        anim!.SetBool(AnimationNames.Sliding, false);
        controller!.Height *= 7f;
        controller.Center = controller.Center with { Y = controller.Center.Y * 7f };
    }

    void IControllerHitHandler.OnControllerHit(ControllerHit hit)
    {
        if (hit.Collider.Object.CompareTag(Tags.Obstacle)) Crash();
    }

    void ITriggerHandler.OnTriggerEntered(Collider other)
    {
        if (other.Object.CompareTag(Tags.Magnetize)) isMagnet = true;
    }
}
