namespace Voltline.Platform.Objects;

/// <summary>
/// A reference the scene must set when it builds the object: the host checks every such field when a scene is
/// built and when a template is first spawned, so a component can use it without a null check.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WiredAttribute : Attribute;

/// <summary>A component that can tell, once its scene is built, that it was set up wrong (beyond empty references).</summary>
public interface IWiringCheck
{
    /// <summary>What is wrong, naming the field; null when nothing is.</summary>
    string? WiringFault { get; }
}
