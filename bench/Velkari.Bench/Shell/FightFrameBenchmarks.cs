using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Sim;

namespace Velkari.Bench.Shell;

/// <summary>
/// One frame of a mission scene in a fight: the helicopter hovers with its door gun and rockets
/// over a jeep, a tank, two emplacements, an enemy helicopter and the boss tank, all engaged,
/// with projectiles in flight both ways. Read beside <see cref="MissionFrameBenchmarks"/>; the
/// ratio to the 16.7 ms frame is the mean divided by 16.7.
/// </summary>
[MemoryDiagnoser]
public class FightFrameBenchmarks
{
    private World _world = null!;
    private GameManager _gm = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new MemoryPrefsBackend());
        _world.time.fixedDeltaTime = 0.02f;
        MissionRun.Run(_world, 2, MissionPilot.ePlan.Fly200, 60 * 3);
        var gm = _gm = CGame.gameManager!;
        GameManager.infiniteLives = true;
        gm.ChangeWeapon(WeaponInfo.eType.MinimiDoorMounted);
        gm.ChangeWingInnerWeapon(WeaponInfo.eType.Rocket);
        var at = gm.helicopter!.transform.position;
        var t = EnemyTemplates.Of(_world);
        Place(t.Jeep.gameObject, at, 20f);
        Place(t.Tank.gameObject, at, -22f);
        Place(t.MgEmplacement, at, 16f);
        Place(t.RocketEmplacement, at, -14f);
        Place(t.PatrolHelicopter.gameObject, at, 28f, 10f);
        Place(t.BossTank.gameObject, at, 30f);
        // The fight must last as long as the measurement: nobody dies and the guns never run dry.
        foreach (var c in EngineObject.FindObjectsOfType<Velkari.Game.MissionWorld.Enemies.EnemyController>())
            c.life = c.max_life = 1e9f;
        foreach (var w in EngineObject.FindObjectsOfType<Velkari.Game.MissionWorld.Enemies.EnemyWeapon>())
            w.lives = 1e9f;
        // Into the fight: every enemy engaged and shots in the air both ways.
        for (var i = 0; i < 120; i++)
            Frame();
    }

    private static void Place(GameObject template, Vector3 heli, float dx, float dy = 0f)
    {
        var x = heli.X + dx;
        EngineObject.Instantiate(template, new Vector3(x, MissionLevel.Height(x, 2) + dy, 0f), Quaternion.Identity);
    }

    [Benchmark]
    public void Frame()
    {
        if (_gm.helicopter is { } heli && heli && heli.ammo[WeaponInfo.eType.MinimiDoorMounted] < 20)
            heli.ExtraAmmo = 1f;
        _world.Step(1f / 60f);
    }
}
