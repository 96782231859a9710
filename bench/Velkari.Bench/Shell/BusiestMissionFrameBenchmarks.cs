using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld;
using Velkari.Game.Profile;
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
    /// <summary>Where the enemies are gathered, and how far either side of it they stand.</summary>
    private const float Centre = 120f, Spread = 28f;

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
        GameManager.infiniteLives = true;
        Gather();
        // The fight must last as long as the measurement: nobody dies and the guns never run dry.
        foreach (var c in EngineObject.FindObjectsOfType<EnemyController>())
            c.life = c.max_life = 1e9f;
        foreach (var w in EngineObject.FindObjectsOfType<EnemyWeapon>())
            w.lives = 1e9f;
        // The helicopter holds over the middle of them, within every enemy's reach and theirs in its.
        var heli = _gm.helicopter!;
        heli.transform.position = new Vector3(Centre, Ground(Centre) + 11f, 0f);
        if (heli.rigidbody is { } body)
        {
            body.velocity = Vector3.Zero;
            body.constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotation;
        }
        // Into the fight: every enemy engaged and shots in the air both ways.
        for (var i = 0; i < 60 * 10; i++)
            Frame();
    }

    /// <summary>Every enemy of the level, in its order along the ground, within reach of one place.</summary>
    private static void Gather()
    {
        var roots = new List<Transform>();
        foreach (var c in EngineObject.FindObjectsOfType<EnemyController>())
            roots.Add(c.transform);
        foreach (var e in EngineObject.FindObjectsOfType<EmplacementGunner>())
            roots.Add(e.transform);
        roots.Sort((a, b) => a.position.X.CompareTo(b.position.X));
        for (var i = 0; i < roots.Count; i++)
        {
            var t = roots[i];
            var x = Centre - Spread + 2f * Spread * i / Math.Max(roots.Count - 1, 1);
            var above = t.position.Y - Ground(t.position.X);
            // Staggered in depth, so no two vehicles are set down inside each other.
            var at = new Vector3(x, Ground(x) + above, 2f + (i % 3) * 2f);
            t.position = at;
            if (t.GetComponent<Rigidbody>() is { } body)
            {
                body.position = at;
                body.velocity = Vector3.Zero;
            }
            // A helicopter goes back to where it hovered; it hovers here now.
            if (t.GetComponent<HelicopterController>() is { } copter)
                copter.destination = at;
        }
    }

    private static float Ground(float x) =>
        Engine.Physics.Raycast(new Vector3(x, 200f, 0f), -Vector3.UnitY, out var hit, 400f, 1 << Helicopter.GroundLayer) ? hit.point.Y : 0f;

    /// <summary>Projectiles of every kind in the air now.</summary>
    public int Flying()
    {
        var n = 0;
        foreach (var a in EngineObject.FindObjectsOfType<Ammo>(true))
            n += a.isActive ? 1 : 0;
        return n;
    }

    /// <summary>The enemy guns (machine guns and launchers, emplacements and vehicles) that are firing at the helicopter now, of all of them.</summary>
    public (int Firing, int Guns) Engaged()
    {
        var firing = 0;
        var guns = 0;
        foreach (var g in EngineObject.FindObjectsOfType<EnemyMG>())
        {
            guns++;
            firing += g.isActive && g.target ? 1 : 0;
        }
        foreach (var r in EngineObject.FindObjectsOfType<RocketShooter>())
        {
            guns++;
            firing += r.isActive && r.target ? 1 : 0;
        }
        return (firing, guns);
    }

    [Benchmark]
    public void Frame()
    {
        if (_gm.helicopter is { } heli && heli)
        {
            foreach (var w in heli.AllWeapons())
            {
                if (heli.ammo[w.Type] < 20)
                {
                    heli.ExtraAmmo = 1f;
                    break;
                }
            }
        }
        _world.Step(1f / 60f);
    }
}
