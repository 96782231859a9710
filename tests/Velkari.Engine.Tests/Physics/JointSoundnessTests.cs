using System.Numerics;

namespace Velkari.Engine.Tests.Physics;

/// <summary>A joint set up with a number no step can take holds nothing until mended, and touches no other body.</summary>
public class JointSoundnessTests
{
    /// <summary>One setting spoilt: which joint, held to the world or to a partner body, and how to spoil and mend it.</summary>
    public sealed record Case(string Name, bool Character, bool ToBody, Action<Joint> Spoil, Action<Joint> Mend)
    {
        public override string ToString() => Name;
    }

    private static CharacterJoint Ball(Joint j) => (CharacterJoint)j;

    /// <summary>Where the joint's anchor stands now, in the connected body's space (the world's without one): a connected anchor that holds the bodies as they are.</summary>
    private static Vector3 AnchorAsConnected(Joint j)
    {
        var at = j.transform.TransformPoint(j.anchor);
        return j.connectedBody is { } other ? other.transform.InverseTransformPoint(at) : at;
    }

    private static readonly Vector3 Anchor = new(0f, 0.5f, 0f);

    public static TheoryData<Case> Cases() => new()
    {
        new Case("fixed to the world, anchor NaN", false, false, j => j.anchor = new Vector3(float.NaN), j => j.anchor = Anchor),
        new Case("fixed to a body, anchor infinite", false, true, j => j.anchor = new Vector3(0f, float.PositiveInfinity, 0f), j => j.anchor = Anchor),
        new Case("fixed to the world, connected anchor NaN", false, false, j => j.connectedAnchor = new Vector3(0f, 0f, float.NaN), j => j.connectedAnchor = AnchorAsConnected(j)),
        new Case("fixed to a body, connected anchor 1e30", false, true, j => j.connectedAnchor = new Vector3(1e30f, 0f, 0f), j => j.connectedAnchor = AnchorAsConnected(j)),
        new Case("ball to the world, anchor 1e30", true, false, j => j.anchor = new Vector3(0f, 1e30f, 0f), j => j.anchor = Anchor),
        new Case("ball to a body, connected anchor infinite", true, true, j => j.connectedAnchor = new Vector3(float.NegativeInfinity, 0f, 0f), j => j.connectedAnchor = AnchorAsConnected(j)),
        new Case("ball to the world, axis NaN", true, false, j => Ball(j).axis = new Vector3(float.NaN, 0f, 0f), j => Ball(j).axis = Vector3.UnitX),
        new Case("ball to a body, swing axis infinite", true, true, j => Ball(j).swingAxis = new Vector3(0f, float.PositiveInfinity, 0f), j => Ball(j).swingAxis = Vector3.UnitY),
        new Case("ball to the world, low twist limit NaN", true, false, j => Ball(j).lowTwistLimit = new SoftJointLimit(float.NaN), j => Ball(j).lowTwistLimit = new SoftJointLimit(-20f)),
        new Case("ball to a body, high twist limit infinite", true, true, j => Ball(j).highTwistLimit = new SoftJointLimit(float.PositiveInfinity), j => Ball(j).highTwistLimit = new SoftJointLimit(70f)),
        new Case("ball to the world, swing 1 limit NaN", true, false, j => Ball(j).swing1Limit = new SoftJointLimit(float.NaN), j => Ball(j).swing1Limit = new SoftJointLimit(40f)),
        new Case("ball to a body, swing 2 limit 1e30", true, true, j => Ball(j).swing2Limit = new SoftJointLimit(1e30f), j => Ball(j).swing2Limit = new SoftJointLimit(40f)),
    };

    /// <summary>
    /// Three crates resting on a slab 40 to 46 m away, a ball falling elsewhere, and a body
    /// in the air ("Held") with, when <paramref name="joint"/> is set, that joint on it (to the
    /// world or to "Partner", a second body resting on the ground 3 m to the side, soon asleep). Without the joint the same bodies, in
    /// the same order. Every body, in order.
    /// </summary>
    private static List<Rigidbody> Build(Case c, bool joint, out Joint? made)
    {
        // A world of its own, current while the scene is built.
        _ = new PhysicsScene();
        PhysicsScene.FlatGround();
        // A static box, made before the crates: each pair with a crate has the slab as its first side.
        PhysicsScene.Box("Slab", new Vector3(43f, 0.5f, 0f), new Vector3(10f, 1f, 4f));
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 3; i++)
            bodies.Add(PhysicsScene.Body(PhysicsScene.Box("Crate" + i, new Vector3(40f + 3f * i, 1.5f, 0f), Vector3.One)));
        bodies.Add(PhysicsScene.Body(PhysicsScene.Sphere("Ball", new Vector3(-20f, 3f, 0f), 0.5f)));
        var held = PhysicsScene.Body(PhysicsScene.Box("Held", new Vector3(0f, 10f, 0f), Vector3.One));
        bodies.Add(held);
        Rigidbody? partner = null;
        if (c.ToBody)
        {
            partner = PhysicsScene.Body(PhysicsScene.Box("Partner", new Vector3(3f, 0.5f, 0f), Vector3.One), mass: 2f);
            bodies.Add(partner);
        }
        made = null;
        if (joint)
        {
            made = c.Character ? held.gameObject.AddComponent<CharacterJoint>() : held.gameObject.AddComponent<FixedJoint>();
            made.anchor = Anchor;
            made.connectedBody = partner;
            c.Spoil(made);
        }
        return bodies;
    }

    private static void Step(List<Rigidbody> bodies, int steps)
    {
        var world = bodies[0].gameObject.world;
        for (var i = 0; i < steps; i++)
            world.Step(PhysicsScene.Dt);
    }

    private static List<LogEntry> Errors(World world) => world.Log.Recent().FindAll(e => e.Level == LogLevel.Error);

    /// <summary>How far apart the joint's two anchor points stand now.</summary>
    private static float Gap(Joint j)
    {
        var own = j.transform.TransformPoint(j.anchor);
        var other = j.connectedBody is { } b ? b.transform.TransformPoint(j.connectedAnchor) : j.connectedAnchor;
        return Vector3.Distance(own, other);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_joint_with_a_setting_no_step_can_take_is_reported_once_and_holds_nothing_while_every_body_steps_as_without_it(Case c)
    {
        var plain = Build(c, joint: false, out _);
        var spoilt = Build(c, joint: true, out var joint);
        var world = spoilt[0].gameObject.world;

        // A second: the held body falls freely, the crates rest, the ball lands, the partner sleeps.
        Step(plain, 50);
        Step(spoilt, 50);
        for (var i = 0; i < plain.Count; i++)
        {
            Assert.Equal(plain[i].position, spoilt[i].position);
            Assert.Equal(plain[i].rotation, spoilt[i].rotation);
            Assert.Equal(plain[i].velocity, spoilt[i].velocity);
        }
        var errors = Errors(world);
        Assert.Single(errors);
        Assert.Contains("\"Held\"", errors[0].Message, StringComparison.Ordinal);
        Assert.Equal(Vector3.Zero, joint!.currentForce);

        // Mended, it holds again; it was reported once for all the steps it held nothing.
        c.Mend(joint);
        Step(spoilt, 100);
        Assert.True(Gap(joint) < 0.05f, "the anchors stand " + Gap(joint) + " m apart");
        var held = spoilt[4];
        Assert.True(joint.connectedBody is not null || held.position.Y > 4f, "held up at " + held.position.Y);
        Assert.Single(Errors(world));
    }

    [Fact]
    public void A_joint_spoilt_while_it_holds_lets_go_and_holds_again_where_its_body_is_once_mended()
    {
        var s = new PhysicsScene();
        var sign = PhysicsScene.Body(PhysicsScene.Box("Sign", new Vector3(3f, 5f, 0f), Vector3.One), mass: 10f);
        var weld = sign.gameObject.AddComponent<FixedJoint>();
        s.Seconds(1f);
        Assert.True(MathF.Abs(sign.position.Y - 5f) < 0.02f, "held at " + sign.position.Y);

        weld.anchor = new Vector3(float.NaN, 0f, 0f);
        s.Seconds(0.5f);
        Assert.True(sign.position.Y < 4f, "still held at " + sign.position.Y);
        Assert.Equal(Vector3.Zero, weld.currentForce);

        // Mended in mid-fall: the weld is made afresh where the sign is, with nothing kept from before.
        weld.anchor = Vector3.Zero;
        s.Steps(1);
        var caught = sign.position.Y;
        s.Seconds(1f);
        Assert.True(MathF.Abs(sign.position.Y - caught) < 0.05f, "caught at " + caught + ", now at " + sign.position.Y);
        Assert.True(sign.velocity.Length() < 0.05f, "moving at " + sign.velocity);
        Assert.Single(s.World.Log.Recent(), e => e.Level == LogLevel.Error);
    }
}
