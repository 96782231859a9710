using System.Numerics;

namespace Velkari.Engine.Tests.Physics;

/// <summary>A joint lets go for good: destroyed in the middle of a frame, or its bodies taken over by hand.</summary>
public class JointReleaseTests
{
    /// <summary>At its first fixed step once armed, destroys a weld and moves its own (kinematic) body far away, as a game sets a load in place.</summary>
    private sealed class WeldBreaker : Behaviour
    {
        public FixedJoint? weld;
        public Vector3 move;

        protected override void FixedUpdate()
        {
            if (weld is null)
                return;
            Destroy(weld);
            weld = null;
            transform.position += move;
        }
    }

    [Fact]
    public void A_weld_destroyed_during_a_frame_holds_nothing_in_the_steps_left_of_that_frame()
    {
        var s = new PhysicsScene();
        var carrier = PhysicsScene.Body(PhysicsScene.Box("Carrier", new Vector3(0f, 10f, 0f), Vector3.One), gravity: false);
        carrier.isKinematic = true;
        var load = PhysicsScene.Body(PhysicsScene.Box("Load", new Vector3(0f, 8f, 0f), Vector3.One), gravity: false);
        var weld = load.gameObject.AddComponent<FixedJoint>();
        weld.connectedBody = carrier;
        s.Steps(5);

        var breaker = carrier.gameObject.AddComponent<WeldBreaker>();
        breaker.move = new Vector3(10f, 0f, 0f);
        breaker.weld = weld;
        // One frame of three physics steps: the weld goes in the first, before its physics.
        s.World.Step(3f * PhysicsScene.Dt);

        Assert.True(Vector3.Distance(load.position, new Vector3(0f, 8f, 0f)) < 0.01f, "the load went with the carrier to " + load.position);
        Assert.True(load.velocity.Length() < 0.01f, "the load was flung at " + load.velocity);
    }

    /// <summary>
    /// A light chain of ball joints under a kinematic carrier, each link 1.1 units long, with a load
    /// welded to its last link: the links, top first, and the load.
    /// </summary>
    private static (Rigidbody[] Links, Rigidbody Load) Chain(Rigidbody carrier, float loadMass)
    {
        var links = new Rigidbody[4];
        var above = carrier;
        for (var i = 0; i < links.Length; i++)
        {
            var link = new GameObject("Link" + i);
            link.transform.position = carrier.position - new Vector3(0f, 1.1f * (i + 1), 0f);
            var rb = PhysicsScene.Body(link, mass: i == links.Length - 1 ? 0.08f : 0.04f);
            rb.drag = 0.3f;
            rb.angularDrag = 2f;
            var j = link.AddComponent<CharacterJoint>();
            j.anchor = new Vector3(0f, 1.1f, 0f);
            j.connectedBody = above;
            links[i] = rb;
            above = rb;
        }
        var load = PhysicsScene.Body(PhysicsScene.Box("Load", links[^1].position - new Vector3(0f, 0.5f, 0f), Vector3.One), mass: loadMass);
        load.gameObject.AddComponent<FixedJoint>().connectedBody = links[^1];
        return (links, load);
    }

    [Fact]
    public void A_chain_carried_by_hand_after_holding_a_heavy_load_hangs_still_when_let_go_again()
    {
        var s = new PhysicsScene();
        var carrier = PhysicsScene.Body(PhysicsScene.Box("Carrier", new Vector3(0f, 20f, 0f), Vector3.One), gravity: false);
        carrier.isKinematic = true;
        var (links, load) = Chain(carrier, loadMass: 5f);
        s.Seconds(2f);

        // The load is taken off and the links are carried by hand, where they hung, for a while.
        EngineObject.Destroy(load.gameObject);
        foreach (var link in links)
            link.isKinematic = true;
        s.Seconds(1f);
        foreach (var link in links)
        {
            link.isKinematic = false;
            link.velocity = Vector3.Zero;
            link.angularVelocity = Vector3.Zero;
        }

        var fastest = 0f;
        for (var i = 0; i < 25; i++)
        {
            s.Steps(1);
            foreach (var link in links)
                fastest = MathF.Max(fastest, link.velocity.Length());
        }
        // What the joints held for the load is no blow to the bare chain: it starts from rest.
        Assert.True(fastest < 0.5f, "a link was kicked to " + fastest + " units a second");
    }
}
