/*
 * Holds the state that the runner's steps share. OnStarted caches the components and the standing
 * capsule size, and OnFrame does nothing until StartRunning sets isRunning. Gesture flags are
 * refreshed once per running frame before the lane, jump and roll steps read them, and a crash
 * clears isRunning.
 */
using Voltline.Game.Progress;
using Voltline.Platform.Animation;
using Voltline.Platform.Audio;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Ui;

namespace Voltline.Game.Run;

/// <summary>The runner's lane, left to right.</summary>
public enum SIDE { Left = 0, Mid = 1, Right = 2 }

/// <summary>
/// The runner: lanes, jump, roll, speed ramp (PlayerMotor1.Movement.cs), energy and magnet
/// (PlayerMotor1.Energy.cs), hit classes and crashes (PlayerMotor1.Crash.cs).
/// </summary>
public sealed partial class PlayerMotor1 : Component, IPickupRunner
{
    private static readonly HostStatic<PlayerMotor1> s_instance = new();
    private static readonly HostStatic<bool> s_isMagnet = new();

    /// <summary>The runner registered at creation.</summary>
    public static PlayerMotor1? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public SIDE m_Side = SIDE.Mid;
    /// <summary>
    /// Centre of the chosen lane; x blends toward it and MoveRunner moves the runner to x.
    /// </summary>
    internal float NewXPos;
    public bool SwipeLeft, SwipeRight, SwipeUp, SwipeDown;
    public float XValue;
    internal CapsuleController? m_char;
    internal AnimationController? m_Animator;
    internal float x;
    public float SpeedDodge;
    public float JumpPower = 7f;
    /// <summary>
    /// Vertical speed in units per second: set by a jump, lowered by gravity and by a roll start.
    /// </summary>
    internal float y;
    public bool InJump;
    public bool InRoll;
    public float FwdSpeed;
    public float maxSpeed;
    /// <summary>
    /// Standing size taken at start. Rolls scale from it, so repeated rolls do not shrink the
    /// capsule further.
    /// </summary>
    internal float ColHeight;
    internal float ColCenterY;
    internal float RollCounter;
    [Wired, Prepared(1)] public ObjectTemplate DeathEffect = null!;
    public HitX hitX = HitX.None;
    public HitY hitY = HitY.None;
    public HitZ hitZ = HitZ.None;
    public bool isRunning;
    public float originalSpeed;
    internal float speedIncreaseLastTick;
    internal float speedIncreaseTime = 0.3f;
    internal float speedIncreaseAmount = 0.07f;
    public float currentTime;
    public float startingTime;
    /// <summary>
    /// OnStarted overwrites this with 100.
    /// </summary>
    public float maxTime;
    /// <summary>
    /// AddEnergy adds 1 before the step, so 5, -10 and -3 change the energy by +6, -9 and -2.
    /// </summary>
    public const int SECOND_SCORE_AMOUNT = 5;
    public const int SECONDNEG_SCORE_AMOUNT = -10;
    public const int SECONDNEG_SCORE_AMOUNT2 = -3;
    [Wired] public FillImage energyBar = null!;

    /// <summary>The magnet is active (coins fly to the runner).</summary>
    public static bool isMagnet { get => s_isMagnet.Value; set => s_isMagnet.Value = value; }

    public float timer;
    public SoundClip? dodgeSound, fallSound, jumpSound;
    public SoundClip? deathBatterySound, deathCrashSound;
    public SoundClip? rollSound;
    public SoundClip? energySound, magnetSound;
    internal SoundEmitter? animationSoundPlayer;
    [Wired] public TextLabel countDownText = null!;
    [Wired] public SceneObject EnergyWarn = null!;
}
