namespace Voltline.Platform.Objects;

/// <summary>
/// A reference the scene must set when it builds the object: the host checks every such field when a scene is
/// built and when a template is first spawned, so a component can use it without a null check.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WiredAttribute : Attribute;
