/*
 * Checks the enemy helicopter's flight and targeting in two ways. The force tests hand FlightStep
 * a made-up BodyState and compare the returned push with values worked out by hand, so no physics
 * has to run. The others place the helicopter near the player's, tick the world and read the
 * decisions it stored, such as its ring slot, its goal or its cave. Both kinds get their
 * helicopter from Enemy, and the world, the player's Heli and Tick come from the fixture.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Enemies;

/// <summary>The enemy helicopter: the forces of its flight, its ring slot, when it follows, and its straight attack move.</summary>
public class EnemyHelicopterTests : CombatFixture
{
    private static readonly Vector3 G = new(0f, -9.81f, 0f);

    /// <summary>
    /// The body is made kinematic before the first tick, so gravity and forces can't shift the
    /// helicopter from where a test put it. That tick also runs its start-up, which is why the
    /// tests set destination, tPos and the like only afterwards.
    /// </summary>
    private HelicopterController Enemy(bool follow, Vector3 at)
    {
        var t = follow ? EnemyTemplates.Of(World).FollowHelicopter : EnemyTemplates.Of(World).PatrolHelicopter;
        var h = EngineObject.Instantiate(t, at, Quaternion.Identity);
        h.GetComponent<Rigidbody>()!.isKinematic = true;
        Tick();
        return h;
    }

    [Fact]
    public void The_lift_brings_the_velocity_to_the_desired_one_and_the_first_step_has_no_change_term()
    {
        var h = Enemy(false, new Vector3(0f, 50f, 0f));
        h.destination = new Vector3(30f, 50f, 0f);
        h.start = false;
        var s = new HelicopterController.BodyState(new Vector3(0f, 50f, 0f), new Vector3(1f, 0f, 0f), Vector3.Zero, Quaternion.Identity, 2f, Vector3.One, G);
        // 30 away, ground 20 below: desired = (20, 0, 0) (capped at MaxSpeed).
        var push = h.FlightStep(s, 20f, 0.02f);
        // With mass 2 this is 2 * ((20, 0, 0) - (1, 0, 0) + (0, 9.81, 0)) = (38, 19.62, 0): the
        // missing velocity plus the weight to be carried. It acts 2 above the body's centre.
        Assert.Equal(2f * (new Vector3(20f, 0f, 0f) - s.Velocity - G), push.Lift);
        Assert.Equal(new Vector3(0f, 52f, 0f), push.LiftAt);
        var again = h.FlightStep(s, 20f, 0.02f);
        Assert.Equal(push.Lift, again.Lift); // desired unchanged: the change term is zero again
    }

    [Fact]
    public void With_no_ground_in_reach_the_goal_lies_ten_above_the_destination()
    {
        // Position and destination coincide, so whatever velocity is asked for comes from the
        // raised goal alone: (0, 10, 0), which at mass 1 gives a lift of 19.81 upwards.
        var h = Enemy(false, new Vector3(0f, 50f, 0f));
        h.destination = new Vector3(0f, 50f, 0f);
        h.start = false;
        var s = new HelicopterController.BodyState(new Vector3(0f, 50f, 0f), Vector3.Zero, Vector3.Zero, Quaternion.Identity, 1f, Vector3.One, G);
        var push = h.FlightStep(s, 0f, 0.02f);
        Assert.Equal(new Vector3(0f, 10f, 0f) - G, push.Lift, new Vec3Comparer());
    }

    [Fact]
    public void The_turning_couple_adds_no_net_force_and_a_goal_straight_behind_turns_it_to_the_left()
    {
        // A goal exactly behind has no sideways part to choose a turn by, so the tie has to be
        // broken or the helicopter would never come round. Here the push goes to -X, the left of a
        // body facing +Z.
        var h = Enemy(false, new Vector3(0f, 50f, 0f));
        h.destination = new Vector3(0f, 40f, -30f);
        h.start = false;
        var s = new HelicopterController.BodyState(new Vector3(0f, 50f, 0f), Vector3.Zero, Vector3.Zero, Quaternion.Identity, 2f, Vector3.One, G);
        var push = h.FlightStep(s, 10f, 0.02f);
        Assert.Equal(Vector3.Zero, push.Turn + push.Counter);
        Assert.Equal(-Vector3.UnitX * 10f, push.Turn);
    }

    [Fact]
    public void The_damping_torques_take_out_each_rate_in_one_step()
    {
        var h = Enemy(false, new Vector3(0f, 50f, 0f));
        var w = new Vector3(1f, 2f, 3f);
        var s = new HelicopterController.BodyState(new Vector3(0f, 50f, 0f), Vector3.Zero, w, Quaternion.Identity, 2f, new Vector3(4f, 5f, 6f), G);
        var push = h.FlightStep(s, 10f, 0.02f);
        // Expected torque is (-200, -50, -900): rate times inertia over the step for X and Z, but
        // only a tenth of that for the yaw rate, so turning dies away more gently than pitch and
        // roll.
        Assert.Equal(new Vector3(-1f * 4f, -0.1f * 2f * 5f, -3f * 6f) / 0.02f, push.Torque, new Vec3Comparer());
    }

    [Fact]
    public void Three_helicopters_take_three_consecutive_ring_slots()
    {
        var slots = new[] { Enemy(true, new Vector3(40f, 20f, 0f)), Enemy(true, new Vector3(50f, 20f, 0f)), Enemy(true, new Vector3(60f, 20f, 0f)) };
        for (var i = 0; i < 3; i++)
        {
            // Slots are 36 degrees apart and counting starts at one, giving 36, 72 and 108 degrees
            // as unit vectors. The helicopters must be made in order, because the slot depends on
            // how many came before.
            var a = (i + 1) * 36f * MathF.PI / 180f;
            Assert.Equal(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)), slots[i].followingPosition, new Vec3Comparer());
        }
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(15f, false)]
    public void A_follower_follows_only_while_more_than_twenty_away_and_else_makes_for_its_patrol_point(float distance, bool follows)
    {
        var h = Enemy(true, Heli.transform.position + new Vector3(distance, 0f, 0f));
        var point = new GameObject("patrol point").transform;
        point.position = new Vector3(-70f, 25f, 3f);
        h.Checkpoints = [point];
        // The helicopter has already been through its first tick without points, so they have to
        // be taken over explicitly after Checkpoints is assigned.
        h.TakePatrolPoints();
        Tick();
        Assert.Equal(follows, h.following);
        Assert.False(h.attackStarted);
        Assert.Equal(follows ? Heli.transform.position + new Vector3(0f, 0f, 15f) : point.position, h.tPos, new Vec3Comparer());
    }

    [Fact]
    public void The_attack_move_runs_straight_from_where_the_helicopter_is_and_stops_on_its_goal()
    {
        var h = Enemy(false, new Vector3(100f, 30f, 0f));
        h.speed = 5f;
        h.tPos = new Vector3(103f, 34f, 0f);
        for (var i = 0; i < 120; i++)
        {
            var before = h.transform.position;
            h.AttackMove(0.05f);
            var moved = h.transform.position - before;
            // Steps without movement are skipped because normalizing a zero vector gives no
            // direction, and the arriving step is left out too. The goal is 5 units off, along (3,
            // 4, 0).
            if (moved.LengthSquared() > 0f && h.transform.position != h.tPos)
                Assert.Equal(Vector3.Normalize(h.tPos - before), Vector3.Normalize(moved), new Vec3Comparer());
        }
        // Compared exactly: the move has to land on the goal and stay there, not circle or
        // overshoot it during the remaining steps.
        Assert.Equal(h.tPos, h.transform.position);
    }

    [Fact]
    public void An_enemy_helicopter_is_always_in_the_players_cave()
    {
        var h = Enemy(false, new Vector3(40f, 20f, 0f));
        Heli.caveIDs.Clear();
        Heli.caveIDs.Add(6);
        Tick(3);
        Assert.Equal(6, h.caveID);
        Assert.True(h.GetComponent<Collider>()!.enabled);
    }

    /// <summary>
    /// Vectors within 0.001 of one another count as equal (1e-6 is the squared distance). Such a
    /// tolerance can't be matched by a real hash, so the hash is constant.
    /// </summary>
    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-6f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
