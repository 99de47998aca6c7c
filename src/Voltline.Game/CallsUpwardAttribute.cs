namespace Voltline.Game;

/// <summary>
/// Marks a component (or one of its members) that calls into a subsystem built on top of its own, because the
/// game's rules name that call (a coin adds to the run, a reward is paid by the wallet ...). The house's namespace
/// check leaves these calls out; every other use must follow the layers in docs/architecture.md.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method | AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Constructor)]
public sealed class CallsUpwardAttribute(string why) : Attribute
{
    public string Why { get; } = why;
}
