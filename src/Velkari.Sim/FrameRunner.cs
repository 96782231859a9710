/*
 * Steps a world back to back at one fixed time step, never waiting for real time, and condenses
 * wall-clock cost and allocations into a report.
 */
using System.Diagnostics;
using System.Globalization;
using Velkari.Engine;

namespace Velkari.Sim;

/// <summary>What a headless run measured.</summary>
public sealed record FrameReport(int Frames, double MeanMilliseconds, double WorstMilliseconds, double AllocatedBytesPerFrame)
{
    /// <summary>
    /// Invariant culture keeps the decimal separator a point under any locale.
    /// </summary>
    public string ToText() => string.Create(CultureInfo.InvariantCulture,
        $"frames {Frames}\nmean frame {MeanMilliseconds:0.000} ms\nworst frame {WorstMilliseconds:0.000} ms\nallocated {AllocatedBytesPerFrame:0.0} bytes/frame");
}

/// <summary>Steps a world at a fixed frame rate and measures each frame's cost.</summary>
public static class FrameRunner
{
    public static FrameReport Run(World world, int frames, float frameSeconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        var total = 0.0;
        var worst = 0.0;
        var clock = new Stopwatch();
        // Counts the calling thread only; whatever a step allocates on other threads is left out.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            world.Step(frameSeconds);
            var ms = clock.Elapsed.TotalMilliseconds;
            total += ms;
            worst = Math.Max(worst, ms);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // With no frames the averages are 0 rather than NaN; the cast keeps fractions, so 100
        // bytes over 8 frames gives 12.5.
        return new FrameReport(frames, frames > 0 ? total / frames : 0, worst, frames > 0 ? (double)allocated / frames : 0);
    }
}
