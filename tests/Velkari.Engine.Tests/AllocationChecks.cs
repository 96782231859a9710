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

    /// <summary>
    /// The fewest bytes <paramref name="frames"/> allocate on this thread over a few runs of them.
    /// The worlds here are stepped the same way every run, so an allocation of their own shows in
    /// every run. On a heavily loaded machine, in the full suite, a single run now and then counted
    /// one allocation of some kilobytes (5,392 B in a 60-frame run) that no run of the class alone
    /// showed; the fewest bytes over a few runs leave that out and keep what the frames allocate.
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
