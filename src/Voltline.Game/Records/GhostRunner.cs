using Voltline.Game.Options;
using Voltline.Game.Run;
using Voltline.Game.World;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Game.Records;

/// <summary>
/// The translucent robot of the best run: during a run on the same kind of course it stands where the best
/// run was after the same run time, in the pose it had, and a read-out says how far ahead (+) or behind (-)
/// of it the runner is. Hidden when the setting "GhostHidden" is 1, on another course, or with no best run.
/// </summary>
public sealed class GhostRunner : Component
{
    [Wired] public RunTracker tracker = null!;
    [Wired] public RobotPose pose = null!;
    /// <summary>The ghost's body (shown only while it runs).</summary>
    [Wired] public SceneObject body = null!;
    [Wired] public TextLabel gapText = null!;
    public Colour aheadColour = Colour.White;
    public Colour behindColour = Colour.White;
    /// <summary>The ghost's shapes, each with the opacity it has when clear of the runner.</summary>
    [Wired] public ShapeRenderer[] shapes = null!;
    public float[] clearAlphas = [];
    /// <summary>The ghost's shadow on the track, faded with it (its darkness when clear of the runner).</summary>
    public BlobShadow? shadow;
    public float clearShadow;
    /// <summary>How much of its opacity the ghost keeps where it stands between the camera and the runner, or
    /// on the runner: a hint, never a cover.</summary>
    public float overlapShare = 0.15f;
    /// <summary>The runner's half width (lanes are 1.8 m apart), and how far behind the runner (towards the camera) and in front of it
    /// the ghost counts as overlapping it; it fades in over <see cref="FadeMetres"/> beyond those.</summary>
    public const float OverlapHalfWidth = 0.6f, OverlapBehind = 7f, OverlapAhead = 1.2f, FadeMetres = 0.9f;

    /// <summary>The share of its clear opacity the ghost shows now (1 clear of the runner).</summary>
    public float Visibility { get; private set; } = 1f;

    private GhostPath? _path;
    private long _shownGap = long.MinValue;
    private static readonly string[] s_ahead = new string[1000];
    private static readonly string[] s_behind = new string[1000];

    /// <summary>Whether this run has a ghost to race.</summary>
    public bool HasGhost => _path is not null;

    protected override void OnCreated()
    {
        body.SetActive(false);
        gapText.Object.SetActive(false);
    }

    protected override void OnStarted()
    {
        if (!tracker.freshRun || tracker.watching || PlayerOptions.GhostHidden(Host)) return;
        var best = GhostTapes.For(Host).BestFor(Host);
        if (best is null || best.Course != RunChain.For(Host).Kind || best.Count < 2) return;
        _path = best;
    }

    protected override void OnAfterFrame()
    {
        if (_path is null) return;
        var t = tracker;
        var showing = t.Running & _path.TryAt(t.Elapsed, out var position, out var p, out var poseTime);
        if (body.ActiveSelf != showing) body.SetActive(showing);
        if (gapText.Object.ActiveSelf != showing) gapText.Object.SetActive(showing);
        if (!showing) return;
        Transform.Position = Host.WithShift(position); // the path is kept as if the world never moved back
        pose.ShowPose(_path.PoseName(p), poseTime, _path.PoseLength(p));
        FadeOverRunner(Transform.Position, t.motor.Transform.Position);
        ShowGap((long)MathF.Round(Host.WithoutShift(t.motor.Transform.Position).Z - position.Z));
    }

    /// <summary>Fades the ghost where the camera would see it over the runner: in the runner's lane, from a little
    /// ahead of it to well behind it (between it and the camera).</summary>
    private void FadeOverRunner(System.Numerics.Vector3 ghost, System.Numerics.Vector3 runner)
    {
        var sideways = MathF.Abs(ghost.X - runner.X) - OverlapHalfWidth;
        var behind = runner.Z - ghost.Z;
        var along = behind > 0f ? behind - OverlapBehind : -behind - OverlapAhead;
        var apart = MathF.Max(sideways, along);
        var clear = Math.Clamp(apart / FadeMetres, 0f, 1f);
        var visibility = overlapShare + (1f - overlapShare) * clear;
        if (MathF.Abs(visibility - Visibility) < 1e-3f) return;
        Visibility = visibility;
        for (var i = 0; i < shapes.Length; i++) shapes[i].Colour = shapes[i].Colour.WithAlpha(clearAlphas[i] * visibility);
        if (shadow is not null) shadow.Darkness = clearShadow * visibility;
    }

    private void ShowGap(long metres)
    {
        if (metres == _shownGap) return;
        _shownGap = metres;
        gapText.Text = GapText(metres);
        gapText.Colour = metres >= 0 ? aheadColour : behindColour;
    }

    /// <summary>"+12 M" ahead of the ghost, "-3 M" behind it (cached, so the read-out allocates nothing).</summary>
    public static string GapText(long metres)
    {
        var n = Math.Abs(metres);
        var cache = metres >= 0 ? s_ahead : s_behind;
        if (n >= cache.Length) return (metres >= 0 ? "+" : "-") + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " M";
        return cache[n] ??= (metres >= 0 ? "+" : "-") + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " M";
    }
}
