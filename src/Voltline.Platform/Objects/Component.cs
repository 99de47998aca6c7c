using System.Numerics;
using Voltline.Platform.Input;
using Voltline.Platform.Logging;
using Voltline.Platform.Randomness;
using Voltline.Platform.Routines;
using Voltline.Platform.Settings;
using Voltline.Platform.Time;

namespace Voltline.Platform.Objects;

/// <summary>
/// Base class of every behaviour on a scene object.
///
/// Lifecycle, once per frame, in this order (the one place it is written out; <c>GameHost.RunFrame</c> runs it, and
/// <c>LifecycleOrderTests</c> pins it; nothing else calls these hooks):
///   0. A scene load requested during the previous frame takes effect: every object but the kept-alive
///      ones leaves (its routines and delayed calls end, no hook runs), the new scene is built, and then
///      <see cref="OnCreated"/> runs for every component on its active objects, in hierarchy order,
///      before any component of that scene starts.
///   1. Input is sampled; time advances (scaled frame time = real frame time × time scale).
///   2. Physics: for each fixed 0.02 s step that the scaled time has covered, <see cref="OnPhysicsStep"/>,
///      then trigger and contact events (to the components that take them: <c>ITriggerHandler</c> and
///      <c>IContactHandler</c> of the physics layer).
///   3. The interface takes the pointer and the keys (button hover, press and click; the focus ring; text-field
///      focus and typing), then <see cref="OnFrame"/>.
///   4. Timed routines waiting on seconds or on the next frame resume, and due delayed calls run.
///   5. Animation controllers advance (state time, cross-fades, transitions, animation events).
///   6. <see cref="OnAfterFrame"/>.
///   7. A world shift asked for during the frame (<see cref="IObjectHost.ShiftWorld"/>) moves every root object,
///      then <see cref="OnWorldShifted"/> runs. The picture is drawn (the desktop host), then routines waiting
///      for the end of the frame resume.
///   8. Destroy requests that are due take effect: the objects leave the scene.
/// A capsule controller's touch (<c>IControllerHitHandler</c>) is told inside its move, at the moment of the touch.
/// <see cref="OnQuit"/> runs once when the application quits normally.
///
/// Where changes apply: a component becomes known to look-ups the moment it is added, and is created at
/// once when its object is active (a spawned template is created as one piece after it is built). It is
/// started (<see cref="OnStarted"/>, once) at the next phase boundary of steps 2, 3 and 6, and takes part
/// in phases from then on. Each phase walks the objects as they stand when the phase begins, roots in
/// creation order, children in order, components in the order added. An object switched off, a disabled
/// component or one with a destroy request gets no further hooks; a destroyed object stays findable until
/// step 8. Inactive objects and disabled components get no hooks; a component whose object first becomes
/// active later is created then.
/// </summary>
public abstract class Component : IRoutineOwner
{
    private bool _enabled = true;

    public SceneObject Object { get; private set; } = null!;
    public Transform Transform => Object.Transform;
    public string Name => Object.Name;
    public string Tag => Object.Tag;

    internal bool Created { get; set; }
    internal bool Started { get; set; }

    /// <summary>A disabled component gets no hooks; its routines keep running, as the object is still active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>Receives hooks now: attached, created, enabled, its object active and not going away.</summary>
    public bool IsLive => _enabled && Created && Object.ActiveInHierarchy && !Object.IsDestroyPending;

    internal void Attach(SceneObject owner) => Object = owner;

    /// <summary>A field-by-field copy, kept to restore this component when its copy is reused.</summary>
    internal Component CloneForReuse() => (Component)MemberwiseClone();

    /// <summary>The engine's own bookkeeping of a component as built: not yet created or started.</summary>
    internal void ResetForReuse(bool enabled)
    {
        _enabled = enabled;
        Created = false;
        Started = false;
    }

    // ---- lifecycle hooks -------------------------------------------------------------------------
    protected internal virtual void OnCreated() { }
    protected internal virtual void OnStarted() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnQuit() { }
    /// <summary>The whole world was just moved by <paramref name="delta"/> (see <see cref="IObjectHost.ShiftWorld"/>):
    /// world positions kept in fields move by it too. Transforms have already moved.</summary>
    protected internal virtual void OnWorldShifted(Vector3 delta) { }

    // ---- the host, as a component sees it (sound, physics, the picture and scene loads: Host.Audio ...) ----
    protected IObjectHost Host => Object.Host;
    protected GameClock Time => Object.Host.Clock;
    protected InputState Input => Object.Host.Input;
    protected SeededRandom Random => Object.Host.Random;
    protected SettingsStore Settings => Object.Host.Settings;
    protected GameLog Log => Object.Host.Log;
    protected LocalDateTime LocalTime => Object.Host.LocalTime;

    // ---- look-ups --------------------------------------------------------------------------------
    protected SceneObject? FindWithTag(string tag) => Host.FindWithTag(tag);
    protected SceneObject? FindObjectNamed(string name) => Host.FindObjectNamed(name);
    protected T? FindComponent<T>() where T : Component => Host.FindComponent<T>();
    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    // ---- objects ---------------------------------------------------------------------------------
    protected SceneObject Spawn(ObjectTemplate template, Vector3 position, Quaternion rotation) =>
        Host.Spawn(template, position, rotation);
    protected void Destroy(SceneObject target, float delaySeconds = 0f) => Host.Destroy(target, delaySeconds);
    protected void KeepAlive(SceneObject target) => Host.KeepAlive(target);

    // ---- timed routines and delayed calls --------------------------------------------------------
    /// <summary>Begins a timed routine owned by this component; its first step runs before this returns.</summary>
    protected RoutineHandle BeginRoutine(IEnumerator<Wait> steps) => Host.Routines.Begin(this, steps);
    protected void StopRoutine(RoutineHandle handle) => Host.Routines.Stop(handle);
    /// <summary>Calls the named public or private parameterless operation of this component after scaled seconds.</summary>
    protected void CallLater(string operationName, float seconds) => Host.Routines.CallLater(this, operationName, seconds);

    bool IRoutineOwner.IsDestroyed => Object.IsDestroyed;
    bool IRoutineOwner.IsDestroyPending => Object.IsDestroyPending;
    bool IRoutineOwner.ActiveInHierarchy => Object.ActiveInHierarchy;
    bool IRoutineOwner.KeptAlive => Object.KeptAlive;

    public override string ToString() => $"{GetType().Name} on {Object?.Name}";
}
