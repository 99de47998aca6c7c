using Voltline.Platform.Objects;

namespace Voltline.Platform.Hosting;

/// <summary>What the host does when a component throws.</summary>
public enum FaultPolicy
{
    /// <summary>The fault leaves the host call that met it as a <see cref="ComponentFaultException"/>
    /// (tests: a fault nobody asked for fails the test where it happened).</summary>
    Fail,
    /// <summary>The first fault is logged and stops the run with exit code 1 at the end of the frame (--strict).</summary>
    StopRun,
    /// <summary>Logged once per kind of fault; the component's work for that call stops and the game plays on
    /// (the shipped game, and tests that expect faults).</summary>
    LogAndPlayOn,
}

/// <summary>A component threw while the host ran one of its hooks, routines, delayed calls or buttons.</summary>
public sealed class ComponentFaultException : Exception
{
    public ComponentFaultException(string description, Component component, Exception inner)
        : base(description, inner) => Component = component;

    public Component Component { get; }
}

/// <summary>A scene or template was built with wired references left empty; the message names each object, component and field.</summary>
public sealed class SceneWiringException(string description) : Exception(description);
