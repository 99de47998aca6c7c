using System.Numerics;
using Voltline.Game.Names;
using Voltline.Platform.Animation;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Game.Run;

/// <summary>
/// Poses the robot's limbs from the animation controller's state and time, blending through cross-fades,
/// and makes the battery core glow with the energy left.
/// </summary>
public sealed class RobotPose : Component
{
    private const float Deg = MathF.PI / 180f;

    [Wired] public AnimationController Animator = null!;
    public PlayerMotor1? Motor;
    [Wired] public Transform Hips = null!, Torso = null!, Head = null!, ArmL = null!, ArmR = null!, LegL = null!, LegR = null!;
    public ShapeRenderer[] CoreLights = Array.Empty<ShapeRenderer>();
    public float HipHeight = 0.72f;

    /// <summary>Joint angles (degrees) and hip offsets of one pose.</summary>
    public struct Pose
    {
        public float HipY, HipPitch, HipRoll, TorsoPitch, HeadPitch;
        public float ArmL, ArmR, ArmSpread, LegL, LegR;

        public static Pose Lerp(in Pose a, in Pose b, float t) => new()
        {
            HipY = a.HipY + (b.HipY - a.HipY) * t,
            HipPitch = a.HipPitch + (b.HipPitch - a.HipPitch) * t,
            HipRoll = a.HipRoll + (b.HipRoll - a.HipRoll) * t,
            TorsoPitch = a.TorsoPitch + (b.TorsoPitch - a.TorsoPitch) * t,
            HeadPitch = a.HeadPitch + (b.HeadPitch - a.HeadPitch) * t,
            ArmL = a.ArmL + (b.ArmL - a.ArmL) * t,
            ArmR = a.ArmR + (b.ArmR - a.ArmR) * t,
            ArmSpread = a.ArmSpread + (b.ArmSpread - a.ArmSpread) * t,
            LegL = a.LegL + (b.LegL - a.LegL) * t,
            LegR = a.LegR + (b.LegR - a.LegR) * t,
        };
    }

    /// <summary>The pose now, as last applied.</summary>
    public Pose Current { get; private set; }

    /// <summary>Degrees of lean per unit per second of sideways speed, and the most it leans.</summary>
    public const float LeanPerSpeed = 1.6f;
    public const float MostLean = 20f;
    /// <summary>Brightness of the battery core at no energy; full energy (the cap) gives 1.</summary>
    public const float DimmestCore = 0.18f;

    private float _lastX;
    private float _lean;
    private Colour[] _coreColours = Array.Empty<Colour>();

    /// <summary>Brightness of the battery core now, 0 … 1.</summary>
    public float CoreLevel { get; private set; } = 1f;

    /// <summary>Lean into the current lane change, degrees (positive: towards -x).</summary>
    public float Lean => _lean;

    protected override void OnStarted()
    {
        _lastX = Transform.Position.X;
        _coreColours = new Colour[CoreLights.Length];
        for (var i = 0; i < CoreLights.Length; i++) _coreColours[i] = CoreLights[i].Colour;
    }

    protected override void OnAfterFrame()
    {
        var a = Animator;
        var pose = PoseOf(a.CurrentStateName, a.StateTime, a.CurrentState?.Length ?? 1f);
        if (a.FadeWeight < 1f && a.PreviousState is { } previous)
            pose = Pose.Lerp(PoseOf(previous.Name, a.PreviousStateTime, previous.Length), pose, a.FadeWeight);
        LeanIntoLaneChange(ref pose);
        Apply(pose);
        var landing = a.CurrentStateName == AnimationNames.Landing;
        Squash(landing ? 1f - Math.Clamp(a.StateTime / (a.CurrentState?.Length ?? 1f), 0f, 1f) : 0f);
        GlowWithEnergy();
    }

    /// <summary>The body tips towards where it is heading, as much as it is moving sideways.</summary>
    private void LeanIntoLaneChange(ref Pose pose)
    {
        var dt = Time.DeltaTime;
        var x = Transform.Position.X;
        if (dt > 0f)
        {
            var wanted = Math.Clamp(-(x - _lastX) / dt * LeanPerSpeed, -MostLean, MostLean);
            _lean += (wanted - _lean) * MathF.Min(1f, dt * 18f);
        }
        _lastX = x;
        pose.HipRoll += _lean;
    }

    /// <summary>Landing squashes the body a little (wider and lower), easing back as the landing plays out.</summary>
    private void Squash(float amount)
    {
        var s = amount * amount;
        Hips.LocalScale = new Vector3(1f + 0.14f * s, 1f - 0.2f * s, 1f + 0.14f * s);
    }

    /// <summary>Poses the body as the given state looks at a time into it (seconds), for a state of that length.</summary>
    public void ShowPose(string state, float time, float length) => Apply(PoseOf(state, time, length));

    /// <summary>The pose of a state at a time into it (seconds), for a state of the given length.</summary>
    public static Pose PoseOf(string state, float time, float length)
    {
        var u = length > 0f ? Math.Clamp(time / length, 0f, 1f) : 1f;
        switch (state)
        {
            case AnimationNames.Run:
            {
                var phase = time / 0.5f * 2f * MathF.PI;
                var swing = MathF.Sin(phase);
                return new Pose
                {
                    HipY = MathF.Abs(MathF.Cos(phase)) * 0.06f, TorsoPitch = 10f, HeadPitch = -6f,
                    LegL = swing * 40f, LegR = -swing * 40f, ArmL = -swing * 38f, ArmR = swing * 38f, ArmSpread = 8f,
                };
            }
            case AnimationNames.EnterTheScene:
            {
                // A hop on the spot with both arms raised, then down into the run.
                var hop = MathF.Sin(u * MathF.PI);
                return new Pose { HipY = hop * 0.45f, ArmL = -150f * hop, ArmR = -150f * hop, ArmSpread = 20f, LegL = -25f * hop, LegR = -25f * hop, HeadPitch = -15f * hop };
            }
            case AnimationNames.DodgeLeft:
            case AnimationNames.DodgeRight:
            {
                var side = state == AnimationNames.DodgeLeft ? 1f : -1f;
                var lean = MathF.Sin(u * MathF.PI);
                return new Pose { HipRoll = 22f * side * lean, TorsoPitch = 8f, ArmSpread = 35f * lean, LegL = 20f * side * lean, LegR = -20f * side * lean, HipY = 0.05f * lean };
            }
            case AnimationNames.Jump:
                return new Pose { HipY = 0.05f, LegL = -70f, LegR = -35f, ArmL = -140f, ArmR = -120f, ArmSpread = 15f, TorsoPitch = -5f, HeadPitch = -10f };
            case AnimationNames.Falling:
                return new Pose { LegL = 20f, LegR = 10f, ArmL = -40f, ArmR = -40f, ArmSpread = 65f, TorsoPitch = 5f };
            case AnimationNames.Landing:
            {
                var squash = 1f - u;
                return new Pose { HipY = -0.22f * squash, LegL = -35f * squash, LegR = -35f * squash, TorsoPitch = 25f * squash, ArmL = 25f * squash, ArmR = 25f * squash, ArmSpread = 20f };
            }
            case AnimationNames.Roll:
            {
                // Tucked into a ball near the ground, tumbling forward twice.
                var tuck = MathF.Min(1f, MathF.Min(u * 6f, (1f - u) * 6f));
                return new Pose
                {
                    HipY = -0.38f * tuck, HipPitch = 720f * u * tuck, TorsoPitch = 40f * tuck, HeadPitch = 20f * tuck,
                    LegL = -100f * tuck, LegR = -100f * tuck, ArmL = -80f * tuck, ArmR = -80f * tuck, ArmSpread = 5f,
                };
            }
            case AnimationNames.Death:
                return new Pose { HipY = -0.5f * u, HipPitch = -80f * u, ArmL = -120f * u, ArmR = -100f * u, ArmSpread = 50f * u, LegL = -30f * u, LegR = 10f * u, HeadPitch = -20f * u };
            case AnimationNames.DeathBattery:
            {
                var slump = u * u;
                return new Pose { HipY = -0.35f * slump, TorsoPitch = 50f * slump, HeadPitch = 45f * slump, ArmL = 10f, ArmR = 10f, ArmSpread = 3f, LegL = -60f * slump, LegR = -55f * slump };
            }
            case AnimationNames.StumbleLeft:
            case AnimationNames.StumbleRight:
            {
                var side = state == AnimationNames.StumbleLeft ? -1f : 1f;
                var shake = MathF.Sin(u * MathF.PI);
                return new Pose { HipRoll = 28f * side * shake, ArmSpread = 70f * shake, ArmL = -60f * shake, ArmR = -20f * shake, TorsoPitch = 15f * shake, LegL = 15f, LegR = -15f };
            }
            default:
            {
                // Standing by, breathing.
                var breath = MathF.Sin(time * MathF.PI);
                return new Pose { HipY = breath * 0.015f, ArmL = 4f * breath, ArmR = -4f * breath, ArmSpread = 6f, HeadPitch = 3f * breath };
            }
        }
    }

    private void Apply(in Pose p)
    {
        Current = p;
        Hips.LocalPosition = new Vector3(0f, HipHeight + p.HipY, 0f);
        Hips.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, p.HipPitch * Deg, p.HipRoll * Deg);
        Torso.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, p.TorsoPitch * Deg);
        Head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, p.HeadPitch * Deg);
        // Positive angles swing a limb backwards (its end towards -z).
        ArmL.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, p.ArmL * Deg, -p.ArmSpread * Deg);
        ArmR.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, p.ArmR * Deg, p.ArmSpread * Deg);
        LegL.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, p.LegL * Deg);
        LegR.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, p.LegR * Deg);
    }

    /// <summary>The core shines at full energy and dims steadily as it drains; at the warning level and below it
    /// flickers, dropping to a third a few times a second (game time, so a paused run holds still).</summary>
    private void GlowWithEnergy()
    {
        if (Motor is null) return;
        var share = Math.Clamp(Motor.currentTime / Math.Max(Motor.maxTime, 1f), 0f, 1f);
        var level = DimmestCore + (1f - DimmestCore) * MathF.Sqrt(share);
        if (Motor.currentTime <= PlayerMotor1.WarningLevel && Flickering(Time.GameTime)) level *= 0.35f;
        CoreLevel = level;
        for (var i = 0; i < CoreLights.Length; i++)
        {
            CoreLights[i].Emission = 1f;
            CoreLights[i].Colour = Scaled(_coreColours[i], level);
        }
    }

    private static Colour Scaled(Colour c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>Off for the last part of each of a few uneven beats a second.</summary>
    public static bool Flickering(float time) => (time * 7.3f % 1f) > 0.62f || (time * 2.9f % 1f) > 0.85f;
}
