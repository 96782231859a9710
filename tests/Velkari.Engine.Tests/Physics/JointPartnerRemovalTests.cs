using System.Numerics;

namespace Velkari.Engine.Tests.Physics;

/// <summary>A body that goes away lets go of what hung from it, asleep or not.</summary>
public class JointPartnerRemovalTests
{
    /// <summary>How the middle body of the chain goes away.</summary>
    public sealed record Case(string Name, Action<Rigidbody> Remove)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Case> Cases() => new()
    {
        new Case("its object is destroyed", rb => EngineObject.Destroy(rb.gameObject)),
        new Case("it loses its Rigidbody", rb => EngineObject.Destroy(rb)),
        new Case("its object is deactivated", rb => rb.gameObject.SetActive(false)),
    };

    /// <summary>
    /// A chain asleep in the air: "Top" welded to the world, "Middle" hanging from it by a ball
    /// joint, "Bottom" from "Middle" by another; the middle one goes away.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void What_hung_from_a_body_that_goes_away_falls_even_when_the_chain_was_asleep(Case c)
    {
        var s = new PhysicsScene();
        PhysicsScene.FlatGround();
        var top = PhysicsScene.Body(PhysicsScene.Box("Top", new Vector3(0f, 10f, 0f), Vector3.One));
        top.gameObject.AddComponent<FixedJoint>();
        var middle = PhysicsScene.Body(PhysicsScene.Box("Middle", new Vector3(0f, 8f, 0f), Vector3.One));
        var upper = middle.gameObject.AddComponent<CharacterJoint>();
        upper.anchor = new Vector3(0f, 1f, 0f);
        upper.connectedBody = top;
        var bottom = PhysicsScene.Body(PhysicsScene.Box("Bottom", new Vector3(0f, 6f, 0f), Vector3.One));
        var lower = bottom.gameObject.AddComponent<CharacterJoint>();
        lower.anchor = new Vector3(0f, 1f, 0f);
        lower.connectedBody = middle;
        s.Seconds(3f);
        Assert.True(top.IsSleeping() && middle.IsSleeping() && bottom.IsSleeping(), "the chain is still awake");

        c.Remove(middle);
        s.Steps(300);

        Assert.True(bottom.position.Y < 1f, "\"Bottom\" still hangs at " + bottom.position.Y);
        Assert.True(MathF.Abs(top.position.Y - 10f) < 0.01f, "\"Top\" moved to " + top.position.Y);
    }
}
