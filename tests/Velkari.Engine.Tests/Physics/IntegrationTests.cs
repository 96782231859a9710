/*
 * Checks how a step turns forces, torques, drag, constraints and direct writes into body motion. A
 * test sets up a body in a PhysicsScene, advances a known number of steps, and compares the result
 * with a closed formula built on the step length. Forces gather on the body between steps, act in
 * the next step and are then cleared, so the order of AddForce and Steps matters. Many bodies have
 * gravity off or no collider, so that only the effect under test moves them.
 */
using System.Numerics;

namespace Velkari.Engine.Tests.Physics;

public class IntegrationTests
{
    /// <summary>
    /// Expected values are built from the scene's own step length, so they follow it if it changes.
    /// The numbers worked in the comments below take it as 0.02 s.
    /// </summary>
    private const float Dt = PhysicsScene.Dt;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(50)]
    public void Free_fall_follows_semi_implicit_euler(int steps)
    {
        // Velocity is updated first and the new velocity moves the body. After two steps v =
        // -0.3924 and y = -9.81·0.0004·3 = -0.0118; moving with the old velocity would give only
        // -0.0039.
        var s = new PhysicsScene();
        var rb = PhysicsScene.Body(new GameObject("Ball"));
        s.Steps(steps);
        // v_n = −g·n·dt, y_n = −g·dt²·n(n+1)/2
        Assert.Equal(-9.81f * steps * Dt, rb.velocity.Y, 4);
        Assert.Equal(-9.81f * Dt * Dt * steps * (steps + 1) / 2f, rb.position.Y, 3);
    }

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0.5f, 10)]
    [InlineData(3f, 25)]
    public void Drag_decays_velocity_by_one_over_one_plus_drag_dt_each_step(float drag, int steps)
    {
        var s = new PhysicsScene();
        var rb = PhysicsScene.Body(new GameObject("Puck"), gravity: false);
        rb.drag = drag;
        rb.angularDrag = drag;
        rb.velocity = new Vector3(10f, 0f, 0f);
        rb.angularVelocity = new Vector3(0f, 0f, 2f);
        s.Steps(steps);
        // With drag 0.5 the factor of one step is 1/1.01, and ten steps give 0.9053, so 10 m/s
        // becomes 9.053. Linear and angular drag are set alike and share the factor.
        var factor = MathF.Pow(1f / (1f + drag * Dt), steps);
        Assert.Equal(10f * factor, rb.velocity.X, 3);
        Assert.Equal(2f * factor, rb.angularVelocity.Z, 4);
    }

    [Fact]
    public void Drag_applies_after_the_forces_of_the_step()
    {
        // The flight model's compensation relies on v1 = (v0 + F·dt/m)/(1 + drag·dt).
        var s = new PhysicsScene();
        var rb = PhysicsScene.Body(new GameObject("Heli"), mass: 4f, gravity: false);
        rb.drag = 2f;
        rb.velocity = new Vector3(1f, 0f, 0f);
        rb.AddForce(new Vector3(100f, 0f, 0f));
        s.Steps(1);
        // (1 + 0.5)/1.04 = 1.4423. Were drag applied before the force, the result would be 1/1.04
        // + 0.5 = 1.4615, which five decimals tell apart.
        Assert.Equal((1f + 100f * Dt / 4f) / (1f + 2f * Dt), rb.velocity.X, 5);
    }

    /// <summary>
    /// Force and Acceleration are scaled by the step length, Impulse and VelocityChange are not;
    /// Force and Impulse are divided by the mass. The expected speeds are 0.1, 0.2, 5 and 10.
    /// </summary>
    public static TheoryData<ForceMode, float> LinearModes => new()
    {
        // Mass 2 kg, 10 units along x.
        { ForceMode.Force, 10f * Dt / 2f },
        { ForceMode.Acceleration, 10f * Dt },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory]
    [MemberData(nameof(LinearModes))]
    public void Each_force_mode_changes_velocity_as_documented(ForceMode mode, float expected)
    {
        var s = new PhysicsScene();
        var rb = PhysicsScene.Body(new GameObject("Crate"), mass: 2f, gravity: false);
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        s.Steps(1);
        Assert.Equal(expected, rb.velocity.X, 5);
        // A second step with no new call must leave the speed alone, which shows that each mode
        // acts for one step only, the instantaneous ones included.
        s.Steps(1);
        Assert.Equal(expected, rb.velocity.X, 5);
    }

    public static TheoryData<ForceMode, Vector3> AngularModes => new()
    {
        // Box 1×2×3 m of 12 kg: I = m/12·(b²+c², a²+c², a²+b²) = (13, 10, 5) kg·m². Torque (1, 1, 1).
        { ForceMode.Force, new Vector3(Dt / 13f, Dt / 10f, Dt / 5f) },
        { ForceMode.Acceleration, new Vector3(Dt, Dt, Dt) },
        { ForceMode.Impulse, new Vector3(1f / 13f, 1f / 10f, 1f / 5f) },
        { ForceMode.VelocityChange, Vector3.One },
    };

    [Theory]
    [MemberData(nameof(AngularModes))]
    public void Torque_modes_act_through_the_inertia_tensor(ForceMode mode, Vector3 expected)
    {
        var s = new PhysicsScene();
        var go = PhysicsScene.Box("Box", Vector3.Zero, new Vector3(1f, 2f, 3f));
        var rb = PhysicsScene.Body(go, mass: 12f, gravity: false);
        Assert.Equal(13f, rb.inertiaTensor.X, 4);
        Assert.Equal(10f, rb.inertiaTensor.Y, 4);
        Assert.Equal(5f, rb.inertiaTensor.Z, 4);
        // The box is not turned, so world and body axes agree and each component is divided by its
        // own moment. In Force mode x gains 0.02/13 ≈ 0.0015, while Acceleration and
        // VelocityChange leave the tensor out.
        rb.AddTorque(Vector3.One, mode);
        s.Steps(1);
        Assert.Equal(expected.X, rb.angularVelocity.X, 5);
        Assert.Equal(expected.Y, rb.angularVelocity.Y, 5);
        Assert.Equal(expected.Z, rb.angularVelocity.Z, 5);
    }

    [Fact]
    public void World_inertia_follows_the_body_rotation()
    {
        // Turned 90° about z, the body's x axis (I = 13) lies along world y.
        var s = new PhysicsScene();
        var go = PhysicsScene.Box("Box", Vector3.Zero, new Vector3(1f, 2f, 3f));
        go.transform.rotation = Rotation.Euler(0f, 0f, 90f);
        var rb = PhysicsScene.Body(go, mass: 12f, gravity: false);
        rb.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.Impulse);
        s.Steps(1);
        // 1/13 ≈ 0.077. A tensor left in world axes would use the y moment of 10 and give 0.1.
        Assert.Equal(1f / 13f, rb.angularVelocity.Y, 4);
    }

    [Fact]
    public void A_force_at_a_point_adds_the_torque_r_cross_f()
    {
        var s = new PhysicsScene();
        var go = PhysicsScene.Box("Box", new Vector3(5f, 0f, 0f), new Vector3(1f, 2f, 3f));
        var rb = PhysicsScene.Body(go, mass: 12f, gravity: false);
        // r = (1, 0, 0), F = (0, 10, 0): τ = (0, 0, 10), Δω_z = 10·dt/5.
        rb.AddForceAtPosition(new Vector3(0f, 10f, 0f), new Vector3(6f, 0f, 0f));
        s.Steps(1);
        Assert.Equal(10f * Dt / 12f, rb.velocity.Y, 5);
        Assert.Equal(10f * Dt / 5f, rb.angularVelocity.Z, 5);
        Assert.Equal(0f, rb.angularVelocity.X, 6);
    }

    [Fact]
    public void Relative_force_and_torque_use_the_body_axes()
    {
        var s = new PhysicsScene();
        var go = PhysicsScene.Box("Box", Vector3.Zero, new Vector3(1f, 2f, 3f));
        go.transform.rotation = Rotation.Euler(0f, 0f, 90f);
        var rb = PhysicsScene.Body(go, mass: 12f, gravity: false);
        // The amounts match the mass of 12 kg and the x moment of 13 kg·m², so each should give
        // exactly 1 along world y.
        rb.AddRelativeForce(new Vector3(12f, 0f, 0f), ForceMode.Impulse);
        rb.AddRelativeTorque(new Vector3(13f, 0f, 0f), ForceMode.Impulse);
        s.Steps(1);
        // Body x points along world y.
        Assert.Equal(0f, rb.velocity.X, 4);
        Assert.Equal(1f, rb.velocity.Y, 4);
        Assert.Equal(1f, rb.angularVelocity.Y, 4);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionY, 0f, 1f, 1f)]
    [InlineData(RigidbodyConstraints.FreezePositionX, 1f, 0f, 1f)]
    [InlineData(RigidbodyConstraints.FreezeRotationZ, 1f, 1f, 0f)]
    [InlineData(RigidbodyConstraints.FreezeAll, 0f, 0f, 0f)]
    public void Freeze_flags_hold_their_axes(RigidbodyConstraints flags, float movesY, float movesX, float turnsZ)
    {
        // The three float columns act as flags: nonzero means that the axis must move. Gravity
        // drives y, the starting velocity x and the torque z, so every axis has a cause to move
        // unless it is frozen.
        var s = new PhysicsScene();
        var go = PhysicsScene.Box("Box", new Vector3(0f, 10f, 0f), Vector3.One);
        var rb = PhysicsScene.Body(go);
        rb.constraints = flags;
        rb.velocity = new Vector3(1f, 0f, 0f);
        rb.AddTorque(new Vector3(0f, 0f, 1f), ForceMode.VelocityChange);
        s.Steps(10);
        // Over ten steps a free body falls about 0.216 m and drifts 0.2 m, far beyond the 1e-3
        // threshold. Rotation is judged by its angular speed and not by the angle turned.
        Assert.Equal(movesY != 0f, MathF.Abs(rb.position.Y - 10f) > 1e-3f);
        Assert.Equal(movesX != 0f, MathF.Abs(rb.position.X) > 1e-3f);
        Assert.Equal(turnsZ != 0f, MathF.Abs(rb.angularVelocity.Z) > 1e-3f);
    }

    [Fact]
    public void Angular_speed_is_capped()
    {
        var s = new PhysicsScene();
        var rb = PhysicsScene.Body(PhysicsScene.Box("Spinner", Vector3.Zero, Vector3.One), gravity: false);
        rb.AddTorque(new Vector3(0f, 0f, 100f), ForceMode.VelocityChange);
        s.Steps(1);
        // The default cap is 7 rad/s, so the request for 100 is cut to it. With the cap raised to
        // 50, 7 + 100 is cut to 50.
        Assert.Equal(7f, rb.angularVelocity.Length(), 4);
        rb.maxAngularVelocity = 50f;
        rb.AddTorque(new Vector3(0f, 0f, 100f), ForceMode.VelocityChange);
        s.Steps(1);
        Assert.Equal(50f, rb.angularVelocity.Length(), 3);
    }

    private sealed class PushInUpdate : Behaviour
    {
        /// <summary>
        /// Must be set before the first Update, which uses it unchecked; the test assigns it before
        /// the next step.
        /// </summary>
        public Rigidbody Body = null!;
        protected override void Update() => Body.AddForce(new Vector3(0f, 0f, 50f));
    }

    [Fact]
    public void Forces_clear_after_the_step_and_forces_from_update_apply_at_the_next_one()
    {
        var s = new PhysicsScene();
        var go = new GameObject("Crate");
        var rb = PhysicsScene.Body(go, gravity: false);
        rb.AddForce(new Vector3(50f, 0f, 0f));
        s.Steps(2);
        // One step's worth for a 1 kg body, although two were taken: 50·0.02 = 1, not 2.
        Assert.Equal(50f * Dt, rb.velocity.X, 5);

        var pusher = go.AddComponent<PushInUpdate>();
        pusher.Body = rb;
        s.Steps(1); // Start, step (no force yet), Update adds.
        Assert.Equal(0f, rb.velocity.Z, 5);
        s.Steps(1);
        // Only the push from the previous Update counts. This step's own Update has added another,
        // which waits for the next step.
        Assert.Equal(50f * Dt, rb.velocity.Z, 5);
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces_and_gravity_and_can_switch_at_run_time()
    {
        var s = new PhysicsScene();
        var rb = PhysicsScene.Body(PhysicsScene.Box("Lift", new Vector3(0f, 5f, 0f), Vector3.One));
        rb.isKinematic = true;
        rb.AddForce(new Vector3(100f, 0f, 0f));
        s.Steps(10);
        Assert.Equal(new Vector3(0f, 5f, 0f), rb.position);
        rb.isKinematic = false;
        s.Steps(1);
        // One step of gravity, about -0.196. The ten kinematic steps must not have stored up any
        // fall to release at the switch.
        Assert.Equal(-9.81f * Dt, rb.velocity.Y, 4);
    }

    [Fact]
    public void A_transform_write_teleports_a_dynamic_body_and_keeps_its_velocity()
    {
        var s = new PhysicsScene();
        var rb = PhysicsScene.Body(new GameObject("Jeep"), gravity: false);
        rb.velocity = new Vector3(2f, 0f, 0f);
        s.Steps(5);
        rb.transform.position = new Vector3(100f, 0.1f, 0f);
        s.Steps(1);
        // The step starts from the written position and adds one step of the kept velocity: 100 +
        // 2·0.02 = 100.04.
        Assert.Equal(100f + 2f * Dt, rb.position.X, 4);
        Assert.Equal(0.1f, rb.position.Y, 5);
        Assert.Equal(2f, rb.velocity.X, 5);
    }

    [Fact]
    public void Sleeping_bodies_report_zero_velocity_and_wake_on_force_or_velocity_write()
    {
        var s = new PhysicsScene();
        var rb = PhysicsScene.Body(new GameObject("Coin"), gravity: false);
        rb.velocity = new Vector3(1f, 0f, 0f);
        // The speed set just before is dropped: velocity reads zero and the body does not drift in
        // the steps that follow.
        rb.Sleep();
        Assert.True(rb.IsSleeping());
        Assert.Equal(Vector3.Zero, rb.velocity);
        s.Steps(3);
        Assert.Equal(0f, rb.position.X);
        rb.AddForce(new Vector3(0f, 10f, 0f), ForceMode.VelocityChange);
        // Checked before any step, because the call itself must wake the body; the new speed
        // appears only after the step.
        Assert.False(rb.IsSleeping());
        s.Steps(1);
        Assert.Equal(10f, rb.velocity.Y, 5);
        rb.Sleep();
        rb.velocity = new Vector3(0f, 0f, 3f);
        Assert.False(rb.IsSleeping());
    }

    [Fact]
    public void A_still_body_falls_asleep()
    {
        var s = new PhysicsScene();
        var rb = PhysicsScene.Body(new GameObject("Rock"), gravity: false);
        // Gravity is off and nothing touches the rock, so it stays still throughout and one second
        // must be enough to put it to sleep.
        s.Seconds(1f);
        Assert.True(rb.IsSleeping());
    }

    [Fact]
    public void Centre_of_mass_and_inertia_come_from_child_colliders_unless_set()
    {
        var s = new PhysicsScene();
        var root = new GameObject("Truck");
        PhysicsScene.Box("Cab", new Vector3(1f, 0f, 0f), Vector3.One, root.transform);
        PhysicsScene.Box("Bed", new Vector3(3f, 0f, 0f), Vector3.One, root.transform);
        var rb = PhysicsScene.Body(root, mass: 2f, gravity: false);
        // The cubes are equal and share the 2 kg evenly, so the centre lies midway between x = 1
        // and x = 3. The root has no collider and adds nothing.
        Assert.Equal(new Vector3(2f, 0f, 0f), rb.centerOfMass);
        Assert.Equal(new Vector3(2f, 0f, 0f), rb.worldCenterOfMass);
        // Each cube (1 kg): (1/6) about its centre, plus 1 kg·(1 m)² about y and z.
        Assert.Equal(2f / 6f, rb.inertiaTensor.X, 4);
        Assert.Equal(2f / 6f + 2f, rb.inertiaTensor.Y, 4);
        rb.centerOfMass = new Vector3(0f, -1f, 0f);
        rb.inertiaTensor = new Vector3(4f, 4f, 4f);
        Assert.Equal(new Vector3(0f, -1f, 0f), rb.centerOfMass);
        // The written tensor must be the one in use: 4/4 gives 1 rad/s, while the moment derived
        // from the cubes, 2.333, would give about 1.71.
        rb.AddTorque(new Vector3(0f, 0f, 4f), ForceMode.Impulse);
        s.Steps(1);
        Assert.Equal(1f, rb.angularVelocity.Z, 4);
    }

    [Fact]
    public void Move_position_carries_a_kinematic_body_with_the_velocity_of_its_move()
    {
        var s = new PhysicsScene();
        var rb = PhysicsScene.Body(PhysicsScene.Box("Lift", Vector3.Zero, Vector3.One), gravity: false);
        rb.isKinematic = true;
        rb.MovePosition(new Vector3(0f, 0.1f, 0f));
        s.Steps(1);
        Assert.Equal(0.1f, rb.position.Y, 5);
        // The velocity comes from the distance moved in the step: 0.1/0.02 = 5 m/s. The next step
        // has no new target, so it must fall back to zero and not carry the lift onward.
        Assert.Equal(0.1f / Dt, rb.velocity.Y, 3);
        s.Steps(1);
        Assert.Equal(0f, rb.velocity.Y);
    }

    [Fact]
    public void A_collider_put_under_another_body_becomes_part_of_it()
    {
        var s = new PhysicsScene();
        var heli = PhysicsScene.Body(PhysicsScene.Box("Heli", new Vector3(0f, 10f, 0f), Vector3.One), mass: 10f, gravity: false);
        var crate = PhysicsScene.Box("Crate", new Vector3(0f, 8f, 0f), Vector3.One);
        s.Steps(1);
        Assert.Null(crate.GetComponent<BoxCollider>()!.attachedRigidbody);
        crate.transform.SetParent(heli.transform, true);
        // Read without a step in between: the new parent must change the collider's body, and the
        // centre of mass below, at once.
        Assert.Same(heli, crate.GetComponent<BoxCollider>()!.attachedRigidbody);
        // The centre of mass moves down to between the two boxes.
        Assert.Equal(-1f, heli.centerOfMass.Y, 4);
        heli.velocity = new Vector3(3f, 0f, 0f);
        s.Steps(10);
        // The crate has no body of its own and rides along as a child, from x = 0 to 3·10·0.02 =
        // 0.6.
        Assert.Equal(3f * 10 * Dt, crate.transform.position.X, 3);
    }
}
