using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Platform.Audio;
using Voltline.Platform.Physics;

namespace Voltline.Game.Scenes;

/// <summary>
/// The runner (tag "Player"): a small white-and-grey robot with a glowing battery core, its capsule,
/// animation states, footstep emitter and the movement values of a run.
/// </summary>
public static class RunnerBuilder
{
    /// <summary>Lateral distance of the outer lanes: the robot is 0.8 wide, so a lane leaves a clear gap either side.</summary>
    public const float LaneOffset = 1.8f;
    /// <summary>Lateral blend rate: a lane change is 95 % done in a quarter second.</summary>
    public const float DodgeRate = 12f;
    /// <summary>Starting speed and cap; the ramp (+0.07 every 0.3 s) reaches the cap after about 2 min 20 s (a tick lands on the first frame after each 0.3 s).</summary>
    public const float StartSpeed = 9f;
    public const float SpeedCap = 40f;
    /// <summary>Energy at the start of a run, seconds of running.</summary>
    public const float StartEnergy = 40f;

    /// <summary>Standing capsule 1.6 tall from the ground; a roll halves it to 0.8, so a bar whose underside is
    /// above 0.9 is rolled under and one below 1.5 is hit standing. A jump lifts the feet 1.75 at the top.</summary>
    public const float CapsuleHeight = 1.6f;
    public const float CapsuleRadius = 0.4f;

    public static void Build(RunSceneContext ctx)
    {
        var runner = ctx.Host.CreateObject("Player");
        runner.Tag = Tags.Player;
        runner.AddComponent(new CapsuleController
        {
            Height = CapsuleHeight,
            Radius = CapsuleRadius,
            Center = new Vector3(0f, CapsuleHeight * 0.5f, 0f),
        });
        var animator = runner.AddComponent(RobotAnimations.Create());
        runner.AddComponent(new SoundEmitter { Clip = GameSounds.Footstep, Volume = 0.6f });
        var motor = runner.AddComponent(new PlayerMotor1
        {
            XValue = LaneOffset,
            SpeedDodge = DodgeRate,
            originalSpeed = StartSpeed,
            maxSpeed = SpeedCap,
            startingTime = StartEnergy,
            dodgeSound = GameSounds.Whoosh,
            fallSound = GameSounds.Land,
            jumpSound = GameSounds.Jump,
            rollSound = GameSounds.Roll,
            deathCrashSound = GameSounds.Crash,
            deathBatterySound = GameSounds.PowerDown,
            energySound = GameSounds.Battery,
            magnetSound = GameSounds.Magnet,
        });
        runner.AddComponent(new RunPointer { Motor = motor });
        var pose = runner.AddComponent(new RobotPose { Animator = animator, Motor = motor });
        RobotModel.Build(runner, pose);
        ctx.Runner = runner;
        ctx.Motor = motor;
        ctx.Tiles.LaneOffset = LaneOffset;
    }
}
