using System.Numerics;

namespace Velkari.Engine.Tests.Physics;

/// <summary>
/// What rests on a body that goes away, directly or through others, wakes and falls; sleepers that
/// rest on nothing that changed stay asleep.
/// </summary>
public class RemovalWakeTests
{
    /// <summary>How the body under the pile goes away.</summary>
    public sealed record Removal(string Name, Action<GameObject> Remove)
    {
        public override string ToString() => Name;
    }

    private static readonly Removal Destroyed = new("destroyed", go => EngineObject.Destroy(go));
    private static readonly Removal Deactivated = new("deactivated", go => go.SetActive(false));
    private static readonly Removal ColliderRemoved = new("its collider removed", go => EngineObject.Destroy(go.GetComponent<BoxCollider>()!));
    private static readonly Removal BodyRemoved = new("its body removed", go => EngineObject.Destroy(go.GetComponent<Rigidbody>()!));

    /// <summary>A pile asleep on something; <see cref="Support"/> goes away and every body of <see cref="Pile"/> must come down by <see cref="Drop"/> units.</summary>
    public sealed record Scene(GameObject Support, Rigidbody[] Pile, float Drop);

    public sealed record Case(string Name, Func<Scene> Build, Removal Removal)
    {
        public override string ToString() => Name + ", " + Removal.Name;
    }

    /// <summary>A column of unit boxes on the ground, the lowest one the support.</summary>
    private static Scene Tower(int height)
    {
        PhysicsScene.FlatGround();
        var boxes = new Rigidbody[height];
        for (var i = 0; i < height; i++)
            boxes[i] = PhysicsScene.Body(PhysicsScene.Box("Box" + i, new Vector3(0f, 0.5f + i, 0f), Vector3.One));
        return new Scene(boxes[0].gameObject, boxes[1..], 1f);
    }

    /// <summary>
    /// A platform 1 unit thick welded to the world 3 units over the ground, and a wall of unit
    /// boxes <paramref name="wide"/> across and <paramref name="high"/> up standing on it, a
    /// little apart side by side.
    /// </summary>
    private static Scene Platform(int wide, int high)
    {
        PhysicsScene.FlatGround();
        var platform = PhysicsScene.Body(PhysicsScene.Box("Platform", new Vector3(0f, 2.5f, 0f), new Vector3(wide * 1.05f + 1f, 1f, 2f)), mass: 50f);
        platform.gameObject.AddComponent<FixedJoint>();
        var boxes = new Rigidbody[wide * high];
        for (var row = 0; row < high; row++)
            for (var col = 0; col < wide; col++)
            {
                var x = (col - (wide - 1) * 0.5f) * 1.05f;
                boxes[row * wide + col] = PhysicsScene.Body(PhysicsScene.Box("Box" + row + "." + col, new Vector3(x, 3.5f + row, 0f), Vector3.One));
            }
        return new Scene(platform.gameObject, boxes, 3f);
    }

    /// <summary>
    /// A platform welded under a hanger that is welded to the world, and two boxes stacked on the
    /// platform; the hanger is the support, so the platform is woken through its joint.
    /// </summary>
    private static Scene Hung()
    {
        PhysicsScene.FlatGround();
        var hanger = PhysicsScene.Body(PhysicsScene.Box("Hanger", new Vector3(0f, 6f, 0f), Vector3.One));
        hanger.gameObject.AddComponent<FixedJoint>();
        var platform = PhysicsScene.Body(PhysicsScene.Box("Platform", new Vector3(0f, 2.5f, 0f), new Vector3(3f, 1f, 2f)));
        platform.gameObject.AddComponent<FixedJoint>().connectedBody = hanger;
        var lower = PhysicsScene.Body(PhysicsScene.Box("Lower", new Vector3(0f, 3.5f, 0f), Vector3.One));
        var upper = PhysicsScene.Body(PhysicsScene.Box("Upper", new Vector3(0f, 4.5f, 0f), Vector3.One));
        return new Scene(hanger.gameObject, [platform, lower, upper], 2f);
    }

    public static TheoryData<Case> Cases()
    {
        var data = new TheoryData<Case>();
        foreach (var r in new[] { Destroyed, Deactivated, ColliderRemoved })
        {
            data.Add(new Case("a tower of three boxes, the bottom one", () => Tower(3), r));
            data.Add(new Case("two boxes stacked on a welded platform", () => Platform(1, 2), r));
            data.Add(new Case("two rows of 25 boxes on a welded platform", () => Platform(25, 2), r));
        }
        foreach (var r in new[] { Destroyed, Deactivated, BodyRemoved })
            data.Add(new Case("two boxes on a platform welded under a hanger, the hanger", Hung, r));
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_rests_on_a_body_that_goes_away_falls_even_through_others(Case c)
    {
        var s = new PhysicsScene();
        var scene = c.Build();
        s.Seconds(4f);
        Assert.All(scene.Pile, rb => Assert.True(rb.IsSleeping(), rb.name + " is still awake"));
        var before = scene.Pile.Select(rb => rb.position.Y).ToArray();

        c.Removal.Remove(scene.Support);
        s.Seconds(4f);

        // Landed boxes press a few millimetres into what they land on; toppled ones end lower still.
        var stayed = scene.Pile.Where((rb, i) => rb.position.Y > before[i] - scene.Drop + 0.05f).Select(rb => rb.name + " at " + rb.position.Y).ToArray();
        Assert.True(stayed.Length == 0, stayed.Length + " of " + scene.Pile.Length + " stayed up: " + string.Join(", ", stayed));
    }

    /// <summary>
    /// Beside a tower whose bottom box goes away: a box on the same ground a hand's width off, a
    /// two-box stack further on, a box on a shelf welded to the world, and a box on a kinematic
    /// ledge that touches the bottom box. They meet the tower only through the ground, the world
    /// or the ledge, and nothing under them changed.
    /// </summary>
    [Fact]
    public void Sleepers_that_rest_on_nothing_that_went_away_sleep_on()
    {
        var s = new PhysicsScene();
        var tower = Tower(3);
        var beside = PhysicsScene.Body(PhysicsScene.Box("Beside", new Vector3(1.2f, 0.5f, 0f), Vector3.One));
        var stack = new[]
        {
            PhysicsScene.Body(PhysicsScene.Box("Stack0", new Vector3(4f, 0.5f, 0f), Vector3.One)),
            PhysicsScene.Body(PhysicsScene.Box("Stack1", new Vector3(4f, 1.5f, 0f), Vector3.One)),
        };
        var shelf = PhysicsScene.Body(PhysicsScene.Box("Shelf", new Vector3(-2f, 2.5f, 0f), new Vector3(2f, 0.2f, 2f)));
        shelf.gameObject.AddComponent<FixedJoint>();
        var onShelf = PhysicsScene.Body(PhysicsScene.Box("OnShelf", new Vector3(-2f, 3.1f, 0f), Vector3.One));
        PhysicsScene.Body(PhysicsScene.Box("Ledge", new Vector3(-1.5f, 0.5f, 0f), new Vector3(2f, 1f, 1f))).isKinematic = true;
        var onLedge = PhysicsScene.Body(PhysicsScene.Box("OnLedge", new Vector3(-2f, 1.5f, 0f), Vector3.One));
        s.Seconds(4f);
        var sleepers = new[] { beside, stack[0], stack[1], onShelf, onLedge };
        Assert.All(sleepers, rb => Assert.True(rb.IsSleeping(), rb.name + " is still awake"));

        EngineObject.Destroy(tower.Support);
        s.Steps(5);

        Assert.All(tower.Pile, rb => Assert.False(rb.IsSleeping(), rb.name + " sleeps on"));
        Assert.All(sleepers, rb => Assert.True(rb.IsSleeping(), rb.name + " was woken"));
    }
}
