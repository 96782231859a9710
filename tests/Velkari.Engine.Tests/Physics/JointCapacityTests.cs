using System.Numerics;

namespace Velkari.Engine.Tests.Physics;

/// <summary>A joint holds what a step can hold, whatever the masses and lever arms; what it cannot hold it reports once, never giving way in silence.</summary>
public class JointCapacityTests
{
    /// <summary>
    /// A scene of joints hanging in the air with nothing under them, and the body watched: it
    /// must stay within <paramref name="Within"/> units of where it started, or, with Within
    /// null, the joint named <paramref name="Reported"/> must be reported once.
    /// </summary>
    public sealed record Case(string Name, Func<Rigidbody> Build, float? Within, string? Reported = null)
    {
        public override string ToString() => Name;
    }

    /// <summary>A unit box of <paramref name="mass"/> kg at height 10, welded to the world by an anchor <paramref name="arm"/> units out along x.</summary>
    private static Rigidbody Welded(float mass, float arm)
    {
        var box = PhysicsScene.Body(PhysicsScene.Box("Box", new Vector3(0f, 10f, 0f), Vector3.One), mass);
        box.gameObject.AddComponent<FixedJoint>().anchor = new Vector3(arm, 0f, 0f);
        return box;
    }

    /// <summary>
    /// A slim link of <paramref name="link"/> kg hung from the world by its top, and a unit box of
    /// <paramref name="load"/> kg hung from the link's foot by ball joints; the box is watched.
    /// </summary>
    private static Rigidbody Chain(float link, float load)
    {
        var top = PhysicsScene.Body(PhysicsScene.Box("Link", new Vector3(0f, 4f, 0f), new Vector3(0.2f, 1f, 0.2f)), link);
        top.gameObject.AddComponent<CharacterJoint>().anchor = new Vector3(0f, 0.5f, 0f);
        var box = PhysicsScene.Body(PhysicsScene.Box("Load", new Vector3(0f, 2.5f, 0f), Vector3.One), load);
        var joint = box.gameObject.AddComponent<CharacterJoint>();
        joint.anchor = new Vector3(0f, 1f, 0f);
        joint.connectedBody = top;
        return box;
    }

    /// <summary>A unit box of <paramref name="mass"/> kg at height 10, hung from the world by a ball joint at the middle of its top.</summary>
    private static Rigidbody Hung(float mass)
    {
        var box = PhysicsScene.Body(PhysicsScene.Box("Box", new Vector3(0f, 10f, 0f), Vector3.One), mass);
        box.gameObject.AddComponent<CharacterJoint>().anchor = new Vector3(0f, 0.5f, 0f);
        return box;
    }

    /// <summary>Two unit boxes of <paramref name="mass"/> kg side by side at height 10, the first welded to the world and the second welded to the first; the second is watched.</summary>
    private static Rigidbody WeldedPair(float mass)
    {
        var first = PhysicsScene.Body(PhysicsScene.Box("First", new Vector3(0f, 10f, 0f), Vector3.One), mass);
        first.gameObject.AddComponent<FixedJoint>();
        var second = PhysicsScene.Body(PhysicsScene.Box("Second", new Vector3(1f, 10f, 0f), Vector3.One), mass);
        second.gameObject.AddComponent<FixedJoint>().connectedBody = first;
        return second;
    }

    /// <summary>A 1 kg unit box welded to the world at its centre, and a unit box of <paramref name="load"/> kg welded to it <paramref name="arm"/> units out; the load is watched.</summary>
    private static Rigidbody Outrigger(float load, float arm)
    {
        var post = PhysicsScene.Body(PhysicsScene.Box("Post", new Vector3(arm, 10f, 0f), Vector3.One));
        post.gameObject.AddComponent<FixedJoint>();
        var box = PhysicsScene.Body(PhysicsScene.Box("Load", new Vector3(0f, 10f, 0f), Vector3.One), load);
        var weld = box.gameObject.AddComponent<FixedJoint>();
        weld.anchor = new Vector3(arm, 0f, 0f);
        weld.connectedBody = post;
        return box;
    }

    public static TheoryData<Case> Cases() => new()
    {
        new Case("a weld holds a 5e6 kg box", () => Welded(5e6f, 0f), 0.001f),
        new Case("a weld holds a 1e9 kg box", () => Welded(1e9f, 0f), 0.001f),
        new Case("a weld holds a box by an anchor 3 units out", () => Welded(1f, 3f), 0.001f),
        new Case("a weld holds a box by an anchor 100 units out", () => Welded(1f, 100f), 0.001f),
        new Case("a weld holds a 1e9 kg box by an anchor 10,000 units out", () => Welded(1e9f, 1e4f), 0.001f),
        new Case("a ball joint holds a 1e9 kg box", () => Hung(1e9f), 0.001f),
        new Case("a weld holds two 1e9 kg boxes together", () => WeldedPair(1e9f), 0.001f),
        new Case("a 1 kg link holds a 100 kg load", () => Chain(1f, 100f), 0.02f),
        new Case("a 1 kg link holds a 300 kg load", () => Chain(1f, 300f), 0.05f),
        new Case("a 1e6 kg link holds a 1e-3 kg load", () => Chain(1e6f, 1e-3f), 0.001f),
        new Case("a 1 kg post holds a 1 kg load welded 2 units out", () => Outrigger(1f, 2f), 0.01f),
        new Case("a 1e-3 kg link cannot hold a 1e6 kg load", () => Chain(1e-3f, 1e6f), null, "\"Link\" to the world"),
        new Case("a 1 kg link cannot hold a 1000 kg load", () => Chain(1f, 1000f), null, "\"Link\" to the world"),
        new Case("a 1 kg post cannot hold a 1 kg load welded 100 units out", () => Outrigger(1f, 100f), null, "\"Load\" to the body of \"Post\""),
        new Case("a 1 kg post cannot hold a 1e-3 kg load welded 100 units out", () => Outrigger(1e-3f, 100f), null, "\"Load\" to the body of \"Post\""),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_joint_holds_or_is_reported_once_as_beyond_what_a_step_can_hold(Case c)
    {
        var s = new PhysicsScene();
        var watched = c.Build();
        var start = watched.position;
        s.Seconds(10f);

        var errors = s.World.Log.Recent().FindAll(e => e.Level == LogLevel.Error);
        var moved = Vector3.Distance(watched.position, start);
        if (c.Within is { } within)
        {
            Assert.True(moved <= within, "moved " + moved + " units");
            Assert.Empty(errors);
        }
        else
        {
            Assert.True(errors.Exists(e => e.Message.Contains(c.Reported!, StringComparison.Ordinal)), string.Join("\n", errors.Select(e => e.Message)));
            // Once for all the steps it did not hold, and no more than one line for each joint of the scene.
            Assert.Single(errors, e => e.Message.Contains(c.Reported!, StringComparison.Ordinal));
            Assert.True(errors.Count <= 2, string.Join("\n", errors.Select(e => e.Message)));
        }
    }
}
