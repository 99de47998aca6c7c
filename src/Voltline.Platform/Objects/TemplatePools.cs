namespace Voltline.Platform.Objects;

/// <summary>
/// Copies of templates whose objects have all left the scene, kept per template so that spawning reuses
/// them: a reused copy is restored to the state its build left it in and then goes live exactly as a new
/// one does (created, started, enabled as built). Dropped with the scene.
/// </summary>
internal sealed class TemplatePools
{
    private readonly Dictionary<ObjectTemplate, Stack<SavedCopy>> _free = new(ReferenceEqualityComparer.Instance);

    /// <summary>Copies made and copies reused since the host started (for tests and the benchmark).</summary>
    public int Built { get; private set; }
    public int Reused { get; private set; }

    public void CountBuilt() => Built++;

    /// <summary>Copies of the template waiting to be reused.</summary>
    public int Waiting(ObjectTemplate template) => _free.TryGetValue(template, out var stack) ? stack.Count : 0;

    public bool TryTake(ObjectTemplate template, out SavedCopy copy)
    {
        copy = null!;
        if (!_free.TryGetValue(template, out var stack) || stack.Count == 0) return false;
        copy = stack.Pop();
        Reused++;
        return true;
    }

    /// <summary>The copy's root has left the scene; the copy waits for the next spawn of its template.</summary>
    public void Return(SavedCopy copy)
    {
        if (!copy.AllGone) return;
        if (!_free.TryGetValue(copy.Template, out var stack)) _free[copy.Template] = stack = new Stack<SavedCopy>();
        stack.Push(copy);
    }

    public void Clear() => _free.Clear();
}
