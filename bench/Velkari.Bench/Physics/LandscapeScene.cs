/*
 * Builds a repeatable level in the constructor, then advances its physics by one fixed step per
 * Step call. The ground comes first, because the bodies and trigger zones are placed by sampling
 * its height. Projectiles are kept in a list that Step walks with a cursor, two entries a call,
 * firing again those that have left the level. Step drives the physics directly and runs no whole
 * world frame.
 */
using System.Numerics;
using Velkari.Engine;

namespace Velkari.Bench.Physics;

/// <summary>
/// A side-view level for physics figures: 2 km of hilly ground profile, 200 dynamic bodies
/// (vehicles, crates, soldiers), 100 trigger zones and sensing spheres, and 50 fast projectiles
/// that are fired, fly and are recycled as the game's pools do.
/// </summary>
internal sealed class LandscapeScene
{
    public const float Length = 2000f;
    private readonly List<Rigidbody> _projectiles = new();
    private readonly World _world;
    /// <summary>
    /// Cursor into the projectile list. It doubles as the index given to Fire, so a projectile
    /// returns to its own starting point.
    /// </summary>
    private int _next;

    public LandscapeScene(World world)
    {
        _world = world;
        world.time.fixedDeltaTime = 0.02f;
        var ground = new GameObject("Ground");
        ground.layer = 9;
        ground.transform.position = new Vector3(-Length / 2f, 0f, 0f);
        // 1001 samples leave 1000 gaps, so over 2000 units they lie 2 units apart. The two sines
        // keep the heights within 8 units of zero.
        var heights = new float[1001];
        for (var i = 0; i < heights.Length; i++)
            heights[i] = 6f * MathF.Sin(i * 0.05f) + 2f * MathF.Sin(i * 0.23f);
        var terrain = ground.AddComponent<TerrainCollider>();
        terrain.SetProfile(heights, Length, 40f);

        // The fixed seed repeats the same scatter in each run, which keeps figures comparable.
        // Crates and soldiers draw from it in turn, so an extra draw shifts the placements after
        // it.
        var rng = new GameRandom.Source(42);
        for (var i = 0; i < 200; i++)
        {
            // Bodies stand 9.8 units apart, starting 20 units inside the left edge: i = 0 gives
            // -980 and i = 199 gives 970.2.
            var x = -Length / 2f + 20f + i * (Length - 40f) / 200f;
            var y = terrain.SampleHeight(new Vector3(x, 0f, 0f));
            GameObject go;
            Rigidbody rb;
            switch (i % 3)
            {
                case 0: // a vehicle: a body with a hull and a turret
                    go = new GameObject("Vehicle" + i);
                    go.transform.position = new Vector3(x, y + 1.2f, 0f);
                    var hull = new GameObject("Hull", go.transform);
                    hull.transform.localPosition = Vector3.Zero;
                    hull.AddComponent<BoxCollider>().size = new Vector3(4f, 1.5f, 2.2f);
                    var turret = new GameObject("Turret", go.transform);
                    turret.transform.localPosition = new Vector3(0f, 1.1f, 0f);
                    turret.AddComponent<BoxCollider>().size = new Vector3(1.5f, 0.7f, 1.5f);
                    rb = go.AddComponent<Rigidbody>();
                    rb.mass = 2000f;
                    break;
                case 1: // a crate
                    go = new GameObject("Crate" + i);
                    go.transform.position = new Vector3(x, y + 0.8f + rng.Range(0f, 3f), rng.Range(-1f, 1f));
                    go.AddComponent<BoxCollider>();
                    rb = go.AddComponent<Rigidbody>();
                    rb.mass = 40f;
                    break;
                default: // a soldier: an upright capsule
                    go = new GameObject("Soldier" + i);
                    go.transform.position = new Vector3(x, y + 1.1f, rng.Range(-2f, 2f));
                    var c = go.AddComponent<CapsuleCollider>();
                    c.radius = 0.35f;
                    c.height = 1.8f;
                    rb = go.AddComponent<Rigidbody>();
                    rb.mass = 80f;
                    rb.constraints = RigidbodyConstraints.FreezeRotation;
                    break;
            }
        }

        for (var i = 0; i < 100; i++)
        {
            var x = -Length / 2f + 10f + i * (Length - 20f) / 100f;
            var zone = new GameObject("Zone" + i);
            zone.transform.position = new Vector3(x, terrain.SampleHeight(new Vector3(x, 0f, 0f)) + 3f, 0f);
            if (i % 2 == 0)
            {
                var b = zone.AddComponent<BoxCollider>();
                b.size = new Vector3(12f, 8f, 10f);
                b.isTrigger = true;
            }
            else
            {
                var s = zone.AddComponent<SphereCollider>();
                s.radius = 8f;
                s.isTrigger = true;
            }
        }

        for (var i = 0; i < 50; i++)
        {
            var shot = new GameObject("Projectile" + i);
            var c = shot.AddComponent<CapsuleCollider>();
            c.radius = 0.1f;
            c.height = 0.8f;
            c.direction = 0;
            c.isTrigger = true;
            var rb = shot.AddComponent<Rigidbody>();
            rb.mass = 0.5f;
            rb.useGravity = false;
            _projectiles.Add(rb);
            Fire(rb, i);
        }
    }

    /// <summary>Sends a projectile from above a point of the level along a shallow dive at 150 m/s.</summary>
    private void Fire(Rigidbody rb, int index)
    {
        // 37 and 48 share no factor, so indices 0 to 47 take 48 different slots, 40 units apart,
        // with successive shots spread out. Index 1 takes slot 37, x = 520; indices 48 and 49
        // reuse the points of 0 and 1.
        var x = -Length / 2f + 40f + (index * 37 % 48) * (Length - 80f) / 48f;
        rb.transform.position = new Vector3(x, 30f, 0f);
        rb.velocity = Vector3.Normalize(new Vector3(1f, -0.35f, 0f)) * 150f;
    }

    /// <summary>One physics step, recycling two projectiles that flew far enough.</summary>
    public void Step()
    {
        var physics = _world.Physics;
        for (var k = 0; k < 2; k++)
        {
            var rb = _projectiles[_next];
            // At two checks a call, each of the 50 projectiles is looked at once in 25 steps, or
            // 0.5 s. An unslowed dive from height 30 needs about 0.6 s to pass zero, so it is
            // normally refired at the second look.
            if (rb.transform.position.Y < 0f || rb.transform.position.X > Length / 2f)
                Fire(rb, _next);
            _next = (_next + 1) % _projectiles.Count;
        }
        physics.Step(_world.time.fixedDeltaTime);
    }
}
