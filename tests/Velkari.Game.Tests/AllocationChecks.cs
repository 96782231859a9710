namespace Velkari.Game.Tests;

/// <summary>
/// Test classes that count the bytes a frame allocates on its thread. The engine's name tables are
/// shared by the process, so a test on another thread registering a new name while these measure
/// can make one of their frames grow a buffer. They run on their own, after the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationChecks
{
    public const string Name = "Allocation checks";
}
