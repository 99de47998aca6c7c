using System.Numerics;
using Voltline.Platform.Objects;

namespace Voltline.Platform.Hosting;

/// <summary>Making, spawning, destroying and keeping objects.</summary>
public sealed partial class GameHost
{
    /// <summary>Makes an empty root object; during a scene build it goes live with the scene.</summary>
    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(this, name) { Live = !Scenes.Building };
        _roots.Add(obj);
        return obj;
    }

    internal SceneObject CreateObjectUnder(SceneObject parent, string name)
    {
        var obj = new SceneObject(this, name) { Live = parent.Live };
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        return obj;
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>Puts the roots from <paramref name="first"/> on in frame order, keeping the order made among equals.</summary>
    internal void OrderRootsByFrameOrder(int first)
    {
        var scene = _roots.GetRange(first, _roots.Count - first);
        scene.Sort(static (a, b) => a.FrameOrder != b.FrameOrder ? a.FrameOrder.CompareTo(b.FrameOrder) : a.Id.CompareTo(b.Id));
        for (var i = 0; i < scene.Count; i++) _roots[first + i] = scene[i];
    }

    /// <summary>Spawns a copy of a template at a world pose; its components are created together once it is built.
    /// A copy whose objects have all left the scene is reused when there is one (see <see cref="ObjectTemplate"/>).</summary>
    public SceneObject Spawn(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        if (template.ReuseCopies && Pools.TryTake(template, out var copy))
        {
            // Nothing of the copy's last life may reach the new one: its routines, delayed calls and
            // pending destroy requests end here.
            Routines.EndDestroyedOwners();
            _destroyQueue.RemoveAll(static d => d.Target.IsDestroyed);
            copy.Restore(this, position, rotation);
            _roots.Add(copy.Root);
            Lifecycle.GoLive(copy.Root);
            return copy.Root;
        }

        var obj = BuildRoot(template, position, rotation, out var roots);
        // A build that made other roots or spawned inside itself is not repeated by a restore: not reused.
        if (template.ReuseCopies && _roots.Count == roots) obj.Copy = SavedCopy.Save(template, obj, position, rotation);
        Lifecycle.GoLive(obj);
        return obj;
    }

    /// <summary>A new root (not live) at a pose, built from the template, its wiring checked on the template's first
    /// build. <paramref name="roots"/> is the number of roots with it added, before its build could add others.</summary>
    private SceneObject BuildRoot(ObjectTemplate template, Vector3 position, Quaternion rotation, out int roots)
    {
        var obj = new SceneObject(this, template.Name) { Live = false };
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        _roots.Add(obj);
        roots = _roots.Count;
        template.Build(obj);
        Pools.CountBuilt();
        if (!template.WiringChecked)
        {
            template.WiringChecked = true;
            CheckWiring(template.ToString(), [obj]);
        }
        return obj;
    }

    /// <summary>
    /// Builds copies of a template ahead of need until <paramref name="copies"/> wait in its pool, so later spawns
    /// reuse them instead of building (and allocating) in the middle of play. The copies never go live: no
    /// component of theirs is created, so nothing runs and no randomness is drawn. A template whose copies are not
    /// reused, or whose build cannot be repeated by a restore, gets none. <paramref name="built"/> sees each copy
    /// as its build left it, before it is put away.
    /// </summary>
    public void PrepareCopies(ObjectTemplate template, int copies, Action<SceneObject>? built = null)
    {
        if (!template.ReuseCopies) return;
        while (Pools.Waiting(template) < copies)
        {
            var obj = BuildRoot(template, Vector3.Zero, Quaternion.Identity, out var roots);
            var saved = _roots.Count == roots ? SavedCopy.Save(template, obj, Vector3.Zero, Quaternion.Identity) : null;
            obj.Copy = saved;
            built?.Invoke(obj);
            for (var i = _roots.Count - 1; i >= roots - 1; i--) Lifecycle.Remove(_roots[i]);
            if (saved is null) return;
        }
    }

    /// <summary>Copies of templates waiting to be reused.</summary>
    internal TemplatePools Pools { get; } = new();

    /// <summary>How many copies spawning has built and how many it has reused since the host started.</summary>
    public (int Built, int Reused) SpawnCounts => (Pools.Built, Pools.Reused);

    /// <summary>Asks for an object to leave the scene at the end of this frame, or after scaled seconds.
    /// A second request never postpones an earlier one.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f)
    {
        if (target.IsDestroyed) return;
        var due = Clock.GameTimeExact + Math.Max(0f, delaySeconds);
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            if (_destroyQueue[i].Target != target) continue;
            if (due < _destroyQueue[i].Due) _destroyQueue[i] = (target, due);
            if (delaySeconds <= 0f) MarkPending(target);
            return;
        }
        _destroyQueue.Add((target, due));
        if (delaySeconds <= 0f) MarkPending(target);
    }

    private static void MarkPending(SceneObject obj)
    {
        obj.IsDestroyPending = true;
        foreach (var child in obj.Transform.Children) MarkPending(child.Object);
    }

    private void ApplyDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        var now = Clock.GameTimeExact + 1e-6;
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var (target, due) = _destroyQueue[i];
            if (due > now && !target.IsDestroyPending) continue;
            _destroyQueue.RemoveAt(i--);
            Lifecycle.Remove(target);
        }
    }

    /// <summary>Keeps an object (as a root) across scene loads.</summary>
    public void KeepAlive(SceneObject target)
    {
        target.Transform.SetParent(null, keepWorld: true);
        MarkKeptAlive(target);
    }

    private static void MarkKeptAlive(SceneObject obj)
    {
        obj.KeptAlive = true;
        foreach (var child in obj.Transform.Children) MarkKeptAlive(child.Object);
    }

    /// <summary>Removes every object that is not kept alive (a scene load); no hooks run.</summary>
    internal void ClearSceneObjects()
    {
        _clearingScene = true;
        Routines.EndSceneOwned();
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (_roots[i].KeptAlive) continue;
            Lifecycle.Remove(_roots[i]);
        }
        _destroyQueue.RemoveAll(static d => d.Target.IsDestroyed);
        _physicsAccumulator = 0;
        Pools.Clear();
        _clearingScene = false;
    }

    private bool _clearingScene;

    /// <summary>A copy's root has left the scene: its copy waits for reuse (not when the whole scene goes).</summary>
    internal void CopyLeft(SavedCopy copy)
    {
        if (!_clearingScene) Pools.Return(copy);
    }

    internal void RaiseSaving() => Saving?.Invoke();
}
