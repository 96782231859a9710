using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Tests.Fakes;

/// <summary>
/// A mission in progress with a bare helicopter (no body of its own, so it stays where a test
/// puts it), the game's layers and the shipped weapon and enemy templates, stepped at a fixed
/// 0.01 s frame so times come out exact.
/// </summary>
public abstract class CombatFixture : MissionFixture
{
    protected const float Dt = 0.01f;

    protected Helicopter Heli { get; }

    protected CombatFixture()
    {
        GameTags.DefineAll();
        GameRandom.InitState(7);
        Heli = new GameObject("Helicopter") { tag = "Player", layer = GameTags.PlayerLayer }.AddComponent<Helicopter>();
        Heli.transform.position = new Vector3(0f, 10f, 0f);
        Gm.helicopter = Heli;
        Tick();
    }

    protected void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Step(Dt);
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="limit"/> seconds pass; the time taken.</summary>
    protected float StepUntil(Func<bool> done, float limit = 10f)
    {
        var start = Time.time;
        while (!done() && Time.time - start < limit)
            Tick();
        return Time.time - start;
    }

    /// <summary>A weapon of <paramref name="type"/> from the shipped templates, mounted on the helicopter with a full pool.</summary>
    protected HeliWeapon Mount(WeaponInfo.eType type, Vector3 at, float? shotsPerSecond = null)
    {
        var template = ModelTemplates.Of(World).Weapons.Find(w => w.Type == type)!;
        var w = EngineObject.Instantiate(template, at, Quaternion.Identity);
        w.heli = Heli;
        if (shotsPerSecond is { } rate)
            w.rateOfFire = rate;
        Heli.mainWeapons.Add(w);
        w.LoadWeapon();
        Heli.RefreshAmmo();
        return w;
    }

    /// <summary>A bare target: a box collider with <paramref name="tag"/> on the enemy layer.</summary>
    protected static GameObject Target(string tag, Vector3 at)
    {
        var go = new GameObject(tag) { tag = tag, layer = GameTags.EnemyLayer };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
        return go;
    }

    /// <summary>A block of ground (layer 9, tagged "Ground") of <paramref name="size"/> at <paramref name="at"/>.</summary>
    protected static GameObject Hill(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Hill") { tag = "Ground", layer = GameTags.GroundLayer };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    protected static int Pooled(Transform box) => box.childCount;
}
