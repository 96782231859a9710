/*
 * Feeds the physics world numbers such as NaN, infinity or 1e30, in motion, placement, shape or
 * mass, and checks that the damage stays with one object. The theories take a case name from a
 * list, turn it into one bad write through a helper, step the scene and read positions back. A
 * healthy body nearby often serves as proof that the world still steps. `Reports` counts logged
 * errors by object name, so objects are named for their part in the test. Other tests cover
 * refused masses, light bodies, mesh colliders on bodies and scene queries.
 */
using System.Numerics;

namespace Velkari.Engine.Tests.Physics;

/// <summary>A value no step can take, from a file or a script, stops one body, never the world.</summary>
public class UnsoundStateTests
{
    /// <summary>
    /// Each name must match a case in `Spoil` exactly. The switch there has no default, so a
    /// misspelt name would spoil nothing and show up only as a missing report.
    /// </summary>
    public static TheoryData<string> BadStates() => new() { "velocity NaN", "velocity infinite", "spin NaN", "position NaN", "position infinite", "force too great", "too fast" };

    /// <summary>
    /// Writes one bad value in the way a script would, through the public setters. The position
    /// cases go through the transform instead of the body, so the physics has to pick the value up
    /// from there.
    /// </summary>
    private static void Spoil(Rigidbody rb, string bad)
    {
        switch (bad)
        {
            case "velocity NaN": rb.velocity = new Vector3(float.NaN, 0f, 0f); break;
            case "velocity infinite": rb.velocity = new Vector3(0f, float.PositiveInfinity, 0f); break;
            case "spin NaN": rb.angularVelocity = new Vector3(0f, 0f, float.NaN); break;
            case "position NaN": rb.transform.position = new Vector3(float.NaN, 1f, 0f); break;
            case "position infinite": rb.transform.position = new Vector3(0f, float.NegativeInfinity, 0f); break;
            // Finite, so a check for NaN or infinity on the components lets it pass; its square,
            // 1e72, is far beyond the float range of about 3.4e38.
            case "force too great": rb.AddForce(new Vector3(1e36f, 0f, 0f)); break;
            // Also finite, but the squared length would be 1e60, which overflows a float to
            // infinity.
            case "too fast": rb.velocity = new Vector3(1e30f, 0f, 0f); break;
        }
    }

    /// <summary>
    /// Counts error entries that hold the name in double quotes. The quotes keep one name from
    /// matching inside a longer one, and warnings are left out.
    /// </summary>
    private static int Reports(World world, string name) =>
        world.Log.Recent().Count(e => e.Level == LogLevel.Error && e.Message.Contains('"' + name + '"', StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(BadStates))]
    public void A_body_with_a_state_no_step_can_take_is_reported_once_and_put_back_at_rest_while_the_rest_goes_on(string bad)
    {
        var s = new PhysicsScene();
        PhysicsScene.FlatGround();
        var spoilt = PhysicsScene.Body(PhysicsScene.Sphere("Spoilt", new Vector3(0f, 0.5f, 0f), 0.5f));
        var faller = PhysicsScene.Body(PhysicsScene.Box("Faller", new Vector3(10f, 5f, 0f), Vector3.One));
        s.Seconds(1f);
        // Taken after a second of undisturbed stepping, so it is the settled place the body must
        // be put back to.
        var rest = spoilt.position;
        // The faller may have landed by now and be unable to drop another half unit. The check
        // below therefore also accepts a height under 0.6, as a unit box on the ground has its
        // centre at 0.5.
        var fallerBefore = faller.position.Y;

        // Spoilt again every step, as a script with a bad value would.
        for (var i = 0; i < 25; i++)
        {
            Spoil(spoilt, bad);
            s.Steps(1);
        }

        // 25 spoilt steps must leave one entry: the report is made per body, not per step.
        Assert.Equal(1, Reports(s.World, "Spoilt"));
        Assert.True(Vector3.Distance(rest, spoilt.position) < 0.05f, "put back near " + rest + ", found " + spoilt.position);
        // `Length` squares the components, so this catches NaN and infinity and also a leftover
        // 1e30, whose square overflows to infinity.
        Assert.True(float.IsFinite(spoilt.velocity.Length()) && float.IsFinite(spoilt.angularVelocity.Length()));
        Assert.True(float.IsFinite(spoilt.transform.position.X) && float.IsFinite(spoilt.transform.position.Y));
        // The other body fell on as before.
        Assert.True(faller.position.Y < fallerBefore - 0.5f || faller.position.Y < 0.6f, "the faller stood still at " + faller.position.Y);

        // Left alone, it rests on the ground again.
        s.Seconds(1f);
        Assert.True(MathF.Abs(spoilt.position.Y - 0.5f) < 0.05f, "resting at " + spoilt.position.Y);
        // Counted again after a second without spoiling, so that recovery is shown to add no
        // second report.
        Assert.Equal(1, Reports(s.World, "Spoilt"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_static_collider_moved_by_a_bad_value_meets_nothing_and_the_world_goes_on(float bad)
    {
        var s = new PhysicsScene();
        PhysicsScene.FlatGround();
        // No body is added, which makes this a static collider. It spans heights 0.5 to 1.5, right
        // in the path of the ball; had it stayed, the ball would have come to rest at about 2.
        var wall = PhysicsScene.Box("Wall", new Vector3(0f, 1f, 0f), Vector3.One);
        var ball = PhysicsScene.Body(PhysicsScene.Sphere("Ball", new Vector3(0f, 4f, 0f), 0.5f));
        wall.transform.position = new Vector3(bad, 1f, 0f);
        s.Seconds(2f);

        Assert.Equal(1, Reports(s.World, "Wall"));
        // Nothing stood in its way: the ball came down to the ground.
        Assert.True(MathF.Abs(ball.position.Y - 0.5f) < 0.05f, "resting at " + ball.position.Y);

        // With the wall back its top is at 1.5, so a unit crate lying on it has its centre at 2.
        // The limit of 1.9 leaves room for slight sinking, while a crate on the ground would be at
        // 0.5.
        wall.transform.position = new Vector3(0f, 1f, 0f);
        var box = PhysicsScene.Body(PhysicsScene.Box("Crate", new Vector3(0f, 4f, 0f), Vector3.One));
        s.Seconds(2f);
        // Back where it belongs, the wall holds up what falls on it again.
        Assert.True(box.position.Y > 1.9f, "the crate fell through to " + box.position.Y);
    }

    /// <summary>
    /// The start of each name picks the shape in `MadeFor`, and the whole name picks the write in
    /// `SpoilMakeup`. A new case has to suit both, since a name that begins with neither "sphere"
    /// nor "capsule" gets a box.
    /// </summary>
    public static TheoryData<string> BadMakeups() => new()
    {
        "box size NaN", "sphere radius NaN", "sphere radius 1e30", "capsule height NaN",
        "centre of mass NaN", "inertia NaN", "scale NaN", "scale 1e30",
    };

    /// <summary>The body the case spoils: a box, a sphere or an upright capsule, with the height it rests at on flat ground.</summary>
    private static Rigidbody MadeFor(string bad, Vector3 at, out float restHeight)
    {
        GameObject go;
        if (bad.StartsWith("sphere", StringComparison.Ordinal))
        {
            go = PhysicsScene.Sphere("Spoilt", at, 0.5f);
            restHeight = 0.5f;
        }
        else if (bad.StartsWith("capsule", StringComparison.Ordinal))
        {
            go = new GameObject("Spoilt");
            go.transform.position = at;
            go.AddComponent<CapsuleCollider>();
            // Half of the height of 2 that `SpoilMakeup` restores when it mends the capsule; the
            // two numbers have to agree.
            restHeight = 1f;
        }
        else
        {
            go = PhysicsScene.Box("Spoilt", at, Vector3.One);
            restHeight = 0.5f;
        }
        var rb = PhysicsScene.Body(go);
        // Keeps the capsule upright. If it tipped over it would lie lower than its rest height of
        // 1, and the height checks would fail for a reason that has nothing to do with bad
        // numbers.
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        return rb;
    }

    /// <summary>
    /// Writes the bad value when `spoil` is true and otherwise puts back what `MadeFor` built, so a
    /// test can switch the same body between the two states. The mending values repeat the sizes
    /// used there and must change with them.
    /// </summary>
    private static void SpoilMakeup(Rigidbody rb, string bad, bool spoil)
    {
        var go = rb.gameObject;
        switch (bad)
        {
            case "box size NaN": go.GetComponent<BoxCollider>()!.size = spoil ? new Vector3(float.NaN, 1f, 1f) : Vector3.One; break;
            case "sphere radius NaN": go.GetComponent<SphereCollider>()!.radius = spoil ? float.NaN : 0.5f; break;
            case "sphere radius 1e30": go.GetComponent<SphereCollider>()!.radius = spoil ? 1e30f : 0.5f; break;
            case "capsule height NaN": go.GetComponent<CapsuleCollider>()!.height = spoil ? float.NaN : 2f; break;
            // Mended by a reset instead of a written value, so the engine goes back to its own
            // centre of mass; the inertia case below does the same.
            case "centre of mass NaN":
                if (spoil)
                    rb.centerOfMass = new Vector3(0f, float.NaN, 0f);
                else
                    rb.ResetCenterOfMass();
                break;
            case "inertia NaN":
                if (spoil)
                    rb.inertiaTensor = new Vector3(float.NaN, 1f, 1f);
                else
                    rb.ResetInertiaTensor();
                break;
            case "scale NaN": go.transform.localScale = spoil ? new Vector3(1f, float.NaN, 1f) : Vector3.One; break;
            case "scale 1e30": go.transform.localScale = spoil ? new Vector3(1e30f) : Vector3.One; break;
        }
    }

    [Theory]
    [MemberData(nameof(BadMakeups))]
    public void A_body_made_of_numbers_no_step_can_take_is_reported_once_and_held_until_mended_while_the_rest_goes_on(string bad)
    {
        var s = new PhysicsScene();
        PhysicsScene.FlatGround();
        var start = new Vector3(0f, 3f, 0f);
        // Made sound and spoilt before the first step, so the physics never steps it with good
        // numbers until it is mended.
        var spoilt = MadeFor(bad, start, out var restHeight);
        var faller = PhysicsScene.Body(PhysicsScene.Box("Faller", new Vector3(10f, 5f, 0f), Vector3.One));

        // Spoilt from the start, as a file with a bad value would make it.
        SpoilMakeup(spoilt, bad, true);
        s.Seconds(1f);
        Assert.Equal(1, Reports(s.World, "Spoilt"));
        // The tolerance is tight because a held body must not fall at all. In the same second the
        // faller drops 4.5 units, from 5 to 0.5, which shows that gravity was at work.
        Assert.True(Vector3.Distance(start, spoilt.position) < 1e-4f, "held at " + start + ", found " + spoilt.position);
        Assert.True(MathF.Abs(faller.position.Y - 0.5f) < 0.05f, "the faller is at " + faller.position.Y);

        // Mended, it falls and rests on the ground.
        SpoilMakeup(spoilt, bad, false);
        // The fall is 2.5 units for the box and the sphere and 2 for the capsule, and the time
        // also has to cover settling.
        s.Seconds(1.5f);
        Assert.True(MathF.Abs(spoilt.position.Y - restHeight) < 0.05f, "resting at " + spoilt.position.Y);

        // Spoilt again every step while it rests, as a script would, it stays where it rests.
        for (var i = 0; i < 25; i++)
        {
            SpoilMakeup(spoilt, bad, true);
            s.Steps(1);
        }
        Assert.True(MathF.Abs(spoilt.position.Y - restHeight) < 0.05f && MathF.Abs(spoilt.position.X) < 0.05f, "held at " + spoilt.position);
        SpoilMakeup(spoilt, bad, false);
        s.Seconds(1f);
        Assert.True(MathF.Abs(spoilt.position.Y - restHeight) < 0.05f, "resting at " + spoilt.position.Y);
        // The world centre of mass is read as well, because a NaN left in the local centre would
        // show there even when position and velocity look sound.
        Assert.True(float.IsFinite(spoilt.velocity.Length()) && float.IsFinite(spoilt.worldCenterOfMass.Length()));
        // The body was mended and spoilt a second time in between, and still there is one report:
        // mending does not make the next bad value count as new.
        Assert.Equal(1, Reports(s.World, "Spoilt"));
    }

    [Fact]
    public void A_body_whose_only_collider_is_bad_meets_nothing_while_held()
    {
        var s = new PhysicsScene();
        PhysicsScene.FlatGround();
        var spoilt = MadeFor("box size NaN", new Vector3(0f, 1f, 0f), out _);
        // One step with good numbers first, so the collider goes bad on a body the world has
        // already stepped.
        s.Steps(1);
        SpoilMakeup(spoilt, "box size NaN", true);
        // Read after that step, since the body may have begun to fall from 1. It is later compared
        // for exact equality: a held body does not drift even by rounding.
        var heldAt = spoilt.position.Y;
        // Starts straight above the held body. If it met a unit box at about 1, it would stop near
        // 2 instead of reaching 0.5.
        var crate = PhysicsScene.Body(PhysicsScene.Box("Crate", new Vector3(0f, 3f, 0f), Vector3.One));
        s.Seconds(1.5f);
        // The crate came down through where the held body hangs, onto the ground.
        Assert.True(MathF.Abs(crate.position.Y - 0.5f) < 0.05f, "the crate is at " + crate.position.Y);
        Assert.Equal(heldAt, spoilt.position.Y);
    }

    [Fact]
    public void A_body_mended_after_what_held_it_up_went_falls()
    {
        var s = new PhysicsScene();
        PhysicsScene.FlatGround();
        // A static box 2 high centred at 1, so its top is at 2 and the unit box starts resting on
        // it at 2.5.
        var ledge = PhysicsScene.Box("Ledge", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var spoilt = MadeFor("box size NaN", new Vector3(0f, 2.5f, 0f), out var restHeight);
        s.Seconds(2f);
        // The body has to be asleep here, or the test would not show that a sleeper gets moving
        // again once it is mended.
        Assert.True(spoilt.IsSleeping(), "still awake on the ledge");

        SpoilMakeup(spoilt, "box size NaN", true);
        s.Steps(5);
        // The support goes while the body is held, and the steps on either side let the world take
        // in each change by itself. A body that slept on after mending would hang at 2.5 over
        // nothing.
        EngineObject.Destroy(ledge);
        s.Steps(5);
        SpoilMakeup(spoilt, "box size NaN", false);
        s.Seconds(2f);
        Assert.True(MathF.Abs(spoilt.position.Y - restHeight) < 0.05f, "resting at " + spoilt.position.Y);
    }

    /// <summary>
    /// Two positive masses that are too small, then zero, then NaN, which fails every ordered
    /// comparison and so slips past a plain "less than" test.
    /// </summary>
    [Theory]
    [InlineData(1e-30f)]
    [InlineData(1e-4f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void A_mass_too_light_to_turn_a_body_is_refused_with_a_warning_and_the_old_one_kept(float bad)
    {
        var s = new PhysicsScene();
        var rb = PhysicsScene.Body(PhysicsScene.Box("Heli", Vector3.Zero, Vector3.One), mass: 1.5f);
        rb.mass = bad;
        // Read back without a step in between, so the setter itself must refuse the value.
        Assert.Equal(1.5f, rb.mass);
        Assert.Contains(s.World.Log.Recent(), e => e.Level == LogLevel.Warning && e.Message.Contains("\"Heli\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The limit itself is among the accepted masses, so a change to the check must keep it
    /// inclusive.
    /// </summary>
    [Theory]
    [InlineData(Rigidbody.LightestMass)]
    [InlineData(0.04f)]
    [InlineData(1.5f)]
    public void A_light_body_still_lands_and_turns_by_torques_in_proportion_to_its_mass(float mass)
    {
        var s = new PhysicsScene();
        PhysicsScene.FlatGround();
        // A shell-sized box: the smallest thing the game turns by torques.
        var rb = PhysicsScene.Body(PhysicsScene.Box("Light", new Vector3(0f, 1f, 0f), new Vector3(0.1f)), mass);
        Assert.Equal(mass, rb.mass);
        s.Seconds(1f);
        // The box is 0.1 high and rests at 0.05. The tolerance is 0.01 because the 0.05 used
        // elsewhere would also accept a centre level with the ground.
        Assert.True(MathF.Abs(rb.position.Y - 0.05f) < 0.01f, "resting at " + rb.position.Y);
        // Gravity off and lifted clear of the ground, so that no contact hinders the turn.
        rb.useGravity = false;
        rb.position = new Vector3(0f, 2f, 0f);
        // Torque scaled by mass, as the flight model's levelling torque is: the same turn whatever the mass.
        for (var i = 0; i < 10; i++)
        {
            // A uniform box of side 0.1 has inertia mass × 0.01 / 6, so this torque gives an
            // angular acceleration of 6 at any mass.
            rb.AddTorque(new Vector3(0f, 0f, 0.01f * mass));
            s.Steps(1);
        }
        Assert.True(rb.angularVelocity.Z > 0.05f, "turning at " + rb.angularVelocity.Z);
    }

    [Fact]
    public void A_mesh_collider_riding_a_body_is_reported_once_and_meets_nothing_until_it_is_scenery_again()
    {
        var s = new PhysicsScene();
        PhysicsScene.FlatGround();
        var raft = new GameObject("Raft");
        raft.transform.position = new Vector3(0f, 3f, 0f);
        // A flat square 4 units wide, as two triangles whose corners are ordered so that their
        // right-hand normals point up.
        raft.AddComponent<MeshCollider>().SetTriangles(
            [new Vector3(-2f, 0f, -2f), new Vector3(2f, 0f, -2f), new Vector3(2f, 0f, 2f), new Vector3(-2f, 0f, 2f)],
            [0, 2, 1, 0, 3, 2]);
        var lift = PhysicsScene.Body(raft);
        // Kinematic, so the raft stays at 3 instead of falling, and a ball that gets past it must
        // have gone through.
        lift.isKinematic = true;
        var ball = PhysicsScene.Body(PhysicsScene.Sphere("Ball", new Vector3(0f, 5f, 0f), 0.5f));
        s.Seconds(2f);
        Assert.Equal(1, Reports(s.World, "Raft"));
        Assert.True(MathF.Abs(ball.position.Y - 0.5f) < 0.05f, "the ball is at " + ball.position.Y);

        // Without the body it is scenery again and holds up what falls on it.
        EngineObject.Destroy(lift);
        var crate = PhysicsScene.Body(PhysicsScene.Box("Crate", new Vector3(0f, 5f, 0f), Vector3.One));
        s.Seconds(2f);
        // The crate rests half its height above the sheet at 3. The ball, dropped from the same
        // place, went through to the ground while the body was there.
        Assert.True(MathF.Abs(crate.position.Y - 3.5f) < 0.05f, "the crate is at " + crate.position.Y);
        Assert.Equal(1, Reports(s.World, "Raft"));
    }

    [Theory]
    [InlineData("scale NaN")]
    [InlineData("scale infinite")]
    [InlineData("position NaN")]
    [InlineData("radius 1e30")]
    public void Queries_find_nothing_of_a_collider_of_bad_numbers_and_never_throw(string bad)
    {
        // No step is run in this test, so the queries have to cope with the bad numbers as they
        // were just written.
        var s = new PhysicsScene();
        var box = PhysicsScene.Box("Wall", new Vector3(0f, 1f, 0f), Vector3.One);
        var ball = PhysicsScene.Sphere("Ball", new Vector3(0f, 1f, 0f), 0.5f);
        switch (bad)
        {
            case "scale NaN": box.transform.localScale = ball.transform.localScale = new Vector3(float.NaN); break;
            case "scale infinite": box.transform.localScale = ball.transform.localScale = new Vector3(float.PositiveInfinity); break;
            case "position NaN": box.transform.position = ball.transform.position = new Vector3(float.NaN, 1f, 0f); break;
            // Here only the ball is bad. The box keeps good numbers and is moved 100 units away,
            // or the queries would rightly find it.
            case "radius 1e30": box.transform.position = new Vector3(100f, 1f, 0f); ball.GetComponent<SphereCollider>()!.radius = 1e30f; break;
        }
        var physics = s.World.Physics;
        var found = new List<Collider>();
        var hits = new List<RaycastHit>();

        Assert.False(physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));
        Assert.Equal(0, physics.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY, hits));
        Assert.False(physics.SphereCast(new Vector3(0f, 10f, 0f), 0.3f, -Vector3.UnitY, out _));
        Assert.Equal(0, physics.OverlapSphere(new Vector3(0f, 1f, 0f), 1f, found));
        Assert.False(physics.CheckSphere(new Vector3(0f, 1f, 0f), 1f));
        // The returned points are not checked; an exception is what would fail the test here.
        box.GetComponent<BoxCollider>()!.ClosestPoint(Vector3.Zero);
        ball.GetComponent<SphereCollider>()!.ClosestPoint(Vector3.Zero);
    }
}
