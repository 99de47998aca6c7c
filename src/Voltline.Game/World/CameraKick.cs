using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Options;
using Voltline.Game.Run;
using Voltline.Platform.Animation;
using Voltline.Platform.Objects;

namespace Voltline.Game.World;

/// <summary>
/// A short kick of the run camera: a dip as the robot lands, a little push back as it takes a battery or a
/// magnet. Sits after the camera's motor, which puts the camera back on its mark every frame, so a kick never
/// drifts. None with reduced motion on.
/// </summary>
public sealed class CameraKick : Component
{
    [Wired] public PlayerMotor1 Runner = null!;
    [Wired] public AnimationController RunnerAnimator = null!;
    public Vector3 LandingKick = new(0f, -0.22f, 0.05f);
    public Vector3 PickupKick = new(0f, 0.06f, -0.3f);
    public float Seconds = 0.25f;

    private Vector3 _kick;
    private float _age = float.MaxValue;
    private float _lastEnergy;
    private bool _wasLanding, _wasMagnet;

    /// <summary>How far the camera stands off its mark this frame.</summary>
    public Vector3 Offset { get; private set; }

    protected override void OnStarted() => _lastEnergy = Runner.currentTime;

    protected override void OnAfterFrame()
    {
        var landing = RunnerAnimator.CurrentStateName == AnimationNames.Landing;
        // A battery adds several units at once; the drain only ever takes a little.
        var boosted = Runner.currentTime >= _lastEnergy + 1f;
        var magnet = PlayerMotor1.isMagnet;
        if (Runner.isRunning)
        {
            if (landing && !_wasLanding) Begin(LandingKick);
            else if (boosted || magnet && !_wasMagnet) Begin(PickupKick);
        }
        (_wasLanding, _wasMagnet, _lastEnergy) = (landing, magnet, Runner.currentTime);

        _age += Time.DeltaTime;
        Offset = _age < Seconds && !MotionComfort.IsReduced(Host) ? _kick * MathF.Sin(MathF.PI * _age / Seconds) : Vector3.Zero;
        Transform.Position += Offset;
    }

    private void Begin(Vector3 kick) => (_kick, _age) = (kick, 0f);
}
