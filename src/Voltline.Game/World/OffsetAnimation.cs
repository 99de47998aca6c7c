using Voltline.Platform.Animation;
using Voltline.Platform.Objects;

namespace Voltline.Game.World;

/// <summary>
/// Starts a group of identical animated props one after another, so they do not move in step.
/// The members must sit on child objects: a controller on this object would switch this object off too.
/// Counted in scaled time each frame rather than by a timed routine, so a tile laid again starts its group
/// without allocating.
/// </summary>
public sealed class OffsetAnimation : Component
{
    public float delay;
    public float startDelay;

    // Kept for the next start: a copy of a tile laid again starts its group again without new lists.
    private readonly List<AnimationController> _members = new();
    private float _elapsed;
    private int _switchedOn;

    protected override void OnStarted()
    {
        _members.Clear();
        Object.GetComponentsInChildren(_members);
        foreach (var c in _members)
        {
            c.Enabled = false;
            c.Object.SetActive(false);
        }
        _elapsed = 0f;
        _switchedOn = 0;
    }

    protected override void OnFrame()
    {
        if (_switchedOn == _members.Count) return;
        _elapsed += Time.DeltaTime;
        while (_switchedOn < _members.Count && _elapsed >= startDelay + _switchedOn * delay)
        {
            var member = _members[_switchedOn++];
            member.Enabled = true;
            member.Object.SetActive(true);
        }
    }
}
