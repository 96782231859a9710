/*
 * Times one 1/60 s world step on a demo scene that setup has already run for 60 frames, so the
 * first frames stay out of the figure.
 */
using BenchmarkDotNet.Attributes;
using Velkari.Engine;
using Velkari.Sim;

namespace Velkari.Bench.Core;

/// <summary>One world frame with 2,000 updating behaviours and 500 running routines.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        DemoScene.Build(_world, spinners: 2000, beacons: 500);
        _world.Step(60, 1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
