using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Options;
using Voltline.Platform.Animation;
using Voltline.Platform.Audio;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Game.Run;

// Start-up and the per-frame pass: speed ramp, gestures, lanes, move, jump and roll.
public sealed partial class PlayerMotor1
{
    /// <summary>Roll time of one down gesture, seconds.</summary>
    private const float RollSeconds = 1.5f;
    /// <summary>Downward push of a roll start, units per second.</summary>
    private const float RollDrop = 10f;

    protected override void OnCreated() => Instance = this;

    protected override void OnStarted()
    {
        maxTime = 100f;
        currentTime = startingTime;
        energyBar.Fill = 0f;
        FwdSpeed = originalSpeed;
        m_char = GetComponent<CapsuleController>()!;
        ColHeight = m_char.Height;
        ColCenterY = m_char.Center.Y;
        m_Animator = GetComponent<AnimationController>()!;
        Transform.Position = Vector3.Zero;
        isMagnet = false;
        animationSoundPlayer = GetComponent<SoundEmitter>()!;
    }

    // The energy, magnet and warning steps (1, 2 and 11) belong to the energy timer in PlayerMotor1.Energy.cs.
    partial void EnergyStep();
    partial void MagnetStep();
    partial void WarningStep();

    protected override void OnFrame()
    {
        if (!isRunning) return;
        EnergyStep();
        MagnetStep();
        StepSpeed();
        ReadGestures();
        ChangeLane();
        if (SwipeDown) StartRoll(0.25f, 0.5f);
        MoveRunner(Time.DeltaTime);
        Jump();
        Roll();
        if (SwipeUp) Jump();
        else if (SwipeDown) Roll();
        WarningStep();
    }

    /// <summary>The cap comes before the step, so on a tick frame the speed may sit one step above the cap.</summary>
    private void StepSpeed()
    {
        if (FwdSpeed >= maxSpeed) FwdSpeed = maxSpeed;
        var t = Time.GameTime;
        if (t - speedIncreaseLastTick > speedIncreaseTime)
        {
            speedIncreaseLastTick = t;
            FwdSpeed += speedIncreaseAmount;
            GameManager.Instance!.UpdateModifier(FwdSpeed - originalSpeed);
        }
    }

    /// <summary>Keys and pad buttons (as bound) count in the frame they go down; the swipe flag is read only when
    /// none of that direction did.</summary>
    private void ReadGestures()
    {
        var keys = Input;
        var bound = Bindings.For(Host);
        SwipeLeft = bound.Pressed(keys, GameAction.LaneLeft) || MobileInput.Instance!.SwipeLeft;
        SwipeRight = bound.Pressed(keys, GameAction.LaneRight) || MobileInput.Instance!.SwipeRight;
        SwipeUp = bound.Pressed(keys, GameAction.Jump) || MobileInput.Instance!.SwipeUp;
        SwipeDown = bound.Pressed(keys, GameAction.Roll) || MobileInput.Instance!.SwipeDown;
    }

    private void ChangeLane()
    {
        if (SwipeLeft)
        {
            if (m_Side == SIDE.Mid) SetLane(SIDE.Left, -XValue, AnimationNames.DodgeLeft);
            else if (m_Side == SIDE.Right) SetLane(SIDE.Mid, 0f, AnimationNames.DodgeLeft);
        }
        else if (SwipeRight)
        {
            if (m_Side == SIDE.Mid) SetLane(SIDE.Right, XValue, AnimationNames.DodgeRight);
            else if (m_Side == SIDE.Left) SetLane(SIDE.Mid, 0f, AnimationNames.DodgeRight);
        }
    }

    private void SetLane(SIDE side, float laneX, string state)
    {
        m_Side = side;
        NewXPos = laneX;
        m_Animator!.Play(state);
        PlayHere(dodgeSound);
    }

    /// <summary>The displacement takes x from before this frame's blend, so the world x follows one frame late. A frozen
    /// frame moves nothing: the lane's catch-up is not scaled by time, and a sideways nudge alone would read as
    /// leaving the ground, so a jump asked for under a frozen prompt would be refused.</summary>
    private void MoveRunner(float dt)
    {
        if (dt <= 0f) return;
        var displacement = new Vector3(x - Transform.Position.X, y * dt, FwdSpeed * dt);
        x += (NewXPos - x) * Math.Clamp(dt * SpeedDodge, 0f, 1f);
        m_char!.Move(displacement);
    }

    /// <summary>Landing, take-off on an up gesture, or gravity in the air.</summary>
    public void Jump()
    {
        if (m_char!.IsGrounded)
        {
            if (m_Animator!.IsInState(AnimationNames.Falling))
            {
                m_Animator.Play(AnimationNames.Landing);
                PlayHere(fallSound);
                InJump = false;
            }
            if (SwipeUp)
            {
                y = JumpPower;
                m_Animator.CrossFade(AnimationNames.Jump, 0.1f);
                PlayHere(jumpSound);
                InJump = true;
            }
        }
        else
        {
            y -= 2f * JumpPower * Time.DeltaTime;
            if (m_char.Velocity.Y < -0.1f) m_Animator!.Play(AnimationNames.Falling);
        }
    }

    /// <summary>Counts the roll down and restores the full capsule when it is over; a down gesture starts a roll.</summary>
    public void Roll()
    {
        RollCounter -= Time.DeltaTime;
        if (RollCounter <= 0f)
        {
            RollCounter = 0f;
            m_char!.Center = new Vector3(0f, ColCenterY, 0f);
            m_char.Height = ColHeight;
            InRoll = false;
        }
        if (SwipeDown) StartRoll(0.5f, 0.3f);
    }

    private void StartRoll(float heightFactor, float fadeSeconds)
    {
        y -= RollDrop;
        RollCounter = RollSeconds;
        m_char!.Center = new Vector3(0f, ColCenterY * 0.5f, 0f);
        m_char.Height = ColHeight * heightFactor;
        m_Animator!.CrossFade(AnimationNames.Roll, fadeSeconds);
        PlayHere(rollSound);
        InJump = false;
        InRoll = true;
    }

    /// <summary>The per-frame pass becomes active.</summary>
    public void StartRunning() => isRunning = true;

    public void EnterSceneAnim() => m_Animator!.Play(AnimationNames.EnterTheScene);

    /// <summary>Animation event of the run cycle.</summary>
    public void PlayerFootstepSound()
    {
        if (isRunning) animationSoundPlayer!.Play();
    }

    private void PlayHere(SoundClip? clip) => Host.Audio.PlayAtPoint(clip, Transform.Position, source: this);
}
