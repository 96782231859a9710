using BenchmarkDotNet.Attributes;
using Velkari.Engine;
using Velkari.Game.Shell;
using Velkari.Sim;

namespace Velkari.Bench.Shell;

/// <summary>
/// One frame of the mission with the most enemies, built from its level file and started from
/// the hangar with the free gun, in the thick of it: every enemy of the level gathered within
/// the reach of the helicopter holding over their middle, all engaged, projectiles in flight
/// both ways. Read beside <see cref="MissionFrameBenchmarks"/> (steady flight); the ratio to the
/// 16.7 ms frame is the mean divided by 16.7.
/// </summary>
[MemoryDiagnoser]
public class BusiestMissionFrameBenchmarks
{
    private World _world = null!;
    private GameManager _gm = null!;

    public int Level { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new MemoryPrefsBackend()) { RethrowExceptions = true };
        _world.time.fixedDeltaTime = 0.02f;
        GameBoot.Boot(_world);
        _world.Step(1f / 60f);
        Level = MissionSoak.BusiestLevel(_world);
        _gm = BotRun.OpenAndStart(_world, Level, 1f / 60f);
        BusiestFight.Stage(_gm);
        // Into the fight: every enemy engaged and shots in the air both ways.
        for (var i = 0; i < 60 * 10; i++)
            Frame();
    }

    /// <summary>Projectiles of every kind in the air now.</summary>
    public int Flying() => BusiestFight.Flying();

    /// <summary>The enemy guns (machine guns and launchers, emplacements and vehicles) that are firing at the helicopter now, of all of them.</summary>
    public (int Firing, int Guns) Engaged() => BusiestFight.Engaged();

    /// <summary>The helicopter's weapons, as the browser's figures name them.</summary>
    public string Weapons()
    {
        if (_gm.helicopter is not { } heli || !heli)
            return "nothing";
        var names = new List<string>();
        foreach (var w in heli.AllWeapons())
            names.Add(w.Type.ToString());
        return string.Join(",", names);
    }

    [Benchmark]
    public void Frame()
    {
        BusiestFight.TopUp(_gm);
        _world.Step(1f / 60f);
    }
}
