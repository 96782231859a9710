/*
 * Checks that joints hold, follow, limit and release bodies by stepping small scenes and measuring
 * where the bodies end up. A PhysicsScene has to be made first, because the static builders take
 * no world. Rope builds the scene for the two rope tests, LinkGap measures how far a joint between
 * two links has been pulled open, and PeakSpeed steps the scene itself while it measures. The
 * other tests use one to three bodies and compare positions or angles within a tolerance that
 * leaves room for solver error.
 */
using System.Numerics;

namespace Velkari.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// A carrier with a rope of ten 0.5 m links hanging from it (ball joints) and a crate on a fixed
    /// joint at the hook. Returns the carrier, the links (top first) and the crate.
    /// </summary>
    private static (GameObject Carrier, Rigidbody[] Links, Rigidbody Crate) Rope(bool kinematicCarrier)
    {
        var carrier = PhysicsScene.Box("Carrier", new Vector3(0f, 20f, 0f), new Vector3(2f, 1f, 1f));
        var carrierBody = PhysicsScene.Body(carrier, mass: 500f, gravity: !kinematicCarrier);
        carrierBody.isKinematic = kinematicCarrier;
        var links = new Rigidbody[10];
        var above = carrierBody;
        for (var i = 0; i < links.Length; i++)
        {
            var link = new GameObject("Link" + i);
            // The carrier's underside is at 20 − 0.5 = 19.5 and a link reaches 0.25 m each way, so
            // Link0 spans 19.5 to 19.0 and the next one starts at 19.0. The joints start closed,
            // with no gap to pull shut in the first steps.
            link.transform.position = new Vector3(0f, 19.25f - i * 0.5f, 0f);
            var capsule = link.AddComponent<CapsuleCollider>();
            capsule.radius = 0.08f;
            capsule.height = 0.5f;
            link.layer = 8;
            var rb = PhysicsScene.Body(link, mass: 1f);
            rb.drag = 0.1f;
            rb.angularDrag = 0.5f;
            var j = link.AddComponent<CharacterJoint>();
            j.anchor = new Vector3(0f, 0.25f, 0f);
            j.connectedBody = above;
            j.swing1Limit = new SoftJointLimit(60f);
            j.swing2Limit = new SoftJointLimit(60f);
            links[i] = rb;
            above = rb;
        }
        // The last link is centred at 14.75 and ends at 14.5. The crate's centre is at 13.95, so
        // its hook anchor, 0.55 higher, meets that end exactly.
        var crate = PhysicsScene.Box("Crate", new Vector3(0f, 19.25f - 10 * 0.5f - 0.3f, 0f), new Vector3(1f, 1f, 1f));
        crate.layer = 8;
        var crateBody = PhysicsScene.Body(crate, mass: 5f);
        crateBody.drag = 0.2f;
        var hook = crate.AddComponent<FixedJoint>();
        hook.anchor = new Vector3(0f, 0.55f, 0f);
        hook.connectedBody = above;
        // Links touch end to end and the crate's top is only 0.05 m below the last one, so
        // contacts between them would fight the joints. They share layer 8, which is set here not
        // to collide with itself.
        Velkari.Engine.Physics.IgnoreLayerCollision(8, 8);
        return (carrier, links, crateBody);
    }

    /// <summary>
    /// Distance between the top end of the lower link and the bottom end of the upper one, 0 when
    /// the joint is closed. The ±0.25 are half a link's height, so both arguments must be links,
    /// the lower one first.
    /// </summary>
    private static float LinkGap(Rigidbody lower, Rigidbody upper) =>
        Vector3.Distance(lower.transform.TransformPoint(new Vector3(0f, 0.25f, 0f)), upper.transform.TransformPoint(new Vector3(0f, -0.25f, 0f)));

    [Fact]
    public void A_rope_with_a_hooked_crate_hangs_swings_under_a_moving_carrier_and_calms_down()
    {
        var s = new PhysicsScene();
        var (carrier, links, crate) = Rope(kinematicCarrier: true);
        s.Seconds(2f);
        var hangY = crate.position.Y;
        Assert.InRange(hangY, 13.8f, 14.1f);

        // Speed up to 8 m/s in two seconds, fly on for one, slow down to a hover in two.
        var maxGap = 0f;
        var maxSpeed = 0f;
        var speed = 0f;
        for (var i = 0; i < 250; i++)
        {
            // Each step changes the speed by 4 · 0.02 = 0.08 m/s, so 100 steps reach 8. Max keeps
            // rounding in the last steps from turning the carrier backwards.
            speed = i < 100 ? speed + 4f * PhysicsScene.Dt : i < 150 ? 8f : MathF.Max(0f, speed - 4f * PhysicsScene.Dt);
            // The speed is updated before it is used, so the ramp up covers 8.08 m, the cruise 8 m
            // and the ramp down 7.92 m: 24 m together.
            carrier.transform.position += new Vector3(speed * PhysicsScene.Dt, 0f, 0f);
            s.Steps(1);
            maxSpeed = MathF.Max(maxSpeed, crate.velocity.Length());
            // Starts at 1 because LinkGap's offsets fit links only; the carrier above Link0 has
            // its underside 0.5 m from its centre.
            for (var k = 1; k < links.Length; k++)
                maxGap = MathF.Max(maxGap, LinkGap(links[k], links[k - 1]));
        }
        Assert.True(crate.position.X > 5f, "the crate follows the carrier");
        Assert.True(maxGap < 0.05f, $"links pulled {maxGap} m apart");
        // The bound is twice the carrier's top speed: a swinging crate may outrun the carrier, but
        // a solver that adds energy would go past it.
        Assert.True(maxSpeed < 16f, $"crate reached {maxSpeed} m/s");
        var hook = crate.GetComponent<FixedJoint>()!;
        // The connected anchor is not set in Rope; the joint worked it out from where the bodies
        // stood.
        Assert.True(Vector3.Distance(crate.transform.TransformPoint(hook.anchor), links[^1].transform.TransformPoint(hook.connectedAnchor)) < 0.05f);

        // Hovering, the swing dies down: the drag takes energy out and the solver puts none in.
        var early = PeakSpeed(s, crate, 5f);
        s.Seconds(15f);
        var late = PeakSpeed(s, crate, 5f);
        Assert.True(late < early * 0.35f, $"swing went from {early} to {late} m/s");
        // 8 m/s² · 2 s of ramps plus one second at 8 m/s: the carrier stops at x = 24.
        Assert.Equal(24f, carrier.transform.position.X, 1);
        Assert.InRange(crate.position.X, 24f - 1.5f, 24f + 1.5f);
        Assert.InRange(crate.position.Y, hangY - 0.3f, hangY + 0.3f);
        for (var k = 1; k < links.Length; k++)
            Assert.True(LinkGap(links[k], links[k - 1]) < 0.02f);
    }

    /// <summary>
    /// Steps the scene for the given time and returns the body's highest speed. A peak is used
    /// because a swinging body is almost still at each turning point, so a single reading could be
    /// low by chance.
    /// </summary>
    private static float PeakSpeed(PhysicsScene s, Rigidbody body, float seconds)
    {
        var peak = 0f;
        for (var i = 0; i < (int)(seconds / PhysicsScene.Dt); i++)
        {
            s.Steps(1);
            peak = MathF.Max(peak, body.velocity.Length());
        }
        return peak;
    }

    [Fact]
    public void A_rope_under_a_dynamic_carrier_held_up_by_a_lift_force_stays_together()
    {
        var s = new PhysicsScene();
        var (carrier, links, crate) = Rope(kinematicCarrier: false);
        var body = carrier.GetComponent<Rigidbody>()!;
        // Carrier, ten links of 1 kg and the crate, in kg. Times 9.81 this gives a lift that
        // balances the weight, so the rope stays loaded while the carrier hovers.
        var total = 500f + 10f + 5f;
        for (var i = 0; i < 200; i++)
        {
            // Applied anew before each of the 200 steps. The sideways 500 N on 515 kg gives about
            // 0.97 m/s², which is nearly 8 m in 4 s, well beyond the 1 m asked of the crate.
            body.AddForce(new Vector3(500f, total * 9.81f, 0f));
            s.Steps(1);
        }
        for (var k = 1; k < links.Length; k++)
            Assert.True(LinkGap(links[k], links[k - 1]) < 0.05f);
        Assert.True(crate.position.X > 1f);
    }

    [Fact]
    public void A_fixed_joint_to_the_world_holds_a_body_in_place()
    {
        var s = new PhysicsScene();
        var sign = PhysicsScene.Box("Sign", new Vector3(3f, 5f, 0f), Vector3.One);
        PhysicsScene.Body(sign, mass: 10f);
        // With no connected body set, the joint ties the sign to the world at its present pose.
        sign.AddComponent<FixedJoint>();
        s.Seconds(2f);
        Assert.True(Vector3.Distance(sign.transform.position, new Vector3(3f, 5f, 0f)) < 0.02f);
        Assert.True(Rotation.Angle(Quaternion.Identity, sign.transform.rotation) < 1f);
    }

    [Fact]
    public void The_connected_body_can_be_changed_and_cleared_and_the_joint_removed()
    {
        var s = new PhysicsScene();
        var a = PhysicsScene.Body(PhysicsScene.Box("A", new Vector3(0f, 5f, 0f), Vector3.One), gravity: false);
        a.isKinematic = true;
        var crate = PhysicsScene.Box("Crate", new Vector3(0f, 3f, 0f), Vector3.One);
        var rb = PhysicsScene.Body(crate);
        var joint = crate.AddComponent<CharacterJoint>();
        // Two metres above the crate's centre at y = 3, which is the centre of "A" at y = 5.
        joint.anchor = new Vector3(0f, 2f, 0f);
        joint.connectedBody = a;
        s.Seconds(1f);
        Assert.InRange(rb.position.Y, 2.95f, 3.05f);

        // Hand over to another carrier at a new place: the anchor is taken where the crate is now.
        var b = PhysicsScene.Body(PhysicsScene.Box("B", new Vector3(10f, 5f, 0f), Vector3.One), gravity: false);
        b.isKinematic = true;
        // "B" is 10 m to the side. If the old connected anchor were kept, the crate would be
        // dragged over there; taken afresh, it leaves the crate at y = 3.
        joint.connectedBody = b;
        s.Seconds(0.5f);
        b.transform.position += new Vector3(0f, -1f, 0f);
        s.Seconds(1f);
        // "B" went down 1 m and the crate follows from 3 to about 2, which shows that the joint
        // now obeys "B".
        Assert.InRange(rb.position.Y, 1.9f, 2.1f);

        // Without a body the joint holds to the world, so the crate must stay near 2 and not fall.
        joint.connectedBody = null;
        s.Seconds(0.5f);
        var held = rb.position.Y;
        Assert.InRange(held, 1.8f, 2.1f);

        EngineObject.Destroy(joint);
        s.Seconds(0.5f);
        // Half a second of free fall is about 1.2 m, so a drop of 0.5 m cannot be mistaken for
        // solver drift.
        Assert.True(rb.position.Y < held - 0.5f, "the crate falls once the joint is gone");
    }

    [Fact]
    public void A_character_joint_limits_the_swing()
    {
        var s = new PhysicsScene();
        var post = PhysicsScene.Body(PhysicsScene.Box("Post", new Vector3(0f, 10f, 0f), Vector3.One), gravity: false);
        post.isKinematic = true;
        var arm = PhysicsScene.Box("Arm", new Vector3(1f, 10f, 0f), new Vector3(1f, 0.2f, 0.2f));
        var rb = PhysicsScene.Body(arm);
        var j = arm.AddComponent<CharacterJoint>();
        j.anchor = new Vector3(-0.5f, 0f, 0f);
        // The twist axis runs along the arm, so sagging under gravity is a swing and not a twist.
        // Both swing limits are 30°, so the result does not depend on which of them governs the
        // turn about z.
        j.axis = Vector3.UnitX;
        j.swingAxis = Vector3.UnitY;
        j.connectedBody = post;
        j.swing2Limit = new SoftJointLimit(30f);
        j.swing1Limit = new SoftJointLimit(30f);
        s.Seconds(3f);
        // Gravity swings the arm down about z; the limit stops it near 30°.
        var dir = Vector3.Normalize(rb.position - arm.transform.TransformPoint(j.anchor));
        // The direction from anchor to centre has unit length, so its downward part is the sine of
        // the sag: −0.5 gives 30°.
        var angle = MathF.Asin(-dir.Y) * GameMath.Rad2Deg;
        Assert.InRange(angle, 25f, 35f);
    }

    [Theory]
    [InlineData(2f, 45f)]    // up to the high twist limit
    [InlineData(-2f, 20f)]   // down to the low one (−20° by default)
    public void A_character_joint_limits_the_twist(float torque, float limit)
    {
        var s = new PhysicsScene();
        var post = PhysicsScene.Body(PhysicsScene.Box("Post", new Vector3(0f, 10f, 0f), Vector3.One), gravity: false);
        post.isKinematic = true;
        var wheel = PhysicsScene.Box("Wheel", new Vector3(1f, 10f, 0f), new Vector3(1f, 1f, 1f));
        var rb = PhysicsScene.Body(wheel, gravity: false);
        var j = wheel.AddComponent<CharacterJoint>();
        j.anchor = new Vector3(-0.5f, 0f, 0f);
        j.axis = Vector3.UnitX;
        j.connectedBody = post;
        j.highTwistLimit = new SoftJointLimit(45f);
        // Spin about the twist axis: the limit stops it.
        for (var i = 0; i < 100; i++)
        {
            // The torque stays on for all 100 steps, so the wheel is still pressed against its
            // limit when it is measured. Gravity is off and the anchor lies on the x axis through
            // the wheel's centre, which leaves twist as the only motion driven.
            rb.AddTorque(new Vector3(torque, 0f, 0f));
            s.Steps(1);
        }
        // This angle has no sign, which is why the low limit of −20° is expected as 20.
        var twist = Rotation.Angle(Quaternion.Identity, wheel.transform.rotation);
        Assert.InRange(twist, limit - 5f, limit + 5f);
    }
}
