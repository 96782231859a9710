/*
 * Checks when the physics step raises trigger and collision callbacks, who receives them and what
 * they carry. A test builds a PhysicsScene, puts an EventRecorder on the objects of interest,
 * moves bodies by transform write or velocity, and advances whole steps before it reads the logs.
 * Callbacks come only from stepping, so the counts depend on the exact number of steps between two
 * changes. The first step of an overlap gives Enter, each later one Stay, and the first step after
 * separation Exit.
 */
using System.Numerics;

namespace Velkari.Engine.Tests.Physics;

public class EventTests
{
    /// <summary>A static trigger box at the origin and a kinematic sphere body that can be moved through it.</summary>
    private static (PhysicsScene Scene, GameObject Zone, GameObject Probe, EventRecorder ZoneLog, EventRecorder ProbeLog) TriggerScene()
    {
        // The zone reaches 2 units from the origin and the probe starts 10 units out, so a test
        // begins with no overlap and chooses the step of the first Enter by moving the probe.
        var s = new PhysicsScene();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        var probe = PhysicsScene.Sphere("Probe", new Vector3(-10f, 0f, 0f), 0.5f);
        var rb = PhysicsScene.Body(probe, gravity: false);
        rb.isKinematic = true;
        return (s, zone, probe, zone.AddComponent<EventRecorder>(), probe.AddComponent<EventRecorder>());
    }

    /// <summary>
    /// A unit cube turned 45° about z beside a 2 m trigger box: diagonally off its corner the two
    /// boxes' bounds overlap while the boxes do not, and only the turned axis tells them apart.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1.2f, true)]
    [InlineData(1.5f, 1.5f, false)]
    [InlineData(1.6f, 0f, true)]
    [InlineData(1.8f, 0f, false)]
    public void Turned_box_meets_a_trigger_box_only_where_they_overlap(float x, float y, bool inside)
    {
        var s = new PhysicsScene();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        var log = zone.AddComponent<EventRecorder>();
        // Turned 45°, the cube reaches √2/2 ≈ 0.707 along x, so it meets the zone up to x = 1.707:
        // 1.6 hits and 1.8 misses. On the diagonal, the zone's corner reaches 1.414 and the cube's
        // face 0.5, together 1.914. Centres at (1.2, 1.2) are 1.697 apart and overlap; at (1.5,
        // 1.5) they are 2.121 apart and do not, although the cube's bounds start at 0.793, inside
        // the zone's 1.
        var probe = PhysicsScene.Box("Probe", new Vector3(x, y, 0f), Vector3.One);
        probe.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        PhysicsScene.Body(probe, gravity: false).isKinematic = true;
        s.Steps(1);
        Assert.Equal(inside ? 1 : 0, log.Count("TriggerEnter"));
    }

    [Fact]
    public void Trigger_enter_stay_exit_come_once_per_step_to_both_sides()
    {
        var (s, _, probe, zoneLog, probeLog) = TriggerScene();
        s.Steps(2);
        Assert.Empty(zoneLog.Calls);
        probe.transform.position = Vector3.Zero;
        // Five steps inside give one Enter and four Stays, as the step that raises Enter raises no
        // Stay for the same pair.
        s.Steps(5);
        Assert.Equal(1, zoneLog.Count("TriggerEnter"));
        Assert.Equal(4, zoneLog.Count("TriggerStay"));
        Assert.Equal(1, probeLog.Count("TriggerEnter"));
        Assert.Equal("TriggerEnter:Probe", zoneLog.Calls[0]);
        Assert.Equal("TriggerEnter:Zone", probeLog.Calls[0]);
        probe.transform.position = new Vector3(10f, 0f, 0f);
        s.Steps(3);
        Assert.Equal(1, zoneLog.Count("TriggerExit"));
        Assert.Equal(1, probeLog.Count("TriggerExit"));
        // Still four: the step that raises Exit adds no Stay, and the two steps after it add
        // nothing.
        Assert.Equal(4, zoneLog.Count("TriggerStay"));
    }

    [Fact]
    public void Deactivating_inside_a_trigger_raises_no_exit_and_coming_back_raises_a_new_enter()
    {
        var (s, _, probe, zoneLog, _) = TriggerScene();
        probe.transform.position = Vector3.Zero;
        // One Enter and two Stays. The three steps with the probe inactive must leave both counts
        // as they are.
        s.Steps(3);
        probe.SetActive(false);
        s.Steps(3);
        Assert.Equal(0, zoneLog.Count("TriggerExit"));
        Assert.Equal(2, zoneLog.Count("TriggerStay"));
        probe.SetActive(true);
        // The pair starts afresh: the first step gives the second Enter and the next one the third
        // Stay.
        s.Steps(2);
        Assert.Equal(2, zoneLog.Count("TriggerEnter"));
        Assert.Equal(3, zoneLog.Count("TriggerStay"));
        Assert.Equal(0, zoneLog.Count("TriggerExit"));
    }

    [Fact]
    public void Disabling_the_collider_inside_a_trigger_raises_no_exit_and_enabling_it_a_new_enter()
    {
        var (s, _, probe, zoneLog, _) = TriggerScene();
        probe.transform.position = Vector3.Zero;
        s.Steps(2);
        var col = probe.GetComponent<SphereCollider>()!;
        // Switched off and on with no step between, the collider is enabled again by the time the
        // scene advances. The pair must still be forgotten, so the next step gives Enter and not a
        // second Stay.
        col.enabled = false;
        col.enabled = true;
        s.Steps(1);
        Assert.Equal(2, zoneLog.Count("TriggerEnter"));
        Assert.Equal(0, zoneLog.Count("TriggerExit"));
        col.enabled = false;
        s.Steps(3);
        Assert.Equal(0, zoneLog.Count("TriggerExit"));
        // The single Stay dates from the second step. The step after re-enabling gave Enter, and
        // the three steps with the collider off gave nothing.
        Assert.Equal(1, zoneLog.Count("TriggerStay"));
    }

    [Fact]
    public void Disabled_behaviours_still_get_calls()
    {
        var (s, _, probe, zoneLog, _) = TriggerScene();
        // Only the recorder component is disabled; its object and collider stay active, so the
        // overlap is still found.
        zoneLog.enabled = false;
        probe.transform.position = Vector3.Zero;
        s.Steps(1);
        Assert.Equal(1, zoneLog.Count("TriggerEnter"));
    }

    [Fact]
    public void No_call_reaches_an_object_deactivated_earlier_in_the_same_step()
    {
        var (s, zone, probe, zoneLog, probeLog) = TriggerScene();
        // Whichever side hears first deactivates the other, which then hears nothing.
        zoneLog.OnEnterTrigger = other => other.gameObject.SetActive(false);
        probeLog.OnEnterTrigger = other => other.gameObject.SetActive(false);
        // Spans x from 0.5 to 1.5, well inside the zone, so its pair with the zone arises in the
        // same step as the probe's. It has no callback and switches nothing off itself.
        var bystander = PhysicsScene.Sphere("Bystander", new Vector3(1f, 0f, 0f), 0.5f);
        PhysicsScene.Body(bystander, gravity: false).isKinematic = true;
        var bystanderLog = bystander.AddComponent<EventRecorder>();
        probe.transform.position = Vector3.Zero;
        s.Steps(2);
        // Both logs are added because the test does not fix which side is called first. The first
        // callback turns the other object off before that object's own call is due.
        Assert.Equal(1, zoneLog.Calls.Count + probeLog.Calls.Count);
        Assert.False(zone.activeSelf && probe.activeSelf);
        // The bystander's own pair with the zone is not the deactivated object's business.
        Assert.Equal(zone.activeSelf ? 2 : 1, bystanderLog.Calls.Count);
    }

    [Theory]
    [InlineData(false, false, true)]   // static trigger, kinematic body: fires
    [InlineData(true, false, false)]   // static trigger, static collider: nothing
    [InlineData(false, true, true)]    // trigger against trigger, one with a body: fires
    public void Triggers_need_a_body_on_one_side(bool probeWithoutBody, bool probeIsTrigger, bool fires)
    {
        var s = new PhysicsScene();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        var log = zone.AddComponent<EventRecorder>();
        // Starts inside the zone, so the first step already decides whether Enter comes; the
        // second would add only a Stay.
        var probe = PhysicsScene.Sphere("Probe", Vector3.Zero, 0.5f);
        probe.GetComponent<SphereCollider>()!.isTrigger = probeIsTrigger;
        if (!probeWithoutBody)
            PhysicsScene.Body(probe, gravity: false).isKinematic = true;
        s.Steps(2);
        Assert.Equal(fires, log.Count("TriggerEnter") == 1);
    }

    [Fact]
    public void Child_collider_calls_reach_its_object_and_the_body_owner_with_the_collider_as_other()
    {
        var s = new PhysicsScene();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        var zoneLog = zone.AddComponent<EventRecorder>();
        var heli = new GameObject("Heli");
        heli.transform.position = new Vector3(-10f, 0f, 0f);
        PhysicsScene.Body(heli, gravity: false).isKinematic = true;
        var heliLog = heli.AddComponent<EventRecorder>();
        // The heli has no collider of its own, so a call can reach it only through the body it
        // owns. The skid sits 1 unit below it, and moving the heli to the origin carries the skid
        // to (0, -1, 0), inside the zone.
        var skid = PhysicsScene.Box("Skid", new Vector3(-10f, -1f, 0f), Vector3.One, heli.transform);
        var skidLog = skid.AddComponent<EventRecorder>();
        s.Steps(1);
        heli.transform.position = Vector3.Zero;
        s.Steps(1);
        // Comparing whole lists also rules out duplicates: the zone hears once, of the collider's
        // object and not of the heli, though two objects on the other side are told.
        Assert.Equal(["TriggerEnter:Skid"], zoneLog.Calls);
        Assert.Equal(["TriggerEnter:Zone"], skidLog.Calls);
        Assert.Equal(["TriggerEnter:Zone"], heliLog.Calls);
    }

    [Fact]
    public void Collision_calls_from_a_child_collider_reach_the_owner_and_name_the_other_body_owner()
    {
        var s = new PhysicsScene();
        PhysicsScene.FlatGround();
        var truck = new GameObject("Truck");
        truck.transform.position = new Vector3(0f, 1f, 0f);
        PhysicsScene.Body(truck, mass: 100f);
        var truckLog = truck.AddComponent<EventRecorder>();
        var wheel = PhysicsScene.Box("Wheel", new Vector3(0f, 0.5f, 0f), Vector3.One, truck.transform);
        var wheelLog = wheel.AddComponent<EventRecorder>();

        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(0f, 3f, 0f);
        PhysicsScene.Body(crate, mass: 1f);
        var crateLog = crate.AddComponent<EventRecorder>();
        // The lid's underside starts at 2.5 and the wheel's top at 1, a fall of 1.5 m that takes
        // about 0.55 s. The 1.5 s run therefore leaves nearly a second of resting contact for the
        // Stay calls counted below.
        PhysicsScene.Box("Lid", new Vector3(0f, 3f, 0f), Vector3.One, crate.transform);
        s.Seconds(1.5f);
        // The wheel touches the ground and the crate's lid: both calls reach the wheel and the truck.
        Assert.Equal(["CollisionEnter:Ground", "CollisionEnter:Crate"], truckLog.Calls.FindAll(c => c.StartsWith("CollisionEnter", StringComparison.Ordinal)));
        // The order is fixed by the layout: the wheel starts at ground level, while the crate
        // still has to fall.
        Assert.Equal(["CollisionEnter:Ground", "CollisionEnter:Crate"], wheelLog.Calls.FindAll(c => c.StartsWith("CollisionEnter", StringComparison.Ordinal)));
        // The crate's lid lands on the truck: the crate hears of the truck (the body owner), not the wheel.
        Assert.Equal(["CollisionEnter:Truck"], crateLog.Calls.FindAll(c => c.StartsWith("CollisionEnter", StringComparison.Ordinal)));
        Assert.True(crateLog.Count("CollisionStay") > 10);
        Assert.Equal(0, crateLog.Count("CollisionExit"));
        // The normal points from the other collider toward the receiver.
        Assert.True(crateLog.LastNormal.Value.Y > 0.99f);

        // Lifting the crate takes its child lid along and breaks the contact, so Exit follows
        // without any bounce or push.
        crate.transform.position = new Vector3(0f, 10f, 0f);
        s.Steps(2);
        Assert.Equal(1, crateLog.Count("CollisionExit"));
    }

    [Fact]
    public void A_collision_reports_the_impact_and_the_impulse()
    {
        var s = new PhysicsScene();
        PhysicsScene.FlatGround();
        // The ball's underside starts 0.1 m above the ground, which 5 m/s covers in one 0.02 s
        // step; the second step leaves room for the contact to be reported. Gravity is off so that
        // it adds nothing to the speed or the impulse.
        var ball = PhysicsScene.Sphere("Ball", new Vector3(0f, 0.6f, 0f), 0.5f);
        var rb = PhysicsScene.Body(ball, mass: 2f, gravity: false);
        var log = ball.AddComponent<EventRecorder>();
        rb.velocity = new Vector3(0f, -5f, 0f);
        s.Steps(2);
        var c = log.LastCollision;
        Assert.NotNull(c);
        var relative = c!.relativeVelocity;
        var impulse = c.impulse;
        // The ground comes at the ball at 5 m/s; stopping 2 kg from 5 m/s takes 10 N·s upward.
        Assert.Equal(5f, relative.Y, 2);
        Assert.Equal(10f, impulse.Y, 1);
        // The ground has no body, so the other side is known only by its game object.
        Assert.Null(c.rigidbody);
        Assert.Equal("Ground", c.gameObject.name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fast_projectile_sets_off_a_thin_trigger_it_passes_between_two_steps(bool capsule)
    {
        var s = new PhysicsScene();
        var target = PhysicsScene.Box("Soldier", new Vector3(10f, 0f, 0f), new Vector3(0.6f, 1.8f, 0.6f));
        target.GetComponent<BoxCollider>()!.isTrigger = true;
        var log = target.AddComponent<EventRecorder>();
        var shell = new GameObject("Shell");
        shell.transform.position = new Vector3(0f, 0f, 0f);
        if (capsule)
        {
            var c = shell.AddComponent<CapsuleCollider>();
            c.radius = 0.1f;
            c.height = 0.6f;
            c.direction = 0;
        }
        else
        {
            shell.AddComponent<SphereCollider>().radius = 0.1f;
        }
        var rb = PhysicsScene.Body(shell, gravity: false);
        // 150 m/s: 3 m a step, so no step finds it inside the 0.6 m soldier.
        rb.velocity = new Vector3(150f, 0f, 0f);
        // The shell stands at x = 9 after three steps and at 12 after four, while the soldier
        // spans 9.7 to 10.3. Enter must come from the path between those positions, and Exit must
        // follow although no step ended inside. Eight steps carry the shell to x = 24.
        s.Steps(8);
        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Equal(1, log.Count("TriggerExit"));
        // A teleport is not a path: moving it back past the soldier sets nothing off.
        rb.velocity = Vector3.Zero;
        // A step at rest comes first, so that the transform write is the only motion left to test.
        // The jump from 24 to 0 crosses the soldier at 10.
        s.Steps(1);
        shell.transform.position = new Vector3(0f, 0f, 0f);
        s.Steps(2);
        Assert.Equal(1, log.Count("TriggerEnter"));
    }
}
