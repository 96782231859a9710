/*
 * Builds the cage as one inactive-or-active pair of looks around a shared root. Build puts the hit
 * box, the kinematic body and the Cage component on the root, then hangs three sibling branches
 * under it: the intact model, the wreck, which starts switched off, and the captives' sensor with
 * its seats. Because the seats lie outside both models, switching either model leaves them alone.
 * The last steps hand the collector and the two models to Cage, which has no other link to them
 * here.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;

namespace Velkari.Game.Content;

/// <summary>
/// A bamboo-and-wire cage of captives: a floor, corner posts, bars all round and a thatched lid,
/// with seats for three inside. Soldiers placed in it are locked up when the mission starts; a
/// few hits break it open, and its wreck (the floor and the bars lying about) stays.
/// </summary>
internal static class CageTemplate
{
    /// <summary>The cage's hit points: a short burst of the free gun.</summary>
    public const float Life = 40f;
    /// <summary>
    /// The seat layout in Build is centred for exactly three: the offset (i - 1) puts the middle
    /// seat at x = 0, so another count would sit off centre.
    /// </summary>
    public const int Seats = 3;

    private static readonly Color Bamboo = new(0.62f, 0.52f, 0.30f);
    private static readonly Color Wire = new(0.30f, 0.30f, 0.28f);
    private static readonly Color Thatch = new(0.50f, 0.42f, 0.22f);
    private static readonly Color Floor = new(0.40f, 0.32f, 0.20f);

    public static GameObject Build()
    {
        var kit = new ModelKit();
        var root = GameObject.CreateTemplate("Cage");
        root.tag = "Cage";
        root.layer = GameTags.EnemyLayer;
        // Shots meet the cage as they pass; the captives stand inside it, so it is no wall.
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3f, 2.6f, 3f);
        // Half the height of 2.6, so the box runs from the root's origin at ground level up to
        // 2.6.
        box.center = new Vector3(0f, 1.3f, 0f);
        var cage = root.AddComponent<Cage>();
        cage.life = Life;

        var alive = new GameObject("alive", root.transform).transform;
        kit.Part(alive, "Floor", MeshKind.Box, new Vector3(3f, 0.15f, 3f), new Vector3(0f, 0.07f, 0f), Floor);
        kit.Part(alive, "Lid", MeshKind.Box, new Vector3(3.3f, 0.25f, 3.3f), new Vector3(0f, 2.55f, 0f), Thatch, new Vector3(0f, 0f, 4f));
        foreach (var (x, z) in new[] { (-1.4f, -1.4f), (1.4f, -1.4f), (-1.4f, 1.4f), (1.4f, 1.4f) })
            kit.Part(alive, "Post", MeshKind.Cylinder, new Vector3(0.14f, 2.5f, 0.14f), new Vector3(x, 1.25f, z), Bamboo);
        for (var i = 0; i < 6; i++)
        {
            // Six bars run from -1.15 to 1.15 in steps of 0.46, which keeps them between the
            // corner posts at -1.4 and 1.4. The same offset serves as x for front and back and as
            // z for the sides.
            var a = -1.15f + i * 0.46f;
            kit.Part(alive, "BarFront", MeshKind.Cylinder, new Vector3(0.06f, 2.4f, 0.06f), new Vector3(a, 1.2f, -1.45f), Wire);
            kit.Part(alive, "BarBack", MeshKind.Cylinder, new Vector3(0.06f, 2.4f, 0.06f), new Vector3(a, 1.2f, 1.45f), Wire);
            kit.Part(alive, "BarLeft", MeshKind.Cylinder, new Vector3(0.06f, 2.4f, 0.06f), new Vector3(-1.45f, 1.2f, a), Wire);
            kit.Part(alive, "BarRight", MeshKind.Cylinder, new Vector3(0.06f, 2.4f, 0.06f), new Vector3(1.45f, 1.2f, a), Wire);
        }
        kit.Part(alive, "Rail", MeshKind.Box, new Vector3(3f, 0.1f, 0.1f), new Vector3(0f, 1.3f, -1.45f), Bamboo);
        kit.Part(alive, "Padlock", MeshKind.Box, new Vector3(0.22f, 0.26f, 0.1f), new Vector3(0.4f, 1.15f, -1.52f), new Color(0.7f, 0.62f, 0.25f));

        var wreck = new GameObject("destroyed", root.transform);
        kit.Part(wreck.transform, "Floor", MeshKind.Box, new Vector3(3f, 0.15f, 3f), new Vector3(0f, 0.07f, 0f), Floor, new Vector3(0f, 0f, 3f));
        kit.Part(wreck.transform, "Lid", MeshKind.Box, new Vector3(3.3f, 0.25f, 3.3f), new Vector3(1.6f, 0.3f, 0.8f), Thatch, new Vector3(8f, 30f, 14f));
        // The 88 degree tilt lays the bars almost flat; i * 40 turns each one differently, and i %
        // 2 alternates z between -1.8 and -1.3.
        for (var i = 0; i < 5; i++)
            kit.Part(wreck.transform, "Bar", MeshKind.Cylinder, new Vector3(0.06f, 2.4f, 0.06f), new Vector3(-1.6f + i * 0.7f, 0.2f, -1.8f + (i % 2) * 0.5f), Wire, new Vector3(0f, i * 40f, 88f));
        kit.Part(wreck.transform, "Post", MeshKind.Cylinder, new Vector3(0.14f, 2.5f, 0.14f), new Vector3(1.4f, 1.25f, 1.4f), Bamboo, new Vector3(18f, 0f, -12f));
        wreck.SetActive(false);

        var seats = new GameObject("captives", root.transform);
        // The sensor gets a kinematic body of its own, apart from the root's, and its box stays
        // slightly inside the root's hit box.
        var sensorBody = seats.AddComponent<Rigidbody>();
        sensorBody.isKinematic = true;
        sensorBody.useGravity = false;
        var sensor = seats.AddComponent<BoxCollider>();
        sensor.isTrigger = true;
        sensor.size = new Vector3(2.8f, 2.4f, 2.8f);
        sensor.center = new Vector3(0f, 1.2f, 0f);
        var collector = seats.AddComponent<SoldierCollector>();
        for (var i = 0; i < Seats; i++)
        {
            var seat = new GameObject("seat" + i, seats.transform);
            // Seats land at x = -0.8, 0 and 0.8, with the middle one 0.5 further back; 0.15 is
            // just above the floor's top at 0.145.
            seat.transform.localPosition = new Vector3((i - 1) * 0.8f, 0.15f, (i % 2) * 0.5f);
            // Yaws of 155, 180 and 205 degrees turn the captives towards the front, the side at
            // negative z with the rail and padlock.
            seat.transform.localEulerAngles = new Vector3(0f, 180f + (i - 1) * 25f, 0f);
            collector.slots.Add(new SoldierCollector.slot { position = seat.transform, isStanding = true });
        }
        cage.collector = collector;
        cage.alive = alive.gameObject;
        cage.destroyed = wreck;
        return root;
    }
}
