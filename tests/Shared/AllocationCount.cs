namespace Velkari.Tests.Shared;

/// <summary>Counting what frames allocate on the test's own thread, for the engine's and the game's allocation checks.</summary>
internal static class AllocationCount
{
    /// <summary>
    /// The fewest bytes <paramref name="frames"/> allocate on this thread over a few runs of them.
    /// Worlds stepped the same way every run allocate the same in each, so their own garbage shows
    /// in every run; a single foreign allocation on a loaded machine (a table the process shares
    /// growing once: 5,392 B in one engine run of 60 frames, 4,128 B in one run of the menu's 300)
    /// shows in one run only and is left out.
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
