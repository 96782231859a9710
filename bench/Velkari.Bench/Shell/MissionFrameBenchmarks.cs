using BenchmarkDotNet.Attributes;
using Velkari.Engine;
using Velkari.Game.Shell;
using Velkari.Sim;

namespace Velkari.Bench.Shell;

/// <summary>
/// One frame of a mission scene with the helicopter in steady flight under a scripted pilot:
/// flight model, helicopter, display, radar, camera, physics and the render list. The ratio to
/// the 16.7 ms frame of 60 frames per second is the mean divided by 16.7.
/// </summary>
[MemoryDiagnoser]
public class MissionFrameBenchmarks
{
    protected World _world = null!;
    protected GameManager _gm = null!;
    private bool _right = true;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new MemoryPrefsBackend());
        _world.time.fixedDeltaTime = 0.02f;
        MissionRun.Run(_world, 2, MissionPilot.ePlan.Fly200, 60 * 3);
        _gm = CGame.gameManager!;
        Dress();
        // Past the take-off, into level flight out over the hills.
        for (var i = 0; i < 120; i++)
            Frame();
    }

    /// <summary>Adds to the scene before the flight settles.</summary>
    protected virtual void Dress()
    {
    }

    /// <summary>What happens in the scene before each frame, besides the keys.</summary>
    protected virtual void BeforeFrame()
    {
    }

    [Benchmark]
    public void Frame()
    {
        // Back and forth over the hills with one side held, as a player cruises.
        var x = _gm.helicopter is { } heli && heli ? heli.transform.position.X : 0f;
        if (_right && x > 300f)
            _right = false;
        else if (!_right && x < -150f)
            _right = true;
        if (_right)
        {
            _world.Input.KeyUp(KeyCode.A);
            _world.Input.KeyDown(KeyCode.D);
        }
        else
        {
            _world.Input.KeyUp(KeyCode.D);
            _world.Input.KeyDown(KeyCode.A);
        }
        BeforeFrame();
        _world.Step(1f / 60f);
    }
}
