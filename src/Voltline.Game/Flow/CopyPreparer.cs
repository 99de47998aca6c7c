using Voltline.Platform.Objects;

namespace Voltline.Game.Flow;

/// <summary>
/// While the scene opens (under its loading overlays), builds ahead the copies of every template its components
/// spawn in play (<see cref="PreparedAttribute"/>), and of the templates inside those copies, one template a frame,
/// so a run never stops to build a copy and allocates nothing for it. The copies never go live: nothing of them runs
/// and no randomness is drawn, so a replay plays the same.
/// </summary>
public sealed class CopyPreparer : Component
{
    private readonly Dictionary<ObjectTemplate, int> _found = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<ObjectTemplate> _waiting = new();
    private readonly Dictionary<ObjectTemplate, int> _asked = new(ReferenceEqualityComparer.Instance);
    private Action<SceneObject>? _look;

    /// <summary>Whether every template found has its copies.</summary>
    public bool Done { get; private set; }

    private int _frames;

    protected override void OnFrame()
    {
        if (Done) return;
        // The scene's first frame is the first picture the player waits for (at launch too): the work starts after it.
        if (++_frames == 1) return;
        if (_look is null)
        {
            _look = copy => PreparedTemplates.Find(copy, _found);
            var roots = Host.Roots;
            for (var i = 0; i < roots.Count; i++) PreparedTemplates.Find(roots[i], _found);
            QueueFound();
        }
        if (_waiting.Count == 0)
        {
            Done = true;
            return;
        }
        var template = _waiting.Dequeue();
        Host.PrepareCopies(template, _asked[template], _look);
        QueueFound();
    }

    private void QueueFound()
    {
        // A template asked for again with more copies (by a field inside another's copy) is prepared again.
        foreach (var (template, copies) in _found)
        {
            if (_asked.TryGetValue(template, out var asked) && asked >= copies) continue;
            if (!_asked.ContainsKey(template) || !_waiting.Contains(template)) _waiting.Enqueue(template);
            _asked[template] = copies;
        }
    }
}
