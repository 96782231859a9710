using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Enemies;

namespace Velkari.Game.Shell;

/// <summary>
/// The thick of the fight in a started mission, for frame-cost figures natively and in the
/// browser alike: every enemy of the level gathered within the reach of the helicopter holding
/// over their middle, nobody dying and no gun running dry, so that every frame measured is the
/// same fight.
/// </summary>
public static class BusiestFight
{
    /// <summary>The shipped mission with the most enemies in its level file (the page's <c>?scene=</c>).</summary>
    public const int Level = 26;

    /// <summary>Where the enemies are gathered, and how far either side of it they stand.</summary>
    public const float Centre = 120f, Spread = 28f;

    /// <summary>Gathers the enemies, makes everyone last, and holds the helicopter over them.</summary>
    public static void Stage(GameManager gm)
    {
        ArgumentNullException.ThrowIfNull(gm);
        Gather();
        GameManager.infiniteLives = true;
        foreach (var c in EngineObject.FindObjectsOfType<EnemyController>())
            c.life = c.max_life = 1e9f;
        foreach (var w in EngineObject.FindObjectsOfType<EnemyWeapon>())
            w.lives = 1e9f;
        // The helicopter holds over the middle of them, within every enemy's reach and theirs in its.
        if (gm.helicopter is not { } heli || !heli)
            return;
        heli.transform.position = new Vector3(Centre, Ground(Centre) + 11f, 0f);
        if (heli.rigidbody is { } body)
        {
            body.velocity = Vector3.Zero;
            body.constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotation;
        }
    }

    /// <summary>Before each frame: a gun running low is filled again.</summary>
    public static void TopUp(GameManager gm)
    {
        ArgumentNullException.ThrowIfNull(gm);
        if (gm.helicopter is not { } heli || !heli)
            return;
        foreach (var w in heli.AllWeapons())
        {
            if (heli.ammo[w.Type] < 20)
            {
                heli.ExtraAmmo = 1f;
                break;
            }
        }
    }

    /// <summary>Projectiles of every kind in the air now.</summary>
    public static int Flying()
    {
        var n = 0;
        foreach (var a in EngineObject.FindObjectsOfType<Ammo>(true))
            n += a.isActive ? 1 : 0;
        return n;
    }

    /// <summary>The enemy guns (machine guns and launchers, emplacements and vehicles) firing at the helicopter now, of all of them.</summary>
    public static (int Firing, int Guns) Engaged()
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
}
