namespace Velkari.Engine.Tests;

/// <summary>
/// The test classes that count the bytes a frame allocates on its thread. Worlds are per thread,
/// but the name tables every world interns into are shared by the process, so a test on another
/// thread registering a new name while these measure can make one of their frames grow a
/// buffer. They run on their own, after the rest, so what they count is their own frames' work.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationChecks
{
    public const string Name = "Allocation checks";
}
