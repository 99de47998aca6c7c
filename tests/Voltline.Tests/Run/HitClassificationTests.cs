using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Platform.Animation;
using Voltline.Platform.Hosting;
using Voltline.Platform.Physics;

namespace Voltline.Tests.Run;

// The runner's box is 1 × 1 × 1 from the origin (x −0.5..0.5, y 0..1, z 0..1) unless a case moves it, so the
// thresholds land on exact floats: a box from 0 to 2t gives an overlap centre of exactly t.
public class HitClassificationTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly PlayerMotor1 _motor;
    private readonly CapsuleController _capsule;
    private readonly AnimationController _animator;

    public HitClassificationTests()
    {
        var runner = _host.CreateObject("Player");
        runner.Tag = Tags.Player;
        runner.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        _capsule = runner.AddComponent(new CapsuleController { Height = 1f, Radius = 0.5f, Center = new Vector3(0f, 0.5f, 0f) });
        _animator = runner.AddComponent(new AnimationController { RecordRequests = true });
        _motor = runner.AddComponent(new PlayerMotor1());
        _motor.m_char = _capsule;
        _motor.m_Animator = _animator;
    }

    public void Dispose() => _host.Dispose();

    private BoxCollider Box(Vector3 centre, Vector3 size, string tag = "Untagged")
    {
        var obj = _host.CreateObject("Box");
        obj.Tag = tag;
        return obj.AddComponent(new BoxCollider { Center = centre, Size = size });
    }

    private void PlaceRunnerX(float minX, float maxX)
    {
        var radius = (maxX - minX) / 2f;
        _capsule.Radius = radius;
        _capsule.Height = 2f * radius;
        _capsule.Center = new Vector3(0f, radius, 0f);
        _motor.Transform.LocalPosition = new Vector3(minX + radius, 0f, radius);
    }

    [Theory]
    // The worked boxes: an obstacle 2 wide (x −1..1) with the runner centred on it, and with the runner at x −2..−0.5.
    [InlineData(-0.5f, 0.5f, 0f, 2f, HitX.Mid)]
    [InlineData(-2f, -0.5f, 0f, 2f, HitX.Left)]
    [InlineData(0.5f, 2f, 0f, 2f, HitX.Right)]
    // A collider 0.66 wide inside the runner: d = 0.33 = size − 0.33 fails both strict tests.
    [InlineData(-2f, 2f, 0.33f, 0.66f, HitX.Mid)]
    // A collider 0.5 wide inside the runner meets both tests; the right test wins.
    [InlineData(-2f, 2f, 0f, 0.5f, HitX.Right)]
    public void Lateral_class_is_measured_from_the_other_colliders_left_edge(float runnerMin, float runnerMax, float boxCentre, float boxWidth, HitX expected)
    {
        PlaceRunnerX(runnerMin, runnerMax);
        var box = Box(new Vector3(boxCentre, 0.5f, 0.5f), new Vector3(boxWidth, 1f, 1f));
        Assert.Equal(expected, _motor.GetHitX(box));
    }

    [Fact]
    public void Lateral_band_edge_is_strict_on_a_wide_collider()
    {
        // Box x 0..2; the runner's right edge at exactly 0.66 puts the overlap centre at d = 0.33: Mid, not Left.
        _capsule.Radius = 0.5f;
        _motor.Transform.LocalPosition = new Vector3(0.66f - 0.5f, 0f, 0.5f);
        var box = Box(new Vector3(1f, 0.5f, 0.5f), new Vector3(2f, 1f, 1f));
        Assert.Equal(0.66f, _capsule.WorldBounds.Max.X);
        Assert.Equal(HitX.Mid, _motor.GetHitX(box));
        _motor.Transform.LocalPosition = new Vector3(0.6f - 0.5f, 0f, 0.5f);
        Assert.Equal(HitX.Left, _motor.GetHitX(box));
    }

    [Theory]
    // Overlap centre at 16 %, 20 %, 50 % and 70 % of the runner's height, then the three strict edges.
    [InlineData(0.16f, HitY.Low)]
    [InlineData(0.20f, HitY.Down)]
    [InlineData(0.50f, HitY.Mid)]
    [InlineData(0.17f, HitY.Down)]
    [InlineData(0.33f, HitY.Mid)]
    public void Vertical_class_is_a_share_of_the_runners_height(float share, HitY expected)
    {
        var box = Box(new Vector3(0f, share, 0.5f), new Vector3(1f, 2f * share, 1f));
        Assert.Equal(expected, _motor.GetHitY(box));
    }

    [Theory]
    [InlineData(0.70f, HitY.Up)]
    [InlineData(0.66f, HitY.Up)]
    [InlineData(0.65f, HitY.Mid)]
    public void Upper_band_begins_at_two_thirds(float share, HitY expected)
    {
        // A box reaching above the runner: the overlap runs from its bottom (2·share − 1) to the runner's top (1).
        var box = Box(new Vector3(0f, 2f * share, 0.5f), new Vector3(1f, 2f, 1f));
        Assert.Equal(expected, _motor.GetHitY(box));
    }

    [Theory]
    [InlineData(0.32f, HitZ.Backward)]
    [InlineData(0.33f, HitZ.Mid)]
    [InlineData(0.50f, HitZ.Mid)]
    public void Forward_class_lower_bands(float share, HitZ expected)
    {
        var box = Box(new Vector3(0f, 0.5f, share), new Vector3(1f, 1f, 2f * share));
        Assert.Equal(expected, _motor.GetHitZ(box));
    }

    [Theory]
    [InlineData(0.66f, HitZ.Forward)]
    [InlineData(0.65f, HitZ.Mid)]
    public void Forward_class_upper_band(float share, HitZ expected)
    {
        var box = Box(new Vector3(0f, 0.5f, 2f * share), new Vector3(1f, 1f, 2f));
        Assert.Equal(expected, _motor.GetHitZ(box));
    }

    [Fact]
    public void A_crashed_runner_still_classifies_a_touch_but_keeps_its_crash_pose()
    {
        _motor.isRunning = false;
        var box = Box(new Vector3(1.4f, 0.5f, 0.5f), new Vector3(2f, 1f, 1f));
        _motor.OnCharacterColliderHit(box);
        Assert.Equal((HitX.Left, HitZ.Mid), (_motor.hitX, _motor.hitZ));
        Assert.Empty(_animator.Requests);
    }

    [Theory]
    // A side touch beside the runner's middle stumbles; the same touch ahead of the runner does nothing.
    [InlineData(-1.4f, 0.5f, "play StumbleRight")]   // a box on the runner's left: the touch is at that box's right edge
    [InlineData(1.4f, 0.5f, "play StumbleLeft")]
    [InlineData(-1.4f, 1.4f, null)]
    [InlineData(0f, 0.5f, null)]                     // lateral Mid
    public void Side_contacts_stumble_without_stopping_the_run(float boxX, float boxZ, string? expected)
    {
        _motor.isRunning = true;
        var box = Box(new Vector3(boxX, 0.5f, boxZ), new Vector3(2f, 1f, 1f));
        _motor.OnCharacterColliderHit(box);
        Assert.True(_motor.isRunning);
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, _animator.Requests);
        Assert.NotEqual(HitX.None, _motor.hitX);
        Assert.NotEqual(HitY.None, _motor.hitY);
        Assert.NotEqual(HitZ.None, _motor.hitZ);
    }
}
