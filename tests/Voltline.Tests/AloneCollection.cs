namespace Voltline.Tests;

/// <summary>Tests that measure frames over whole minutes run after the rest, with nothing beside them: with the
/// suite's other tests running in parallel a steady run's frames were seen allocating up to 8 KB, none alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "alone";
}
