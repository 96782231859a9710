/*
 * Sets position, velocity, rotation and input by hand, runs PhysicsStep and compares the net force
 * and torque gathered by the recording body. Most tests take a single step, so each expected
 * number can be worked out from the inputs; the turn test runs hundreds to see the motion settle.
 * Steering with xF = 1 pushes toward −x, and facing 2 is the model's zero yaw, with 1 and 3 a
 * quarter turn to either side.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Shell;

/// <summary>The flight model's forces and torques of one physics step, on a recording body.</summary>
public class FlightModelTests : MissionFixture
{
    /// <summary>
    /// The tolerance bounds the length of the whole difference, not each axis separately.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The power is (15 / elevation)², capped at 1, where elevation is the height plus 5. Height 25
    /// gives (15 / 30)² = 0.25 and height 40 gives (15 / 45)² = 1/9; a height below 0 counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(10f, 1f)]
    [InlineData(25f, 0.25f)]
    [InlineData(-3f, 1f)]
    [InlineData(40f, 0.1111111f)]
    public void Climb_power_is_full_up_to_height_10_and_falls_with_its_square(float height, float expected)
    {
        Body.position = new Vector3(0f, height, 0f);
        Gm.PhysicsStep(Step);
        Assert.Equal(expected, Gm.yForce, 5);
        Assert.Equal(MathF.Max(height, 0f) + 5f, Gm.elevation, 5);
    }

    [Fact]
    public void Amateur_tilt_at_rest_pushes_sideways_and_lifts_six_times_harder_along_up()
    {
        Gm.xF = 1f;
        Gm.yF = 1f;
        Body.position = new Vector3(0f, 5f, 0f);
        Gm.PhysicsStep(Step);
        // Lift (−10, 10), body-up lift 60, no drag terms at rest.
        Near(new Vector3(-10f, 70f, 0f), Body.NetForce);
        // Tilt torque 4; levelling at roll 0 is nothing.
        Near(new Vector3(0f, 0f, 4f), Body.NetTorque);
    }

    [Fact]
    public void Moving_against_the_steering_gets_the_drag_compensation_on_both_axes()
    {
        Gm.xF = 1f;
        Gm.yF = 1f;
        Body.position = new Vector3(0f, 5f, 0f);
        // Steering goes toward −x and up, so both parts of this velocity oppose it. Each adds its
        // compensation to the (−10, 70) found at rest.
        Body.velocity = new Vector3(3f, -2f, 0f);
        Gm.PhysicsStep(Step);
        // Ydrag = −2 × (0.5 − 1) = 1 → +2 up; x: 3 × (0.5 − 1) × 2 = −3.
        Near(new Vector3(-13f, 72f, 0f), Body.NetForce);
        Assert.Equal(1f, Gm.Ydrag, 5);
    }

    [Fact]
    public void Moving_the_steered_way_gets_no_sideways_compensation()
    {
        Gm.xF = 1f;
        Gm.yF = 1f;
        Body.position = new Vector3(0f, 5f, 0f);
        Body.velocity = new Vector3(-3f, 0f, 0f);
        Gm.PhysicsStep(Step);
        Near(new Vector3(-10f, 70f, 0f), Body.NetForce);
    }

    /// <summary>
    /// The expected values are written as tilt minus levelling. At roll 15 the amateur levelling of
    /// 4 cancels the tilt; at 45 it is 8, double rather than triple. Pro control gets a tilt of 6
    /// with nothing taken off.
    /// </summary>
    [Theory]
    [InlineData(eControl.amateur, 15f, 4f - 4f)]
    [InlineData(eControl.amateur, 45f, 4f - 8f)]
    [InlineData(eControl.pro, 15f, 6f)]
    public void Tilt_torque_by_control_and_roll(eControl control, float roll, float expectedZ)
    {
        User.ControlDifficulty = control;
        Gm.xF = 1f;
        Gm.yF = 1f;
        Body.position = new Vector3(0f, 5f, 0f);
        Body.rotation = Rotation.Euler(0f, 0f, roll);
        Gm.PhysicsStep(Step);
        Assert.Equal(expectedZ, Body.NetTorque.Z, 3);
    }

    [Fact]
    public void Both_inputs_climb_without_levelling_and_the_roll_pushes_sideways()
    {
        Gm.xF = 0f;
        // At height 5 yForce is 1, so 1.5 is above the 1.1 limit that switches levelling off.
        Gm.yF = 1.5f;
        Body.position = new Vector3(0f, 5f, 0f);
        Body.rotation = Rotation.Euler(0f, 0f, 15f);
        Gm.PhysicsStep(Step);
        // yF ≥ 1.1 × yForce: no levelling; the roll of half maxRot pushes by sin 45° × 10 toward −x.
        Assert.Equal(0f, Body.NetTorque.Z, 3);
        Assert.Equal(-MathF.Sin(MathF.PI / 4f) * 10f, Body.NetForce.X, 3);
    }

    [Fact]
    public void Under_an_overhang_amateur_control_climbs_double_and_levels_twice()
    {
        Gm.isInTunnel = true;
        Gm.xF = 1f;
        Gm.yF = 1f;
        Body.position = new Vector3(0f, 5f, 0f);
        Body.rotation = Rotation.Euler(0f, 0f, 15f);
        Gm.PhysicsStep(Step);
        Near(new Vector3(-20f, 30f, 0f), Body.NetForce);
        // Levelling at roll 15 is 4 in the open, so twice that against the tilt of 4 leaves −4.
        Assert.Equal(4f - 2f * 4f, Body.NetTorque.Z, 3);
    }

    /// <summary>
    /// The push is wind speed times height, 100 × 4 = 400, and a height below zero gives none.
    /// </summary>
    [Theory]
    [InlineData(4f, 400f)]
    [InlineData(-2f, 0f)]
    public void The_storm_wind_grows_with_height_and_blows_on_a_wreck(float height, float expectedX)
    {
        AddStorm();
        // A dead helicopter gets no flight forces, which leaves the wind as the only one in the
        // sum.
        Gm.isHeliAlive = false;
        Gm.windSpeed = 100f;
        Body.position = new Vector3(0f, height, 0f);
        Gm.PhysicsStep(Step);
        Near(new Vector3(expectedX, 0f, 0f), Body.NetForce);
    }

    [Fact]
    public void A_mission_lost_in_flight_holds_the_helicopter_at_the_height_of_the_failure()
    {
        Gm.State = GameManager.eState.failed;
        Gm.failedHeight = 10f;
        Body.position = new Vector3(0f, 8f, 0f);
        Gm.PhysicsStep(Step);
        var g = Physics.gravity.Y;
        // The −g term cancels gravity, and the rest pulls back by 1 for each metre of error: 2 m
        // too low gives a net upward acceleration of 2.
        Near(new Vector3(0f, (10f - 8f - g) * Body.mass, 0f), Body.NetForce);
    }

    [Fact]
    public void Outside_the_running_mission_no_force_acts_but_the_step_length_is_kept()
    {
        Gm.State = GameManager.eState.waitToStart;
        // Input is given on purpose, so the empty force list comes from the mission state and not
        // from idle controls.
        Gm.xF = 1f;
        Gm.PhysicsStep(0.01f);
        Assert.Empty(Body.Forces);
        Assert.Empty(Body.Torques);
        Assert.Equal(0.01f, Gm.DT);
    }

    [Fact]
    public void Yaw_and_pitch_are_pulled_back_and_the_depth_is_pinned()
    {
        Body.position = new Vector3(3f, 5f, 2f);
        Body.rotation = Rotation.Euler(10f, 20f, 0f);
        // Three different inertias make a mixed-up axis show in the torque.
        Body.inertiaTensor = new Vector3(2f, 3f, 1f);
        Gm.PhysicsStep(Step);
        var up = Vector3.Transform(Vector3.UnitY, Body.rotation);
        var right = Vector3.Transform(Vector3.UnitX, Body.rotation);
        var e = Rotation.ToEuler(Body.rotation);
        // Yaw turns about the body's own up axis with inertia 3, pitch about its right axis with
        // inertia 2. Only the pitch term is divided by the step length; 0.017453292 converts
        // degrees to radians.
        var expected = up * (-Util.AngleDiffFromZero(e.Y) * 0.017453292f * 3f)
            + right * (-Util.AngleDiffFromZero(e.X) * 0.017453292f * 2f / Step);
        Near(expected, Body.NetTorque, 1e-2f);
        Assert.Equal(new Vector3(3f, 5f, 0f), Body.position);
    }

    /// <summary>
    /// A climb of 1.5 means both inputs are held, which counts as leaving the ground; 1 and 0.75 do
    /// not. A speed of 0.2 is already too fast to count as standing.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, false)]
    [InlineData(0f, 1f, 0f, true)]
    [InlineData(0f, 1.5f, 0f, false)]
    [InlineData(0f, 0.75f, 0f, true)]
    [InlineData(0f, 0f, 0.2f, false)]
    public void Landed_means_no_sideways_input_one_side_climb_at_most_and_standing_still(float xF, float yF, float speed, bool landed)
    {
        Gm.xF = xF;
        Gm.yF = yF;
        Body.velocity = new Vector3(speed, 0f, 0f);
        Assert.Equal(landed, Gm.landed);
    }

    [Fact]
    public void A_turn_accelerates_then_damps_over_its_second_half_without_snapping()
    {
        // A bare object takes the place of the visible model, so the yaw written to it can be read
        // at the end.
        var model = new GameObject("playable");
        Gm.rT = model.transform;
        Gm.takeOff = false;
        Gm.xF = 1f; // not landed
        Body.position = new Vector3(0f, 5f, 0f);
        Gm.RequestFacing(3f);
        Assert.Equal(0.5f, Gm.turningHalf);

        Gm.PhysicsStep(Step);
        // The turning speed builds up step by step: X moves by 0.001 in the first step and 0.002
        // in the second, reaching 2.003.
        Assert.Equal(0.05f, Gm.turningSpeed, 5);
        Assert.Equal(2.001f, Gm.X, 5);
        Gm.PhysicsStep(Step);
        Assert.Equal(2.003f, Gm.X, 5);

        var peak = Gm.X;
        for (var i = 2; i < 200; i++)
        {
            Gm.PhysicsStep(Step);
            peak = MathF.Max(peak, Gm.X);
        }
        // It swings past the goal once, then settles close to it without ever being snapped.
        Assert.InRange(peak, 3.15f, 3.17f);
        for (var i = 0; i < 300; i++)
        {
            Gm.PhysicsStep(Step);
            Assert.InRange(Gm.X, 2.99f, 3.01f);
        }
        // A value exactly on the goal would mean it had been snapped there.
        Assert.NotEqual(3f, Gm.X);
        var yaw = Util.AngleDiffFromZero(model.transform.localEulerAngles.Y);
        // One facing is 90 degrees: X near 3 gives a yaw near −90.
        Assert.Equal((Gm.X - 2f) * -90f, yaw, 1);
    }

    /// <summary>
    /// Facings repeat every 4. From 3.5 to 1 is 2.5, more than half a circle, so X drops by 4 to
    /// −0.5 and the way is 1.5; from 0.5 to 3 it rises to 4.5 instead. A distance of 1.5 stays as
    /// it is. The goal is not altered, and turningHalf is half of the way left after the wrap.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 2f, 1f)]
    [InlineData(3.5f, 1f, -0.5f, 1f)]
    [InlineData(0.5f, 3f, 4.5f, 3f)]
    [InlineData(2.5f, 0f, -1.5f, 0f)]
    [InlineData(1.5f, 0f, 1.5f, 0f)]
    public void A_turn_request_wraps_the_facing_so_the_turn_goes_the_short_way(float x, float goal, float wrappedX, float expectedGoal)
    {
        Gm.X = x;
        Gm.RequestFacing(goal);
        Assert.Equal(wrappedX, Gm.X, 5);
        Assert.Equal(expectedGoal, Gm.goalX);
        Assert.Equal(MathF.Abs(goal - wrappedX) * 0.5f, Gm.turningHalf, 5);
    }

    [Theory]
    [InlineData(2f, 3f, 2f)]
    [InlineData(-2f, 1f, 2f)]
    public void After_a_landing_the_first_sideways_move_turns_the_model_toward_it(float vx, float goal, float x)
    {
        // This flag arms the automatic turn, and the step must clear it so that it happens once
        // per take-off. Moving toward +x asks for facing 3, toward −x for 1, and X has barely left
        // 2 after one step.
        Gm.takeOff = true;
        Gm.xF = 1f;
        Body.velocity = new Vector3(vx, 0f, 0f);
        Gm.PhysicsStep(Step);
        Assert.Equal(goal, Gm.goalX);
        Assert.False(Gm.takeOff);
        Assert.InRange(Gm.X, x - 0.01f, x + 0.01f);
    }
}
