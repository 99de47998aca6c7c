using System.Numerics;
using Voltline.Platform.Collections;
using Voltline.Platform.Input;
using Voltline.Platform.Logging;
using Voltline.Platform.Randomness;
using Voltline.Platform.Routines;
using Voltline.Platform.Settings;
using Voltline.Platform.Time;

namespace Voltline.Platform.Objects;

/// <summary>
/// What scene objects and their components ask of the host that runs them: time, input, randomness, the store,
/// spawning and look-ups, routines. The host implements it; this layer names nothing above itself. The engine's
/// services over this layer (sound, physics, the picture, the interface, scene loads) are the host's too, each
/// reached through an accessor its own namespace declares on this interface (<c>Host.Audio</c>,
/// <c>Host.Physics</c> ...), which asks <see cref="Service{T}"/>.
/// </summary>
public interface IObjectHost
{
    // ---- time, input, randomness, the store, the log -------------------------------------------------
    GameClock Clock { get; }
    InputState Input { get; }
    /// <summary>Where <see cref="Input"/> is read from each frame (the window, a replay).</summary>
    IInputSource InputSource { get; set; }
    SeededRandom Random { get; }
    SettingsStore Settings { get; }
    GameLog Log { get; }
    LocalDateTime LocalTime { get; }
    /// <summary>The game's data directory, or null when nothing is kept on disk (tests).</summary>
    string? DataDirectory { get; }
    RoutineScheduler Routines { get; }
    HostStaticStore Statics { get; }
    /// <summary>Binds class-level values (<see cref="HostStatic{T}"/>) to this host on the calling thread.</summary>
    void MakeCurrent();

    // ---- spawning and look-ups -------------------------------------------------------------------
    SceneObject CreateObject(string name);
    SceneObject Spawn(ObjectTemplate template, Vector3 position, Quaternion rotation);
    /// <summary>Builds copies of a template ahead of need, never live, until that many wait to be spawned.</summary>
    void PrepareCopies(ObjectTemplate template, int copies, Action<SceneObject>? built = null);
    void Destroy(SceneObject target, float delaySeconds = 0f);
    void KeepAlive(SceneObject target);
    SceneObject? FindWithTag(string tag);
    SceneObject? FindObjectNamed(string name);
    void FindAllNamed(string name, List<SceneObject> into);
    T? FindComponent<T>() where T : Component;
    /// <summary>Root objects in creation order (the current scene's and the kept-alive ones).</summary>
    ListView<SceneObject> Roots { get; }

    // ---- the world's origin ----------------------------------------------------------------------
    /// <summary>Moves every root object by <paramref name="delta"/> at the end of the frame.</summary>
    void ShiftWorld(Vector3 delta);
    Vector3 WithoutShift(Vector3 world);
    Vector3 WithShift(Vector3 unshifted);

    // ---- the run ---------------------------------------------------------------------------------
    /// <summary>A frame step the game asks the window to run at for now; null: the window's own timing.</summary>
    float? RequestedStep { get; set; }
    void RequestQuit();
    /// <summary>Stops the run at the end of the frame with a reason and an exit code.</summary>
    void Stop(string reason, int exitCode);
    /// <summary>A component's exception: failed, stopped on or logged, as the host's fault policy says.</summary>
    void ReportFault(Component component, Exception fault);

    /// <summary>One of the host's services, by type (its own namespace wraps this in a named accessor).</summary>
    T Service<T>() where T : class;
}

/// <summary>What a scene object tells its host as it changes; the host implements it.</summary>
internal interface IObjectEvents
{
    long NextObjectId();
    SceneObject CreateObjectUnder(SceneObject parent, string name);
    void OnSubtreeActivated(SceneObject root);
    void OnSubtreeDeactivated(SceneObject root);
    void OnComponentAdded(Component component);
    void OnParentChanged(SceneObject obj);
}

/// <summary>The host of the calling thread: the one that last was made, ran a frame or was made current on it.</summary>
public static class CurrentHost
{
    [ThreadStatic] private static IObjectHost? s_current;

    public static IObjectHost Value => s_current ?? throw new InvalidOperationException("No game host is running on this thread.");

    internal static void Bind(IObjectHost host) => s_current = host;

    internal static void Release(IObjectHost host)
    {
        if (s_current == host) s_current = null;
    }
}
