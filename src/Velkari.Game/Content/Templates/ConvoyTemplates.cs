using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;

namespace Velkari.Game.Content;

/// <summary>
/// The trucks of the convoys that drive a route by themselves, in their three roles: the enemy
/// supply truck with a machine gun on its cab, the friendly truck the helicopter escorts, and the
/// enemy truck that chases soldiers and carries them off in its captive seats. A waypoint of a
/// route is a low trigger post.
/// </summary>
public static class ConvoyTemplates
{
    public const float SupplyLife = 110f, EscortLife = 160f, CaptureLife = 90f;
    /// <summary>How far ahead and to the sides a capturing truck sees a soldier, units.</summary>
    public const float CaptureReach = 14f;

    private static readonly Color Canvas = new(0.42f, 0.45f, 0.3f);
    private static readonly Color FriendlyPaint = new(0.75f, 0.76f, 0.72f);
    private static readonly Color FriendlyCanvas = new(0.3f, 0.42f, 0.6f);
    private static readonly Color CageBars = new(0.25f, 0.25f, 0.25f);

    public static GameObject SupplyTruck()
    {
        var (root, jeep, alive) = Truck("SupplyTruck", "Convoy", EnemyModels.Olive, Canvas, SupplyLife);
        root.layer = GameTags.EnemyLayer;
        var mount = ModelKit.Pivot(alive, "gunMount", new Vector3(0f, 2.1f, 1.1f));
        jeep.enemyMG = EnemyTemplates.BuildMachineGun(mount.transform, fixedGun: false, wreck: null);
        return root;
    }

    public static GameObject EscortTruck()
    {
        var (root, _, alive) = Truck("EscortTruck", "Player", FriendlyPaint, FriendlyCanvas, EscortLife);
        // A red cross on the canvas: the truck the helicopter guards.
        var kit = new ModelKit();
        kit.Part(alive, "CrossA", MeshKind.Box, new Vector3(0.05f, 0.25f, 0.9f), new Vector3(-0.83f, 1.75f, -0.9f), new Color(0.8f, 0.1f, 0.1f));
        kit.Part(alive, "CrossB", MeshKind.Box, new Vector3(0.05f, 0.9f, 0.25f), new Vector3(-0.83f, 1.75f, -0.9f), new Color(0.8f, 0.1f, 0.1f));
        return root;
    }

    public static GameObject CaptureTruck()
    {
        var (root, jeep, alive) = Truck("CaptureTruck", "Convoy", EnemyModels.Sand, CageBars, CaptureLife);
        root.layer = GameTags.EnemyLayer;
        var kit = new ModelKit();
        for (var i = 0; i < 4; i++)
            kit.Part(alive, "Bar" + i, MeshKind.Box, new Vector3(1.7f, 0.08f, 0.08f), new Vector3(0f, 1.3f + i * 0.3f, -1.9f), CageBars);
        // The captive seats on the bed, and the volume in which the truck spots a soldier.
        var seats = new GameObject("captives", root.transform);
        seats.transform.localPosition = new Vector3(0f, 0.8f, 0f);
        Sensor(seats, new Vector3(2.2f, 2f, 5f), Vector3.Zero);
        var collector = seats.AddComponent<SoldierCollector>();
        for (var i = 0; i < 3; i++)
        {
            var seat = new GameObject("seat" + i, seats.transform);
            seat.transform.localPosition = new Vector3((i - 1) * 0.5f, 0.4f, -1f);
            collector.slots.Add(new SoldierCollector.slot { position = seat.transform, isStanding = true });
        }
        jeep.collector = collector;
        var sight = new GameObject("capture", root.transform);
        Sensor(sight, new Vector3(2f * CaptureReach, 4f, 2f * CaptureReach), new Vector3(0f, 1f, 0f));
        jeep.soldierTrigger = sight.AddComponent<SoldierCapturer>();
        return root;
    }

    /// <summary>A trigger post of a route; a route's posts are the children of its "waypoints" object.</summary>
    public static GameObject Waypoint(Transform parent, string name, Vector3 position)
    {
        var post = new GameObject(name, parent) { tag = "Waypoint" };
        post.transform.position = position;
        var box = post.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1.5f, 4f, 12f);
        box.center = new Vector3(0f, 2f, 0f);
        return post;
    }

    private static void Sensor(GameObject go, Vector3 size, Vector3 centre)
    {
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = centre;
    }

    private static (GameObject Root, JeepConvoy Jeep, Transform Alive) Truck(string name, string tag, Color paint, Color canvas, float life)
    {
        var root = GameObject.CreateTemplate(name);
        root.tag = tag;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 1.9f, 4.6f);
        box.center = new Vector3(0f, 0.95f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.mass = 10f;
        body.angularDrag = 2f;
        var alive = new GameObject("alive", root.transform);
        var kit = new ModelKit();
        kit.Part(alive.transform, "Chassis", MeshKind.Box, new Vector3(1.7f, 0.35f, 4.4f), new Vector3(0f, 0.55f, 0f), EnemyModels.Steel);
        kit.Part(alive.transform, "Cab", MeshKind.Box, new Vector3(1.7f, 1.2f, 1.3f), new Vector3(0f, 1.3f, 1.45f), paint);
        kit.Part(alive.transform, "Screen", MeshKind.Box, new Vector3(1.5f, 0.45f, 0.05f), new Vector3(0f, 1.6f, 2.12f), EnemyModels.Steel);
        kit.Part(alive.transform, "Bed", MeshKind.Box, new Vector3(1.7f, 0.5f, 2.9f), new Vector3(0f, 0.95f, -0.75f), paint);
        kit.Part(alive.transform, "Canvas", MeshKind.Box, new Vector3(1.6f, 1f, 2.7f), new Vector3(0f, 1.7f, -0.8f), canvas);
        for (var i = 0; i < 3; i++)
        {
            var z = 1.45f - i * 1.45f;
            kit.Part(alive.transform, "WheelL" + i, MeshKind.Cylinder, new Vector3(0.75f, 0.25f, 0.75f), new Vector3(-0.85f, 0.38f, z), EnemyModels.Tyre, new Vector3(0f, 0f, 90f));
            kit.Part(alive.transform, "WheelR" + i, MeshKind.Cylinder, new Vector3(0.75f, 0.25f, 0.75f), new Vector3(0.85f, 0.38f, z), EnemyModels.Tyre, new Vector3(0f, 0f, 90f));
        }
        var jeep = root.AddComponent<JeepConvoy>();
        jeep.life = life;
        jeep.maxSpeed = 1.5f;
        jeep.alive = alive;
        jeep.destroyed = EnemyTemplates.BuildWreck(root.transform, new Vector3(1.7f, 1.1f, 4.3f), paint, EnemyTemplates.Explosion.Medium);
        return (root, jeep, alive.transform);
    }
}
