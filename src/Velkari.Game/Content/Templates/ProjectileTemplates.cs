/*
 * Holds the tuned values of each projectile kind and builds the pools that weapons fire from. A
 * caller picks a kind with For and passes it to Fill, which reads the values through Of and has
 * Build make that many inactive projectiles under the holder. Build gives each its mesh, collider,
 * body and Ammo, then calls HitEffectOf and, where the kind asks for it, Trail. The weapon type
 * travels beside the kind, since several weapon types can share the bullet.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Content;

/// <summary>
/// The seven kinds of projectile, made straight into a weapon's holder as its pool: each a small
/// glowing shape with a trigger collider, a kinematic body (so its triggers fire), its hit effect
/// and, for rockets and missiles, a smoke trail.
/// </summary>
public static class ProjectileTemplates
{
    /// <summary>
    /// A new kind needs its own case in Of, which would otherwise give it the enemy rocket's
    /// values, and one in For, where an unlisted weapon type gets the bullet.
    /// </summary>
    public enum Kind
    {
        Bullet,
        Rocket,
        Tow,
        NoseGrenade,
        DoorGrenade,
        EnemyShot,
        EnemyRocket,
    }

    /// <summary>The tuned values of one kind: flight, damage, burst, look and how many a holder carries.</summary>
    public readonly record struct Tune(WeaponInfo.eType Type, float Speed, float Life, float Damage, float Area,
        bool Rotate, bool Trail, Color Glow, Vector3 Size, int PerHolder, float Turn = 0.1f);

    /// <summary>
    /// The last value, Turn, is given for two kinds: 4 for the TOW and 0.6 for the enemy rocket.
    /// The others keep the default of 0.1.
    /// </summary>
    public static Tune Of(Kind kind) => kind switch
    {
        Kind.Bullet => new(WeaponInfo.eType.M60, 70f, 0.9f, 6f, 0f, false, false, new Color(1f, 0.85f, 0.35f), new Vector3(0.06f, 0.06f, 0.5f), 14),
        Kind.Rocket => new(WeaponInfo.eType.Rocket, 35f, 2f, 60f, 5f, true, true, new Color(1f, 0.55f, 0.2f), new Vector3(0.14f, 0.14f, 0.7f), 4),
        Kind.Tow => new(WeaponInfo.eType.TOW, 28f, 3f, 120f, 6f, false, true, new Color(1f, 0.45f, 0.15f), new Vector3(0.16f, 0.16f, 0.9f), 3, 4f),
        Kind.NoseGrenade => new(WeaponInfo.eType.GrenadeLauncherNose, 30f, 2.5f, 35f, 4f, true, false, new Color(0.5f, 0.6f, 0.3f), new Vector3(0.16f, 0.16f, 0.22f), 5),
        Kind.DoorGrenade => new(WeaponInfo.eType.GrenadeLauncherDoorMounted, 30f, 2.5f, 35f, 4f, true, false, new Color(0.5f, 0.6f, 0.3f), new Vector3(0.16f, 0.16f, 0.22f), 5),
        Kind.EnemyShot => new(WeaponInfo.eType.Enemy_Shot, 35f, 1.4f, 1.5f, 0f, false, false, new Color(1f, 0.3f, 0.25f), new Vector3(0.08f, 0.08f, 0.45f), 8),
        _ => new(WeaponInfo.eType.Enemy_Rocket, 14f, 5f, 12f, 0f, false, true, new Color(1f, 0.35f, 0.2f), new Vector3(0.18f, 0.18f, 0.8f), 2, 0.6f),
    };

    /// <summary>The projectile kind a player weapon type fires.</summary>
    public static Kind For(WeaponInfo.eType type) => type switch
    {
        WeaponInfo.eType.Rocket => Kind.Rocket,
        WeaponInfo.eType.TOW => Kind.Tow,
        WeaponInfo.eType.GrenadeLauncherNose => Kind.NoseGrenade,
        WeaponInfo.eType.GrenadeLauncherDoorMounted => Kind.DoorGrenade,
        WeaponInfo.eType.Enemy_Shot => Kind.EnemyShot,
        WeaponInfo.eType.Enemy_Rocket => Kind.EnemyRocket,
        _ => Kind.Bullet,
    };

    /// <summary>Fills <paramref name="holder"/> with its pool of <paramref name="kind"/>, fired by a weapon of <paramref name="type"/>.</summary>
    public static void Fill(Transform holder, Kind kind, WeaponInfo.eType type, float damageScale = 1f)
    {
        // Adds to the holder without clearing it, so a second call would enlarge the pool: a
        // bullet holder would go from 14 to 28.
        var tune = Of(kind);
        for (var i = 0; i < tune.PerHolder; i++)
            Build(holder, tune, type, damageScale);
    }

    private static Ammo Build(Transform holder, Tune tune, WeaponInfo.eType type, float damageScale)
    {
        // Decided by the weapon's type, not by the kind, so the two arguments of Fill must agree
        // for a shot to land on the right layer.
        var enemy = type is WeaponInfo.eType.Enemy_Shot or WeaponInfo.eType.Enemy_Rocket;
        var go = new GameObject("projectile", holder) { tag = "Projectile", layer = enemy ? GameTags.EnemyShotLayer : GameTags.PlayerShotLayer };
        // Pooled and waiting from the start: activation is what launches a projectile.
        go.SetActive(false);
        var r = go.AddComponent<MeshRenderer>();
        // The grenades, 0.22 long, become spheres; the other kinds, 0.45 or longer, become
        // capsules.
        r.meshKind = tune.Size.Z > 0.3f ? MeshKind.Capsule : MeshKind.Sphere;
        r.size = tune.Size;
        r.castShadows = false;
        r.sharedMaterial = new Material("projectile") { color = tune.Glow, emission = tune.Glow };
        var capsule = go.AddComponent<CapsuleCollider>();
        // Direction 2 is the z axis, the one along which the long shapes are stretched.
        capsule.direction = 2;
        // Thin shots get a wider collider than their looks: the bullet's 0.06 is raised to 0.12,
        // while the rocket keeps 0.14.
        capsule.radius = MathF.Max(tune.Size.X, 0.12f);
        // A capsule cannot be shorter than its two round ends, so the radius has to be set first.
        // A grenade of 0.22 with radius 0.16 gets 0.32, in effect a sphere.
        capsule.height = MathF.Max(tune.Size.Z, 2f * capsule.radius);
        capsule.isTrigger = true;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var ammo = go.AddComponent<Ammo>();
        // The firing weapon's type, not tune.Type, which is M60 for every weapon that falls back
        // to the bullet.
        ammo.type = type;
        ammo.speed = tune.Speed;
        ammo.life = tune.Life;
        // The scale affects damage alone: a rocket at 1.5 deals 60 * 1.5 = 90, while its burst
        // radius stays 5.
        ammo.damage = tune.Damage * damageScale;
        ammo.areaDamageRadius = tune.Area;
        ammo.rotate = tune.Rotate;
        ammo.rotationSpeed = tune.Turn;
        ammo.hitParticle = HitEffectOf(go.transform, tune);
        if (tune.Trail)
            ammo.myParticle = Trail(go.transform);
        return ammo;
    }

    /// <summary>A spark burst for bullets; fire and smoke for what explodes, larger with the burst's radius.</summary>
    private static HitEffect HitEffectOf(Transform parent, Tune tune)
    {
        var go = new GameObject("hit", parent);
        var ps = go.AddComponent<ParticleSystem>();
        // The enemy rocket has no burst radius but should still look like an explosion, so it is
        // named here.
        var explodes = tune.Area > 0f || tune.Type == WeaponInfo.eType.Enemy_Rocket;
        // Activating the projectile launches it, so the effect must not start along with it.
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 0.3f;
        ps.main.startLifetime = explodes ? 0.8f : 0.25f;
        ps.main.startSpeed = explodes ? 3f + tune.Area : 4f;
        // The rocket, radius 5, gets size 2.05 and speed 8; the enemy rocket, radius 0, gets 0.8
        // and 3.
        ps.main.startSize = explodes ? 0.8f + 0.25f * tune.Area : 0.15f;
        ps.main.startColor = explodes ? new Color(1f, 0.5f, 0.15f, 0.9f) : new Color(1f, 0.9f, 0.5f);
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.main.maxParticles = 40;
        ps.shape.shapeType = ParticleShapeKind.Sphere;
        ps.shape.radius = 0.2f;
        // No steady emission: the particles come from the one burst at time 0, whose 24 or 6 stay
        // below the limit of 40.
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, explodes ? 24 : 6));
        return go.AddComponent<HitEffect>();
    }

    private static ParticleSystem Trail(Transform parent)
    {
        var go = new GameObject("trail", parent);
        // Behind the projectile's centre, near its tail, since it flies along +z.
        go.transform.localPosition = new Vector3(0f, 0f, -0.4f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.startLifetime = 0.9f;
        ps.main.startSpeed = 0.3f;
        ps.main.startSize = 0.35f;
        ps.main.startColor = new Color(0.85f, 0.85f, 0.85f, 0.5f);
        // Smoke stays where it was released instead of moving with the projectile, which is what
        // draws the trail.
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.main.maxParticles = 80;
        // 40 a second living 0.9 seconds makes about 36 at once, well below the limit of 80.
        ps.emission.rateOverTime = 40f;
        return ps;
    }
}
