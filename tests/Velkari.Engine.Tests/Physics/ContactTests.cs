/*
 * Checks contacts by letting rigid bodies rest, stack, slide, bounce and push, and comparing where
 * they end with ranges worked from geometry or mechanics. Each test creates a PhysicsScene first,
 * then places colliders and bodies through its static helpers, which take no scene argument.
 * Seconds or Steps then runs the simulation, often once to settle and again to measure. The ranges
 * usually allow more sinking than floating, since a resting shape may overlap its support
 * slightly.
 */
using System.Numerics;

namespace Velkari.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_box_rests_on_the_terrain_without_drift_for_ten_seconds()
    {
        var s = new PhysicsScene();
        PhysicsScene.FlatGround();
        var box = PhysicsScene.Box("Crate", new Vector3(0.3f, 0.5f, 0.2f), Vector3.One);
        var rb = PhysicsScene.Body(box, mass: 20f);
        s.Seconds(1f);
        // Drift is measured from the settled pose, so the small shift while the contact forms does
        // not count.
        var settled = rb.position;
        s.Seconds(10f);
        Assert.InRange(rb.position.Y, 0.49f, 0.505f);
        Assert.True(Vector3.Distance(settled, rb.position) < 1e-3f, $"drifted from {settled} to {rb.position}");
        Assert.True(Rotation.Angle(Quaternion.Identity, rb.rotation) < 0.1f);
    }

    /// <summary>
    /// Kept awake (sleeping off), resting shapes keep their contact with the ground from step to
    /// step (no exit, a stay every step) and stay on its surface, also while their contacts are
    /// reused instead of tested again and solved with fewer iterations.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.4f)]
    [InlineData("capsule", 0.5f)]
    public void A_shape_resting_awake_keeps_touching_the_ground_and_stays_on_it(string shape, float restHeight)
    {
        var s = new PhysicsScene();
        // A negative threshold keeps the body awake; asleep, it would not show whether contacts
        // survive from step to step.
        s.World.Physics.sleepThreshold = -1f;
        PhysicsScene.FlatGround();
        var start = new Vector3(0.3f, restHeight + 0.2f, 0.2f);
        var go = shape switch
        {
            "box" => PhysicsScene.Box("Body", start, Vector3.One),
            "sphere" => PhysicsScene.Sphere("Body", start, 0.4f),
            _ => new GameObject("Body"),
        };
        if (shape == "capsule")
        {
            go.transform.position = start;
            var c = go.AddComponent<CapsuleCollider>();
            // Direction 0 lays the capsule along x, so it rests on its side with its centre one
            // radius, 0.5 m, above the ground rather than half its height, 1 m.
            c.direction = 0;
            c.radius = 0.5f;
            c.height = 2f;
        }
        var rb = PhysicsScene.Body(go, mass: 20f);
        var recorder = go.AddComponent<EventRecorder>();
        s.Seconds(1.5f);
        var settled = rb.position;
        // Drops the calls from the fall and landing, so that the stays can be compared with
        // exactly one per step.
        recorder.Calls.Clear();
        const int steps = 500;
        s.Steps(steps);

        Assert.False(rb.IsSleeping());
        Assert.Equal(steps, recorder.Count("CollisionStay"));
        Assert.Equal(0, recorder.Count("CollisionExit"));
        Assert.InRange(rb.position.Y, restHeight - 0.01f, restHeight + 0.005f);
        Assert.True(Vector3.Distance(settled, rb.position) < 2e-3f, $"drifted from {settled} to {rb.position}");
    }

    [Fact]
    public void A_box_dropped_on_sloped_ground_ends_on_the_surface()
    {
        var s = new PhysicsScene();
        var go = new GameObject("Hill");
        var t = go.AddComponent<TerrainCollider>();
        // Five samples over 40 m lie 10 m apart, so each flank climbs 1 m in 10 and the box starts
        // right above the peak.
        t.SetProfile([0f, 1f, 2f, 1f, 0f], 40f, 20f);
        var rb = PhysicsScene.Body(PhysicsScene.Box("Crate", new Vector3(20f, 4f, 0f), Vector3.One), mass: 5f);
        s.Seconds(3f);
        // The peak at x = 20 is 2 m high: the box sits on it or has slid down its flank, never inside.
        Assert.True(rb.position.Y > t.SampleHeight(rb.position) + 0.3f);
    }

    [Fact]
    public void Five_stacked_boxes_stand()
    {
        var s = new PhysicsScene();
        PhysicsScene.FlatGround();
        var bodies = new Rigidbody[5];
        for (var i = 0; i < 5; i++)
            bodies[i] = PhysicsScene.Body(PhysicsScene.Box("Box" + i, new Vector3(0f, 0.5f + i * 1.0f, 0f), Vector3.One), mass: 10f);
        s.Seconds(6f);
        for (var i = 0; i < 5; i++)
        {
            var p = bodies[i].position;
            // The lower bound leaves 3 cm because the overlaps of all contacts beneath a box add
            // up, most of all for the top one.
            Assert.InRange(p.Y, 0.5f + i - 0.03f, 0.5f + i + 0.01f);
            Assert.InRange(p.X, -0.02f, 0.02f);
        }
    }

    [Fact]
    public void A_sleeping_box_falls_when_what_it_rests_on_goes_away()
    {
        var s = new PhysicsScene();
        PhysicsScene.FlatGround();
        var bottom = PhysicsScene.Body(PhysicsScene.Box("Bottom", new Vector3(0f, 0.5f, 0f), Vector3.One));
        var top = PhysicsScene.Body(PhysicsScene.Box("Top", new Vector3(0f, 1.5f, 0f), Vector3.One));
        s.Seconds(2f);
        // Both must be asleep here, or the test would not show that removing the support wakes the
        // upper box.
        Assert.True(top.IsSleeping() && bottom.IsSleeping());
        bottom.gameObject.SetActive(false);
        // The 1 m fall takes about √(2 / 9.81) ≈ 0.45 s, which leaves time to settle on the
        // ground.
        s.Seconds(1f);
        Assert.InRange(top.position.Y, 0.48f, 0.51f);
    }

    /// <summary>
    /// The ground's friction is 0.6 and only the box sets a combine mode, which has to decide: (0.2
    /// + 0.6) / 2 = 0.4 for Average, 0.5 × 0.6 = 0.3 for Multiply.
    /// </summary>
    [Theory]
    [InlineData(0.2f, PhysicMaterialCombine.Minimum, 0.2f)]
    [InlineData(0.2f, PhysicMaterialCombine.Average, 0.4f)]
    [InlineData(0.5f, PhysicMaterialCombine.Multiply, 0.3f)]
    [InlineData(0.5f, PhysicMaterialCombine.Maximum, 0.6f)]
    public void Friction_combines_and_stops_a_sliding_box_where_expected(float boxFriction, PhysicMaterialCombine combine, float mu)
    {
        var s = new PhysicsScene();
        var ground = PhysicsScene.FlatGround();
        ground.material.dynamicFriction = 0.6f;
        ground.material.staticFriction = 0.6f;
        var go = PhysicsScene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var col = go.GetComponent<BoxCollider>()!;
        col.material.dynamicFriction = boxFriction;
        col.material.staticFriction = boxFriction;
        col.material.frictionCombine = combine;
        var rb = PhysicsScene.Body(go, mass: 10f);
        s.Steps(5);
        // Read after a few steps, so that the contact exists before the box gets its speed.
        var start = rb.position.X;
        const float V0 = 6f;
        rb.velocity = new Vector3(V0, 0f, 0f);
        // Long enough for the longest slide: at mu 0.2 the box stops after 6 / (0.2 × 9.81) ≈ 3.1
        // s, having gone about 9.17 m.
        s.Seconds(6f);
        // d = v0² / (2·μ·g)
        var expected = V0 * V0 / (2f * mu * 9.81f);
        Assert.InRange(rb.position.X - start, expected * 0.95f, expected * 1.05f);
        Assert.True(rb.velocity.Length() < 0.01f);
    }

    [Fact]
    public void Friction_written_on_a_resting_body_applies_at_once()
    {
        var s = new PhysicsScene();
        PhysicsScene.FlatGround();
        var go = PhysicsScene.Box("Jeep", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var rb = PhysicsScene.Body(go, mass: 800f);
        s.Seconds(2f);
        Assert.True(rb.IsSleeping());
        // A stuck vehicle loses its grip: no friction, minimum combine.
        var m = go.GetComponent<BoxCollider>()!.material;
        m.dynamicFriction = 0f;
        m.staticFriction = 0f;
        m.frictionCombine = PhysicMaterialCombine.Minimum;
        // Setting the velocity has to wake the sleeping body, and the new friction has to reach
        // the contact it already has; otherwise the box would stay put or slow down.
        rb.velocity = new Vector3(2f, 0f, 0f);
        s.Seconds(1f);
        Assert.Equal(2f, rb.velocity.X, 2);
    }

    [Fact]
    public void A_sliding_ball_starts_rolling_at_five_sevenths_of_its_speed()
    {
        var s = new PhysicsScene();
        PhysicsScene.FlatGround();
        var rb = PhysicsScene.Body(PhysicsScene.Sphere("Ball", new Vector3(0f, 0.5f, 0f), 0.5f), mass: 3f);
        s.Steps(5);
        rb.velocity = new Vector3(3.5f, 0f, 0f);
        s.Seconds(2f);
        // Solid ball: friction turns sliding into rolling at v = 5/7·v0, with ω·r = v (5 rad/s, under the 7 rad/s cap).
        Assert.Equal(2.5f, rb.velocity.X, 1);
        // Rolling toward +x turns clockwise about z, hence the minus sign: −2.5 / 0.5 = −5 rad/s.
        Assert.Equal(-rb.velocity.X / 0.5f, rb.angularVelocity.Z, 1);
        Assert.InRange(rb.position.Y, 0.49f, 0.505f);
    }

    [Fact]
    public void A_bouncy_ball_keeps_its_height_and_a_dead_one_stays_down()
    {
        var s = new PhysicsScene();
        PhysicsScene.FlatGround().material.bounciness = 1f;
        var bouncy = PhysicsScene.Sphere("Bouncy", new Vector3(0f, 5.5f, 0f), 0.5f);
        bouncy.GetComponent<SphereCollider>()!.material.bounciness = 1f;
        bouncy.GetComponent<SphereCollider>()!.material.bounceCombine = PhysicMaterialCombine.Maximum;
        var dead = PhysicsScene.Sphere("Dead", new Vector3(5f, 5.5f, 0f), 0.5f);
        // The ground's bounciness is 1, so Minimum lets the ball's own lower value win, while the
        // other ball reaches 1 with Maximum.
        dead.GetComponent<SphereCollider>()!.material.bounceCombine = PhysicMaterialCombine.Minimum;
        var rb = PhysicsScene.Body(bouncy);
        var rd = PhysicsScene.Body(dead);
        var maxAfterBounce = 0f;
        var bounced = false;
        // Runs step by step to catch the peak. The flag matters because the ball starts at 5.5 m,
        // and counting the height before the bounce would pass even for a ball that never rose
        // again.
        for (var i = 0; i < 200; i++)
        {
            s.Steps(1);
            if (rb.velocity.Y > 0f)
                bounced = true;
            if (bounced)
                maxAfterBounce = MathF.Max(maxAfterBounce, rb.position.Y);
        }
        // The bounce can start up to one step's travel (about 0.2 m here) above the ground.
        Assert.InRange(maxAfterBounce, 5.0f, 5.9f);
        Assert.InRange(rd.position.Y, 0.49f, 0.51f);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_without_being_pushed()
    {
        var s = new PhysicsScene();
        PhysicsScene.FlatGround();
        var pusher = PhysicsScene.Body(PhysicsScene.Box("Dozer", new Vector3(-2f, 0.5f, 0f), Vector3.One));
        pusher.isKinematic = true;
        var crate = PhysicsScene.Body(PhysicsScene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One), mass: 5f);
        for (var i = 0; i < 100; i++)
        {
            // The body is moved through its transform, 100 × 0.04 = 4 m in all, from x = −2 to 2.
            pusher.transform.position += new Vector3(0.04f, 0f, 0f);
            s.Steps(1);
        }
        Assert.Equal(2f, pusher.position.X, 3);
        // The pusher's front face ends at 2.5, so the crate's centre must be near 3.0 or beyond;
        // 2.9 leaves 0.1 m for overlap.
        Assert.True(crate.position.X > 2.9f, $"crate at {crate.position.X}");
    }

    [Fact]
    public void Boxes_land_on_boxes_and_mesh_ledges()
    {
        var s = new PhysicsScene();
        // The table gets no Rigidbody, so it stays in place. Its top is at 1 + 2/2 = 2 m, which
        // puts a unit box resting on it at 2.5.
        PhysicsScene.Box("Table", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var ledge = new GameObject("Ledge");
        ledge.transform.position = new Vector3(10f, 3f, 0f);
        // Both triangles are wound so that the cross product of their first two edges points up,
        // toward the side the bodies land on.
        ledge.AddComponent<MeshCollider>().SetTriangles(
            [new Vector3(-2f, 0f, -2f), new Vector3(2f, 0f, -2f), new Vector3(2f, 0f, 2f), new Vector3(-2f, 0f, 2f)],
            [0, 2, 1, 0, 3, 2]);
        var onTable = PhysicsScene.Body(PhysicsScene.Box("A", new Vector3(0.5f, 4f, 0f), Vector3.One));
        var onLedge = PhysicsScene.Body(PhysicsScene.Box("B", new Vector3(10f, 5f, 0.3f), Vector3.One));
        var capsuleGo = new GameObject("Soldier");
        capsuleGo.transform.position = new Vector3(10f, 6f, -1f);
        capsuleGo.AddComponent<CapsuleCollider>();
        var soldier = PhysicsScene.Body(capsuleGo, mass: 80f);
        // Keeps the capsule upright on its round end; if it tipped over, its centre would come to
        // rest below the expected 4 m.
        soldier.constraints = RigidbodyConstraints.FreezeRotation;
        s.Seconds(3f);
        Assert.InRange(onTable.position.Y, 2.48f, 2.505f);
        Assert.InRange(onLedge.position.Y, 3.48f, 3.505f);
        Assert.InRange(soldier.position.Y, 3.98f, 4.005f);
    }
}
