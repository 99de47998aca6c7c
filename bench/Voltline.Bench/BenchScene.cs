using System.Numerics;
using Voltline.Platform.Animation;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Rendering;
using Voltline.Platform.Routines;
using Voltline.Platform.Ui;

namespace Voltline.Bench;

/// <summary>
/// A scene of 500 objects shaped like a run: track pieces that drift toward the camera and wrap around,
/// spinning pickups with trigger boxes, animated props, a runner that waits in timed routines, and a
/// score label whose text is rebuilt only when the shown number changes.
/// </summary>
public static class BenchScene
{
    public const int ObjectCount = 500;

    public static void Build(GameHost host)
    {
        var count = 0;
        var hud = host.CreateObject("Canvas");
        hud.AddComponent<Canvas>();
        var label = hud.CreateChild("scoreText");
        label.AddComponent<UiRect>();
        label.AddComponent<TextLabel>();
        label.AddComponent<ScoreShow>();
        count += 2;

        var runner = host.CreateObject("Runner");
        runner.Tag = "Player";
        runner.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        runner.AddComponent<Pacer>();
        count++;

        for (var i = 0; count < ObjectCount; i++)
        {
            var lane = (i % 3 - 1) * 2.5f;
            var obj = host.CreateObject(i % 5 == 0 ? "Coin" : "Tile");
            obj.Transform.LocalPosition = new Vector3(lane, 0, i * 1.5f);
            obj.AddComponent<ShapeRenderer>().Colour = Colour.FromHex(0x19C3E6);
            obj.AddComponent<Drift>();
            if (i % 5 == 0)
            {
                obj.AddComponent<BoxCollider>().IsTrigger = true;
                obj.AddComponent<Spin>();
            }
            if (i % 25 == 0)
            {
                var anim = obj.AddComponent<AnimationController>();
                anim.AddState(new AnimationState("Idle", 1f, loop: true));
                anim.DefaultState = "Idle";
            }
            count++;
        }
    }
}

/// <summary>Moves toward the camera and wraps to the far end of the track.</summary>
public sealed class Drift : Component
{
    public float Speed = 8f;
    protected override void OnFrame()
    {
        var p = Transform.LocalPosition;
        p.Z -= Speed * Time.DeltaTime;
        if (p.Z < -10f) p.Z += 750f;
        Transform.LocalPosition = p;
    }
}

public sealed class Spin : Component
{
    protected override void OnAfterFrame() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Axes.Up, 3f * Time.DeltaTime);
}

/// <summary>Timed routines and a delayed call, restarted as they finish, as the run's timers do.</summary>
public sealed class Pacer : Component
{
    public int Beats;
    protected override void OnStarted()
    {
        BeginRoutine(Beat());
        BeginRoutine(Frames());
    }

    private IEnumerator<Wait> Beat()
    {
        while (true)
        {
            yield return Wait.Seconds(0.25f);
            yield return Wait.RealSeconds(0.25f);
            Beats++;
        }
    }

    private IEnumerator<Wait> Frames()
    {
        while (true)
        {
            yield return Wait.NextFrame;
            yield return Wait.EndOfFrame;
        }
    }
}

/// <summary>Shows a growing score; the label's text is formatted only when the whole number changes.</summary>
public sealed class ScoreShow : Component
{
    /// <summary>Off: the label keeps its text (nothing to rebuild); on: the score grows three points a second.</summary>
    public bool Counting;
    private TextLabel _label = null!;
    private float _score;
    private int _shown = -1;

    protected override void OnStarted() => _label = GetComponent<TextLabel>()!;

    protected override void OnFrame()
    {
        if (!Counting) return;
        _score += Time.DeltaTime * 3f;
        var whole = (int)_score;
        if (whole == _shown) return;
        _shown = whole;
        _label.Text = whole.ToString("000000");
    }
}
