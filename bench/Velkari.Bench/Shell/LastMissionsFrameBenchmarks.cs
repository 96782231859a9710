using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Sim;

namespace Velkari.Bench.Shell;

/// <summary>
/// One frame of the busiest of the campaign's last three missions (the most enemies placed and
/// driving in convoys), as its level file lays it out, with the helicopter holding over its
/// middle among the armour, the emplacements and the helicopters, the storm falling. Read beside
/// <see cref="BusiestMissionFrameBenchmarks"/>, whose enemies are all gathered in one place.
/// </summary>
[MemoryDiagnoser]
public class LastMissionsFrameBenchmarks
{
    /// <summary>The scenes of the last three missions.</summary>
    public static readonly int[] Scenes = [39, 40, 41];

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
        Level = Busiest(_world);
        _gm = BotRun.OpenAndStart(_world, Level, 1f / 60f);
        GameManager.infiniteLives = true;
        foreach (var c in EngineObject.FindObjectsOfType<EnemyController>())
            c.life = c.max_life = 1e9f;
        foreach (var w in EngineObject.FindObjectsOfType<EnemyWeapon>())
            w.lives = 1e9f;
        // Over the middle of the level, where the most of its enemies have it within reach.
        var file = LevelBuilder.Load(Level);
        var middle = 0.5f * (file.From + file.To);
        var heli = _gm.helicopter!;
        heli.transform.position = new Vector3(middle, Ground(middle) + 11f, 0f);
        if (heli.rigidbody is { } body)
        {
            body.velocity = Vector3.Zero;
            body.constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotation;
        }
        for (var i = 0; i < 60 * 10; i++)
            Frame();
    }

    /// <summary>The scene among <see cref="Scenes"/> with the most enemies placed or driving in its convoys.</summary>
    public static int Busiest(World world)
    {
        var names = EnemyTemplates.Of(world).ByName;
        var best = Scenes[0];
        var most = -1;
        foreach (var level in Scenes)
        {
            var file = LevelBuilder.Load(level);
            var n = file.Objects.Count(o => names.ContainsKey(o.Template)) + file.EnemyConvoys.Sum(c => c.Members.Count);
            if (n > most)
            {
                most = n;
                best = level;
            }
        }
        return best;
    }

    private static float Ground(float x) =>
        Engine.Physics.Raycast(new Vector3(x, 200f, 0f), -Vector3.UnitY, out var hit, 400f, 1 << Helicopter.GroundLayer) ? hit.point.Y : 0f;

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
