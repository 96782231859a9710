using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Velkari.Bench.Shell;

/// <summary>
/// `dotnet run -c Release --project bench/Velkari.Bench -- frames [--browser figures.json]`:
/// the mission frame in steady flight, the same frame in the middle of a rescue (soldiers, a
/// landing zone's smoke, coins), the stress frame and the busiest mission's fight frame, 1,200
/// frames each (20 s at fixed 1/60 s steps) after a warm-up, as mean, 95th percentile and worst
/// milliseconds, bytes allocated and how many frames allocated (events: a coin credited, a shot,
/// a new sight), each scene warmed first as the benchmarks are; beside the browser's figures for
/// the same frames when given (see bench/browser-frames.sh: mission, stress and busiest), with
/// the ratio.
/// </summary>
internal static class FrameCostReport
{
    private const int Frames = 1200;
    // Warmed as the benchmarks are: the runtime compiles a method first quickly, then again
    // optimised from what it saw running, in the background. Rounds of frames with pauses
    // between them, on a scene of their own, let that finish before the timed frames.
    private const int WarmUpFrames = 600;
    private const int WarmUpRounds = 5;
    private const int WarmUpPauseMs = 250;

    private readonly record struct Figures(double Mean, double P95, double Worst);

    public static int Run(string[] args)
    {
        string? browserFile = null;
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i] == "--browser" && i + 1 < args.Length)
                browserFile = args[++i];
        }
        JsonElement? browser = browserFile is null ? null : JsonDocument.Parse(File.ReadAllText(browserFile)).RootElement;

        // Each scene is warmed on a copy of its own, then measured right after it is set up
        // again: the game's statics (the mission controller, the camera, the popups) belong to
        // the scene set up last, and the measured frames are those of a fresh scene.
        WarmUp(() => { var b = new MissionFrameBenchmarks(); b.Setup(); return b.Frame; });
        var mission = new MissionFrameBenchmarks();
        mission.Setup();
        var missionRow = ("mission", Measure(mission.Frame, out var missionBytes, out var missionAllocating), missionBytes, missionAllocating);
        WarmUp(() => { var b = new RescueFrameBenchmarks(); b.Setup(); return b.Frame; });
        var rescue = new RescueFrameBenchmarks();
        rescue.Setup();
        var rescueRow = ("rescue", Measure(rescue.Frame, out var rescueBytes, out var rescueAllocating), rescueBytes, rescueAllocating);
        WarmUp(() => { var b = new StressFrameBenchmarks(); b.Setup(); return b.Frame; });
        var stress = new StressFrameBenchmarks();
        stress.Setup();
        var stressRow = ("stress", Measure(stress.Frame, out var stressBytes, out var stressAllocating), stressBytes, stressAllocating);
        WarmUp(() => { var b = new BusiestMissionFrameBenchmarks(); b.Setup(); return b.Frame; });
        var busiest = new BusiestMissionFrameBenchmarks();
        busiest.Setup();
        var busiestRow = ("busiest", Measure(busiest.Frame, out var busiestBytes, out var busiestAllocating), busiestBytes, busiestAllocating);
        var rows = new[] { missionRow, rescueRow, stressRow, busiestRow };
        var (firing, guns) = busiest.Engaged();
        Console.WriteLine(Invariant($"busiest: mission scene {busiest.Level}, {firing} of {guns} enemy guns firing, {busiest.Flying()} projectiles in flight at the end, the helicopter armed with {busiest.Weapons()}"));
        if (browser is { } staging && staging.TryGetProperty("busiest", out var fight) && fight.TryGetProperty("fight", out var staged))
            Console.WriteLine(Invariant($"busiest in the browser: {staged.GetProperty("firing").GetInt32()} of {staged.GetProperty("guns").GetInt32()} enemy guns firing, {staged.GetProperty("flying").GetInt32()} projectiles in flight at the end, the helicopter armed with {fight.GetProperty("weapons").GetString()}"));

        Console.WriteLine(Invariant($"C# frame cost, {Frames} frames at fixed 1/60 s steps (ms):"));
        Console.WriteLine(browser is null
            ? "frame     native mean    p95  worst  allocated (in frames)"
            : "frame     native mean    p95  worst  allocated (in frames) | browser mean    p95  worst | ratio of means");
        foreach (var (name, n, bytes, allocating) in rows)
        {
            var line = Invariant($"{name,-9} {n.Mean,11:0.000} {n.P95,6:0.000} {n.Worst,6:0.000} {bytes,8} B ({allocating,4})");
            if (browser is { } b && b.TryGetProperty(name, out var page))
            {
                var w = page.GetProperty("worldStep");
                var bm = w.GetProperty("mean").GetDouble();
                line += Invariant($" | {bm,12:0.000} {w.GetProperty("p95").GetDouble(),6:0.000} {w.GetProperty("worst").GetDouble(),6:0.000} | {bm / n.Mean,6:0.0}x");
            }
            Console.WriteLine(line);
        }
        return 0;
    }

    /// <summary>Runs rounds of a scene's frames, with pauses, on a scene made for it.</summary>
    private static void WarmUp(Func<Action> setUp)
    {
        var frame = setUp();
        for (var round = 0; round < WarmUpRounds; round++)
        {
            for (var i = 0; i < WarmUpFrames; i++)
                frame();
            Thread.Sleep(WarmUpPauseMs);
        }
    }

    /// <summary>Times the frames; <paramref name="allocatingFrames"/> counts those that allocated at all (a steady frame allocates nothing).</summary>
    private static Figures Measure(Action frame, out long allocated, out int allocatingFrames)
    {
        for (var i = 0; i < WarmUpFrames; i++)
            frame();
        var ms = new double[Frames];
        allocated = 0;
        allocatingFrames = 0;
        for (var i = 0; i < Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            frame();
            ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            if (bytes > 0)
                allocatingFrames++;
        }
        var sum = 0.0;
        foreach (var m in ms)
            sum += m;
        Array.Sort(ms);
        return new Figures(sum / Frames, ms[(int)(Frames * 0.95)], ms[^1]);
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
