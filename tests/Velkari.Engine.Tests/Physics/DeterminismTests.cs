/*
 * Checks that the physics repeats exactly, that a warm step allocates nothing and that copied
 * bodies are independent of their template. The first two share Pile, which builds the same seeded
 * heap on each call and puts the kinematic pusher last in its list. Run moves that pusher through
 * the heap and returns the final poses; Sweep moves it out and back for the allocation count.
 */
using System.Numerics;

namespace Velkari.Engine.Tests.Physics;

[Collection(AllocationChecks.Name)]
public class DeterminismTests
{
    /// <summary>A pile of mixed shapes dropped on a hilly profile, with a kinematic pusher and a trigger.</summary>
    private static List<Rigidbody> Pile(PhysicsScene s)
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(-20f, 0f, 0f);
        // 41 samples over 40 m give one height per metre, from x = −20 to 20.
        var h = new float[41];
        for (var i = 0; i < h.Length; i++)
            h[i] = MathF.Sin(i * 0.4f) * 0.8f;
        ground.AddComponent<TerrainCollider>().SetProfile(h, 40f, 10f);
        var zone = PhysicsScene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        var bodies = new List<Rigidbody>();
        // A source of its own with a fixed seed makes each pile identical, whatever else has drawn
        // from the shared random numbers. The order of the draws below is part of the scene:
        // adding or moving one changes all later bodies.
        var rng = new GameRandom.Source(7);
        for (var i = 0; i < 24; i++)
        {
            // Each body starts 0.7 m above the one before, from 3 m up to 19.1 m, so they land one
            // after another.
            var p = new Vector3(rng.Range(-6f, 6f), 3f + i * 0.7f, rng.Range(-1f, 1f));
            var go = (i % 3) switch
            {
                0 => PhysicsScene.Box("B" + i, p, new Vector3(0.8f, 0.6f, 0.8f)),
                1 => PhysicsScene.Sphere("S" + i, p, 0.4f),
                _ => new GameObject("C" + i),
            };
            if (i % 3 == 2)
            {
                go.transform.position = p;
                go.AddComponent<CapsuleCollider>().direction = 0;
            }
            go.transform.rotation = Rotation.Euler(rng.Range(0f, 90f), rng.Range(0f, 90f), rng.Range(0f, 90f));
            bodies.Add(PhysicsScene.Body(go, mass: 1f + i % 4));
        }
        var pusher = PhysicsScene.Body(PhysicsScene.Box("Pusher", new Vector3(-10f, 1f, 0f), new Vector3(1f, 2f, 4f)), gravity: false);
        pusher.isKinematic = true;
        // Must stay the last entry, because callers fetch the pusher as bodies[^1].
        bodies.Add(pusher);
        return bodies;
    }

    private static (Vector3[] Positions, Quaternion[] Rotations) Run()
    {
        var s = new PhysicsScene();
        var bodies = Pile(s);
        var pusher = bodies[^1];
        for (var i = 0; i < 300; i++)
        {
            // 300 moves of 0.05 m take the pusher from x = −10 to 5, through the middle of the
            // heap.
            pusher.transform.position += new Vector3(0.05f, 0f, 0f);
            s.Steps(1);
        }
        return (bodies.ConvertAll(b => b.position).ToArray(), bodies.ConvertAll(b => b.rotation).ToArray());
    }

    [Fact]
    public void The_same_scene_run_twice_gives_identical_poses()
    {
        var a = Run();
        var b = Run();
        // Compared without a tolerance: the smallest difference in rounding or in the order of
        // solving counts as a failure.
        Assert.Equal(a.Positions, b.Positions);
        Assert.Equal(a.Rotations, b.Rotations);
    }

    [Fact]
    public void A_warmed_up_step_allocates_nothing()
    {
        var s = new PhysicsScene();
        var bodies = Pile(s);
        var rb = bodies[0];
        // With a listener on one body, the measured steps include delivering collision and trigger
        // calls.
        rb.gameObject.AddComponent<EventRecorderQuiet>();
        var physics = s.World.Physics;
        // The pusher sweeps through the pile and back; the first sweep warms up the buffers.
        Sweep(physics, bodies[^1]);
        Assert.Equal(0, AllocationCount.LeastBytes(() => Sweep(physics, bodies[^1])));
    }

    /// <summary>
    /// Goes 200 × 0.05 = 10 m out and the same way back, so that each call starts with the pusher
    /// where the last one did. It steps the physics directly, which leaves the rest of the frame
    /// loop out of the measurement.
    /// </summary>
    private static void Sweep(PhysicsWorld physics, Rigidbody pusher)
    {
        for (var i = 0; i < 400; i++)
        {
            pusher.transform.position += new Vector3(i < 200 ? 0.05f : -0.05f, 0f, 0f);
            physics.Step(PhysicsScene.Dt);
        }
    }

    /// <summary>Listens to every call without recording, so the dispatch path runs.</summary>
    private sealed class EventRecorderQuiet : Behaviour
    {
        public int Calls;
        protected override void OnCollisionEnter(Collision collision) => Calls += collision.contactCount;
        protected override void OnCollisionStay(Collision collision) => Calls += collision.contactCount;
        protected override void OnTriggerStay(Collider other) => Calls++;
    }

    [Fact]
    public void A_copied_body_keeps_its_settings_and_its_collider_gets_its_own_material()
    {
        var s = new PhysicsScene();
        var template = GameObject.CreateTemplate("Jeep");
        var col = template.AddComponent<BoxCollider>();
        col.size = new Vector3(2f, 1f, 3f);
        col.material.dynamicFriction = 0.1f;
        var rb = template.AddComponent<Rigidbody>();
        rb.mass = 800f;
        rb.drag = 0.3f;
        var copy = EngineObject.Instantiate(template, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        var copyCol = copy.GetComponent<BoxCollider>()!;
        var copyRb = copy.GetComponent<Rigidbody>()!;
        Assert.Equal(800f, copyRb.mass);
        Assert.Equal(0.3f, copyRb.drag);
        Assert.Equal(0.1f, copyCol.material.dynamicFriction);
        // Written on the copy only; the template's 0.1 has to survive, which it would not if both
        // shared one material.
        copyCol.material.dynamicFriction = 0.9f;
        Assert.Equal(0.1f, col.material.dynamicFriction);
        s.Steps(1);
        Assert.True(copyRb.position.Y < 5f);
        // The template takes no part in the simulation: its velocity is still zero after a step in
        // which the copy has begun to fall.
        Assert.Equal(Vector3.Zero, rb.velocity);
    }
}
