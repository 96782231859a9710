using BenchmarkDotNet.Attributes;
using Velkari.Engine;

namespace Velkari.Bench.Physics;

/// <summary>
/// Cost of one physics step of the side-view landscape (200 dynamic bodies, 100 triggers, 50 fast
/// projectiles), after the scene has settled for a few seconds: once with the resting bodies asleep
/// (the usual case) and once with sleeping switched off (every vehicle, crate and soldier awake). The browser runs the engine on the
/// WebAssembly interpreter at about 1/20 of native speed, so the in-browser step costs about twenty
/// times the figure here; at 50 steps per second a 2 ms browser budget per step means 100 µs native.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private LandscapeScene _scene = null!;

    [Params(false, true)]
    public bool AllAwake { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var world = new World();
        if (AllAwake)
            world.Physics.sleepThreshold = -1f;
        _scene = new LandscapeScene(world);
        for (var i = 0; i < 150; i++)
            _scene.Step();
    }

    [Benchmark]
    public void Step() => _scene.Step();
}
