using Voltline.Game.Options;
using Voltline.Game.Run;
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
        ShowGap((long)MathF.Round(Host.WithoutShift(t.motor.Transform.Position).Z - position.Z));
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
