/*
 * Checks the static ray, overlap and sphere cast queries against shapes whose surfaces are easy to
 * work out by hand. Each test starts with a new PhysicsScene, so that its queries meet only the
 * colliders it builds itself. Shape supplies the single collider used by the simpler tests; the
 * others place named boxes and compare the names found. Several tests query without a step in
 * between, so colliders must be found as soon as they are made, moved or switched off.
 */
using System.Numerics;

namespace Velkari.Engine.Tests.Physics;

public class QueryTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>
    /// Expected distances follow from the sizes in Shape. The box's top is at y = 1, so a ray from
    /// y = 10 travels 9; the capsule's top is at 1.5, which gives 8.5, and its side at x = 0.5
    /// gives 5 − 0.5 = 4.5. The mesh is met from below, 6 m up from y = −5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> RayCases => new()
    {
        // Shape, ray origin, direction, expected distance, expected normal.
        { "box", new Vector3(0f, 10f, 0f), Down, 9f, Vector3.UnitY },
        { "box", new Vector3(-10f, 0.5f, 0f), Vector3.UnitX, 9f, -Vector3.UnitX },
        { "sphere", new Vector3(0f, 10f, 0f), Down, 9f, Vector3.UnitY },
        { "sphere", new Vector3(3f, 0f, 0f), -Vector3.UnitX, 2f, Vector3.UnitX },
        { "capsule", new Vector3(0f, 10f, 0f), Down, 8.5f, Vector3.UnitY },
        { "capsule", new Vector3(5f, 0.5f, 0f), -Vector3.UnitX, 4.5f, Vector3.UnitX },
        { "terrain", new Vector3(2f, 10f, 0f), Down, 9f, Vector3.UnitY },
        { "mesh", new Vector3(0f, -5f, 0f), Vector3.UnitY, 6f, -Vector3.UnitY },
    };

    /// <summary>One collider at the origin: a 2 m box, a 1 m sphere, a capsule 3 m tall of radius 0.5, ground at y = 1, or a roof at y = 1.</summary>
    private static GameObject Shape(string kind)
    {
        var go = new GameObject(kind);
        switch (kind)
        {
            case "box":
                go.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
                break;
            case "sphere":
                go.AddComponent<SphereCollider>().radius = 1f;
                break;
            case "capsule":
                var c = go.AddComponent<CapsuleCollider>();
                c.radius = 0.5f;
                // The height includes the round ends, so the capsule reaches from −1.5 to 1.5
                // along y.
                c.height = 3f;
                break;
            case "terrain":
                // The terrain extends 20 m towards +x from its object, so this shift makes it span
                // −10 to 10 and lie under the rays near the origin.
                go.transform.position = new Vector3(-10f, 0f, 0f);
                go.AddComponent<TerrainCollider>().SetProfile([1f, 1f, 1f], 20f, 10f);
                break;
            default:
                // Any other kind gives the mesh. The cross product of the triangle's edges, taken
                // in index order, points down, in line with the −Y normal expected for the ray
                // from below.
                go.AddComponent<MeshCollider>().SetTriangles(
                    [new Vector3(-5f, 1f, -5f), new Vector3(5f, 1f, -5f), new Vector3(0f, 1f, 5f)], [0, 1, 2]);
                break;
        }
        return go;
    }

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Rays_report_distance_point_normal_and_collider(string kind, Vector3 origin, Vector3 dir, float distance, Vector3 normal)
    {
        _ = new PhysicsScene();
        var go = Shape(kind);
        // The direction is deliberately not of unit length: the distance must still come out in
        // metres, 9 and not 3 for the first row.
        Assert.True(Velkari.Engine.Physics.Raycast(origin, dir * 3f, out var hit));
        Assert.Equal(distance, hit.distance, 3);
        Assert.True(Vector3.Distance(origin + dir * distance, hit.point) < 1e-3f);
        Assert.True(Vector3.Distance(normal, hit.normal) < 1e-3f, $"normal {hit.normal}");
        Assert.Same(go, hit.collider.gameObject);
        // A ray that ends 1 cm before the surface must miss, which pins down the maximum distance.
        Assert.False(Velkari.Engine.Physics.Raycast(origin, dir, distance - 0.01f));
    }

    /// <summary>
    /// A mask has one bit per layer: layer 9 is met by 1 &lt;&lt; 9 and passed over by 1 &lt;&lt;
    /// 8. Layer 2 is left out of the default raycast layers but is part of AllLayers, so the same
    /// box is missed or hit by the mask alone.
    /// </summary>
    [Theory]
    [InlineData(0, Velkari.Engine.Physics.AllLayers, true)]
    [InlineData(9, 1 << 9, true)]
    [InlineData(9, 1 << 8, false)]
    [InlineData(2, Velkari.Engine.Physics.DefaultRaycastLayers, false)]
    [InlineData(2, Velkari.Engine.Physics.AllLayers, true)]
    public void Rays_follow_the_layer_mask(int layer, int mask, bool hits)
    {
        _ = new PhysicsScene();
        Shape("box").layer = layer;
        Assert.Equal(hits, Velkari.Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), Down, 100f, mask));
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, true)]
    [InlineData(QueryTriggerInteraction.Ignore, false, false)]
    [InlineData(QueryTriggerInteraction.Collide, true, true)]
    public void Rays_ignore_triggers_by_default_and_overlaps_include_them(QueryTriggerInteraction q, bool rayHits, bool overlapFinds)
    {
        _ = new PhysicsScene();
        var zone = Shape("box");
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        Assert.Equal(rayHits, Velkari.Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), Down, 100f, Velkari.Engine.Physics.AllLayers, q));
        // The sphere reaches down to y = 0.5 and so cuts into the box, whose top is at 1. Whether
        // it is found depends only on the trigger setting.
        Assert.Equal(overlapFinds, Velkari.Engine.Physics.OverlapSphere(new Vector3(0f, 1.5f, 0f), 1f, Velkari.Engine.Physics.AllLayers, q).Length == 1);
        // In the UseGlobal row this call is given Collide instead, so it does not show what
        // CheckSphere does by default.
        Assert.Equal(overlapFinds, Velkari.Engine.Physics.CheckSphere(new Vector3(0f, 1.5f, 0f), 1f, Velkari.Engine.Physics.AllLayers, q == QueryTriggerInteraction.UseGlobal ? QueryTriggerInteraction.Collide : q));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_never_hit()
    {
        _ = new PhysicsScene();
        var a = Shape("box");
        var b = Shape("sphere");
        // Puts the sphere between the ray's start and the box. If the disabled collider still
        // counted, it would be hit first, at 4 m.
        b.transform.position = new Vector3(0f, 5f, 0f);
        b.GetComponent<SphereCollider>()!.enabled = false;
        Assert.True(Velkari.Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), Down, out var hit));
        Assert.Same(a, hit.collider.gameObject);
        a.SetActive(false);
        Assert.False(Velkari.Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), Down));
        // The radius of 20 m takes in both objects, so an empty result means that neither the
        // disabled nor the inactive one was considered.
        Assert.Empty(Velkari.Engine.Physics.OverlapSphere(Vector3.Zero, 20f));
    }

    [Fact]
    public void Raycast_all_lists_every_hit_nearest_first_and_reports_the_body()
    {
        var s = new PhysicsScene();
        PhysicsScene.FlatGround();
        var crate = PhysicsScene.Box("Crate", new Vector3(0f, 3f, 0f), Vector3.One);
        // Gravity is off so that the step below leaves the crate where the expected distances need
        // it.
        var rb = PhysicsScene.Body(crate, gravity: false);
        // A child without a body of its own: its collider belongs to the crate's body.
        var child = PhysicsScene.Box("Handle", new Vector3(0f, 5f, 0f), Vector3.One, crate.transform);
        s.Steps(1);
        var hits = Velkari.Engine.Physics.RaycastAll(new Vector3(0f, 10f, 0f), Down);
        Assert.Equal(["Handle", "Crate", "Ground"], Array.ConvertAll(hits, h => h.collider.name));
        // Top faces at 5.5, 3.5 and 0, seen from y = 10.
        Assert.Equal([4.5f, 6.5f, 10f], Array.ConvertAll(hits, h => MathF.Round(h.distance, 3)));
        // A hit on the child reports the body above it in the hierarchy, and its transform is the
        // body's too; only the collider leads to the child itself. The ground has no body, so it
        // reports null.
        Assert.Same(rb, hits[0].rigidbody);
        Assert.Same(crate.transform, hits[0].transform);
        Assert.Null(hits[2].rigidbody);
        Assert.Same(child, hits[0].collider.gameObject);
    }

    [Fact]
    public void A_ray_finds_the_way_through_a_rock_arch()
    {
        _ = new PhysicsScene();
        // An arch: a roof slab at y 4..5 over x 0..10 and two pillars at x 0..1 and 9..10.
        PhysicsScene.Box("Roof", new Vector3(5f, 4.5f, 0f), new Vector3(10f, 1f, 4f));
        PhysicsScene.Box("PillarA", new Vector3(0.5f, 2f, 0f), new Vector3(1f, 4f, 4f));
        PhysicsScene.Box("PillarB", new Vector3(9.5f, 2f, 0f), new Vector3(1f, 4f, 4f));
        // Runs along z at x = 5, y = 2, between the pillars' inner faces at x = 1 and 9 and below
        // the roof's underside at y = 4.
        Assert.False(Velkari.Engine.Physics.Raycast(new Vector3(5f, 2f, -10f), Vector3.UnitZ, 20f, 1));
        Assert.True(Velkari.Engine.Physics.Raycast(new Vector3(-5f, 2f, 0f), Vector3.UnitX, out var hit, 20f));
        Assert.Equal("PillarA", hit.collider.name);
        Assert.True(Velkari.Engine.Physics.Raycast(new Vector3(5f, 2f, 0f), Vector3.UnitY, out hit, 20f));
        // From y = 2 up to the roof's underside at y = 4.
        Assert.Equal(2f, hit.distance, 4);
    }

    [Fact]
    public void Overlap_sphere_counts_every_collider_once_and_check_sphere_agrees()
    {
        var s = new PhysicsScene();
        // An emplacement of two colliders on one body, and a wall.
        var gun = PhysicsScene.Box("Gun", new Vector3(0f, 1f, 0f), Vector3.One);
        // Kinematic, so the step does not move the two overlapping colliders.
        PhysicsScene.Body(gun, gravity: false).isKinematic = true;
        PhysicsScene.Box("Base", new Vector3(0f, 0f, 0f), new Vector3(2f, 1f, 2f), gun.transform);
        PhysicsScene.Box("Wall", new Vector3(3f, 0f, 0f), new Vector3(1f, 4f, 4f));
        PhysicsScene.Box("Far", new Vector3(30f, 0f, 0f), Vector3.One);
        s.Steps(1);
        var found = Velkari.Engine.Physics.OverlapSphere(new Vector3(0.5f, 0.5f, 0f), 2.5f);
        // Colliders are listed, not bodies, so the gun's body appears twice, once for each of its
        // boxes. The wall's near face is at x = 2.5, 2 m from the centre and inside the radius;
        // "Far" is about 29 m away.
        Assert.Equal(["Gun", "Base", "Wall"], Array.ConvertAll(found, c => c.name));
        // The wall's far face is at x = 3.5, 1.5 m from the centre, so 1.6 reaches it and 1.4 does
        // not.
        Assert.True(Velkari.Engine.Physics.CheckSphere(new Vector3(5f, 0f, 0f), 1.6f));
        Assert.False(Velkari.Engine.Physics.CheckSphere(new Vector3(5f, 0f, 0f), 1.4f));
        Assert.Empty(Velkari.Engine.Physics.OverlapSphere(new Vector3(0f, 0f, 0f), 2f, 1 << 9));
    }

    [Theory]
    [InlineData("box", 8.5f)]
    [InlineData("sphere", 8.5f)]
    [InlineData("terrain", 8.5f)]
    public void Sphere_casts_stop_where_the_sphere_first_touches(string kind, float distance)
    {
        _ = new PhysicsScene();
        Shape(kind);
        Assert.True(Velkari.Engine.Physics.SphereCast(new Vector3(0f, 10f, 0f), 0.5f, Down, out var hit, 100f));
        // The distance is how far the sphere's centre travels: from 10 to 1.5, where its lowest
        // point touches y = 1. The hit point is on the surface, not at the centre.
        Assert.Equal(distance, hit.distance, 2);
        Assert.Equal(1f, hit.point.Y, 2);
        Assert.True(hit.normal.Y > 0.99f);
        // A sphere that starts inside a collider passes it over.
        Assert.False(Velkari.Engine.Physics.SphereCast(new Vector3(0f, 0.5f, 0f), 0.5f, Down, out _, 0.2f));
    }

    [Fact]
    public void Queries_see_a_moved_collider_before_the_next_step()
    {
        _ = new PhysicsScene();
        var box = Shape("box");
        // No step follows the move. The new place must be hit and the old one empty, so bounds
        // left over from before the move would fail one ray or the other.
        box.transform.position = new Vector3(50f, 0f, 0f);
        Assert.True(Velkari.Engine.Physics.Raycast(new Vector3(50f, 10f, 0f), Down));
        Assert.False(Velkari.Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), Down));
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ray_down_meets_a_long_run_of_exactly_equal_ground_heights_from_any_height(bool allFlat)
    {
        // The run is the ground's lowest stretch (or all of it), so the terrain's boxes there are flat.
        _ = new PhysicsScene();
        var go = new GameObject("ground");
        go.transform.position = new Vector3(-150f, 0f, 10f);
        // 251 heights over 500 m are 2 m apart, so samples 60 to 140 cover x = −30 to 130.
        var h = new float[251];
        for (var i = 0; i < h.Length; i++)
            h[i] = allFlat || (i >= 60 && i <= 140) ? 2.3f : 2.35f + 0.1f * (i % 7);
        go.AddComponent<TerrainCollider>().SetProfile(h, 500f, 60f);
        // Collected rather than asserted one by one, so that a failure shows where along the
        // ground the rays got through. An x is listed once for each z that misses.
        var misses = new List<float>();
        for (var x = -149.5f; x < 349f; x += 0.25f)
        {
            foreach (var z in new[] { 0f, 1.5f, -2f })
            {
                // The start height changes with x, from about 7 to 13.9, always above the ground,
                // so the rays reach equal heights through different float values. A hit outside
                // 2.29 to 3 counts as a miss, since no ground lies there.
                if (!Velkari.Engine.Physics.Raycast(new Vector3(x, 9.1f + 0.0137f * x, z), Down, out var hit) || hit.point.Y < 2.29f || hit.point.Y > 3f)
                    misses.Add(x);
            }
        }
        Assert.Empty(misses);
    }
}
