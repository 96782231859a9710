/*
 * Tests what water, trees and borders do to the helicopter and to loose bodies. Landed gives a
 * game with the helicopter settled on flat ground, and Volume puts a trigger box with the hazard
 * under test where it is wanted. The tests run some frames and compare health, velocity or the
 * kind of death with what the hazard's own constants predict. Where the cost depends on the number
 * of contacts, HeliContacts sits on the same volume and counts them, so the expected cost follows
 * from the real contacts.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.MissionWorld.Surroundings;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Surroundings;

/// <summary>Water that drowns the helicopter, trees that knock it and borders that push bodies back.</summary>
public class HazardTests : SceneFixture
{
    private GameManager Landed(Action<GameManager>? content = null) => OverFlatGround(content, settle: 30);

    /// <summary>
    /// The box is made a trigger and sized before the hazard is added, so the hazard finds its
    /// volume ready. The position is the middle of the box.
    /// </summary>
    private static GameObject Volume<T>(Vector3 at, Vector3 size) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        go.AddComponent<T>();
        return go;
    }

    /// <summary>Counts the helicopter's solid colliders entering and staying in the volume it sits on.</summary>
    private sealed class HeliContacts : Behaviour
    {
        public int entered, stays;

        /// <summary>
        /// Takes solid colliders whose direct parent is tagged Player. Triggers are left out, and
        /// so is a collider on an object without a parent.
        /// </summary>
        private static bool Counts(Collider c) =>
            !c.isTrigger && c.transform.parent is { } p && p.gameObject.CompareTag("Player");

        protected override void OnTriggerEnter(Collider other)
        {
            if (Counts(other))
                entered++;
        }

        protected override void OnTriggerStay(Collider other)
        {
            if (Counts(other))
                stays++;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Water_costs_its_damage_per_second_for_each_helicopter_collider_in_it_each_step(int extraColliders)
    {
        var gm = Landed();
        var heli = gm.helicopter!;
        for (var i = 0; i < extraColliders; i++)
        {
            // Hung directly under the helicopter with a solid box, so it passes HeliContacts' rule
            // and counts as one more part in the water.
            var extra = new GameObject("skid", heli.transform) { tag = "Player" };
            extra.AddComponent<BoxCollider>().size = new Vector3(1f, 0.3f, 1f);
        }
        var water = Volume<Water>(heli.transform.position, new Vector3(12f, 8f, 12f));
        // Lets the contact begin first. The counter, the health and the clock are then all read at
        // the same moment, so they cover the same steps.
        Frame(5);
        var contacts = water.AddComponent<HeliContacts>();
        var health = gm.health;
        var from = _world.time.fixedTime;
        Frame(60);
        // Taken from the physics clock, as frames and physics steps need not match. At a step of
        // 0.02 s, one second gives 50 steps, and three colliders then give at least 150 stays.
        var steps = (_world.time.fixedTime - from) / _world.time.fixedDeltaTime;
        var perStep = GameSettings.WaterDamagePerSecond * _world.time.fixedDeltaTime;
        // A lower bound, since the helicopter may have more than one solid collider of its own;
        // the half takes up rounding in the step count.
        Assert.True(contacts.stays >= steps * (1 + extraColliders) - 0.5f);
        Assert.Equal(contacts.stays * perStep, health - gm.health, 2);
        Assert.True(gm.isHeliAlive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Water_or_a_tree_reached_only_by_the_helicopters_soldier_sphere_costs_nothing(bool water)
    {
        var gm = Landed();
        var heli = gm.helicopter!;
        // Well above the hull, inside the sphere in which soldiers notice the helicopter.
        var above = heli.transform.position + new Vector3(0f, 9f, 0f);
        if (water)
            Volume<Water>(above, new Vector3(4f, 2f, 4f));
        else
            Volume<TreeBarrier>(above, new Vector3(4f, 2f, 4f));
        var health = gm.health;
        var position = heli.transform.position;
        Frame(60);
        Assert.Equal(health, gm.health);
        Assert.True(Vector3.Distance(position, heli.transform.position) < 0.05f, "not pulled or knocked: " + heli.transform.position);
    }

    [Fact]
    public void Water_sinks_the_helicopter_to_a_death_by_water()
    {
        var gm = Landed();
        Volume<Water>(gm.helicopter!.transform.position, new Vector3(12f, 8f, 12f));
        Frame(5);
        // Half of what one collider loses in one step, so the first step in the water is enough to
        // kill.
        gm.health = 0.5f * GameSettings.WaterDamagePerSecond * _world.time.fixedDeltaTime;
        Frame(3);
        Assert.Equal(GameManager.eState.failed, gm.State);
        Assert.Equal(GameManager.eDeathType.water, gm.deathType);
    }

    [Fact]
    public void Leaving_the_water_ends_the_visit_so_the_next_one_tumbles_anew()
    {
        var gm = Landed();
        var water = Volume<Water>(gm.helicopter!.transform.position, new Vector3(12f, 8f, 12f)).GetComponent<Water>()!;
        Frame(5);
        Assert.True(water.randomized);
        // The water is moved away and not the helicopter, which ends the contact without flying.
        water.transform.position += new Vector3(200f, 0f, 0f);
        Frame(3);
        Assert.False(water.randomized);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(8f, 0)]
    [InlineData(8f, 2)]
    public void Each_tree_contact_costs_exactly_10_health_however_hard(float speed, int extraColliders)
    {
        // The tree starts 30 units off so that the counter is in place before the first contact,
        // then it is moved onto the helicopter. At 8 it lands 0.16 units off centre, at 0 right on
        // it.
        var gm = Landed();
        var heli = gm.helicopter!;
        for (var i = 0; i < extraColliders; i++)
        {
            var extra = new GameObject("skid", heli.transform) { tag = "Player" };
            extra.AddComponent<BoxCollider>().size = new Vector3(1f, 0.3f, 1f);
        }
        var tree = Volume<TreeBarrier>(heli.transform.position + new Vector3(30f, 0f, 0f), new Vector3(1f, 8f, 4f));
        var contacts = tree.AddComponent<HeliContacts>();
        var health = gm.health;
        var body = heli.GetComponent<Rigidbody>()!;
        // A kinematic body is not thrown by the hit, so it does not bounce out and back in and add
        // contacts.
        body.isKinematic = true;
        tree.transform.position = heli.transform.position + new Vector3(speed * 0.02f, 0f, 0f);
        Frame(2);
        // Each of the helicopter's colliders that reaches the tree is one contact.
        Assert.True(contacts.entered >= 1 + extraColliders);
        // The cost follows the count and not the speed: at 10 a hit, three contacts take 30.
        Assert.Equal(health - contacts.entered * TreeBarrier.HitCost, gm.health, 3);
        Assert.True(gm.isHeliAlive);
    }

    [Fact]
    public void A_tree_hit_with_the_last_health_is_a_death_by_tree()
    {
        var gm = Landed();
        var heli = gm.helicopter!;
        // Less than the cost of one hit, so the first contact is fatal.
        gm.health = 5f;
        Volume<TreeBarrier>(heli.transform.position, new Vector3(1f, 8f, 4f));
        Frame(2);
        Assert.Equal(GameManager.eDeathType.tree, gm.deathType);
        Assert.Equal(GameManager.eState.failed, gm.State);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_border_turns_the_helicopter_back_once_however_many_of_its_parts_are_in(int colliders)
    {
        var gm = Landed();
        var heli = gm.helicopter!;
        // Starts at 1 because the helicopter's own body is the first part; a value of 3 adds two.
        for (var i = 1; i < colliders; i++)
        {
            var extra = new GameObject("skid", heli.transform) { tag = "Player" };
            extra.AddComponent<BoxCollider>().size = new Vector3(1f, 0.3f, 1f);
        }
        // Gravity off, clear of the ground and at rest: the speed read later then comes from the
        // border alone.
        heli.rigidbody!.useGravity = false;
        heli.transform.position += new Vector3(0f, 6f, 0f);
        heli.rigidbody.velocity = Vector3.Zero;
        Volume<Border>(heli.transform.position, new Vector3(12f, 12f, 12f));
        Frame(10);
        var vx = heli.rigidbody.velocity.X;
        // Ten frames last about 0.167 s, which at a step of 0.02 s is 8.3 steps. Two more are
        // allowed for steps that fall on the edge, so the limit is 40 * 0.02 * 10.3, about 8.3
        // units a second. A push for each of three parts would give more than twice that.
        var steps = 10 * (1f / 60f) / _world.time.fixedDeltaTime;
        // Back along the border's negative right axis, at no more than its push of 40 a second squared.
        Assert.InRange(vx, -Border.Push * _world.time.fixedDeltaTime * (steps + 2f), -2f);
    }

    [Fact]
    public void A_border_pushes_heavy_and_light_bodies_back_alike()
    {
        Landed(_ => Volume<Border>(new Vector3(80f, 10f, 0f), new Vector3(10f, 10f, 10f)));
        var bodies = new List<Rigidbody>();
        foreach (var mass in new[] { 1f, 50f })
        {
            var go = new GameObject("crate");
            go.transform.position = new Vector3(80f, 10f, 0f);
            go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            var b = go.AddComponent<Rigidbody>();
            b.mass = mass;
            b.useGravity = false;
            // Without drag or gravity the push is the one thing that sets the speed, so equal
            // speeds mean that mass plays no part.
            b.drag = 0f;
            bodies.Add(b);
        }
        Frame(30);
        var light = bodies[0].velocity;
        var heavy = bodies[1].velocity;
        Assert.True(light.X < -5f, "pushed back along its negative right axis " + light.X);
        Assert.Equal(light.X, heavy.X, 2);
        Assert.Equal(0f, light.Y, 3);
    }
}
