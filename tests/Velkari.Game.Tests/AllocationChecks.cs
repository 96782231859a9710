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

    /// <summary>
    /// The fewest bytes <paramref name="frames"/> allocate on this thread over a few runs of them.
    /// A steady scene allocates the same in every run, so what its frames make shows in each; a
    /// single foreign allocation on a loaded machine (a shared table growing once, 4,128 B in one
    /// run of the menu's 300 frames) shows in one run only and is left out.
    /// </summary>
    public static long LeastBytes(Action frames, int runs = 3)
    {
        var least = long.MaxValue;
        for (var i = 0; i < runs && least > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frames();
            least = System.Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
