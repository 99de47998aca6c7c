using Voltline.Platform.Animation;
using Voltline.Platform.Objects;
using Voltline.Platform.Routines;

namespace Voltline.Game.World;

/// <summary>
/// Starts a group of identical animated props one after another, so they do not move in step.
/// The members must sit on child objects: a controller on this object would switch this object off too.
/// </summary>
public sealed class OffsetAnimation : Component
{
    public AnimationController[] controllers = Array.Empty<AnimationController>();
    public float delay;
    public float startDelay;

    // Kept for the next start: a copy of a tile laid again starts its group again without new lists.
    private readonly List<AnimationController> _found = new();

    protected override void OnStarted()
    {
        _found.Clear();
        Object.GetComponentsInChildren(_found);
        if (controllers.Length != _found.Count) controllers = new AnimationController[_found.Count];
        _found.CopyTo(controllers);
        foreach (var c in controllers)
        {
            c.Enabled = false;
            c.Object.SetActive(false);
        }
        BeginRoutine(OffsetTime());
    }

    private IEnumerator<Wait> OffsetTime()
    {
        yield return Wait.Seconds(startDelay);
        for (var i = 0; i < controllers.Length; i++)
        {
            controllers[i].Enabled = true;
            controllers[i].Object.SetActive(true);
            yield return Wait.Seconds(delay);
        }
    }
}
