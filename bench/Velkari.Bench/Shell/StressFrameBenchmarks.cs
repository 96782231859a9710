using BenchmarkDotNet.Attributes;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Bench.Shell;

/// <summary>
/// One frame of the campaign's busiest load (<see cref="StressScene"/>): 60 bodies kept awake,
/// 30 shells in flight, 400 renderers, 200 interface nodes of which a few change per frame.
/// </summary>
[MemoryDiagnoser]
public class StressFrameBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new MemoryPrefsBackend());
        _world.time.fixedDeltaTime = 0.02f;
        StressScene.Register(_world);
        _world.Scenes.LoadSceneNow(0);
        // Past the first landings, into the steady hopping.
        _world.Step(180, 1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
