namespace Voltline.Tests;

/// <summary>Tests that count a thread's allocated bytes over many frames run after the rest, with nothing beside
/// them: with the suite's other tests running in parallel single frames were seen charged up to 8 KB (about one
/// allocation block, as when another thread's collection hands back this thread's unused rest), never alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "alone";
}
