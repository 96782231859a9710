using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Crates;

namespace Velkari.Game.Content;

/// <summary>
/// The templates of cargo and build missions: the hook rope, the crate, the parts a build
/// mission assembles and the build point each part is fitted at.
/// </summary>
public static class CargoTemplates
{
    /// <summary>Links of the hook rope below its top link, and the length of each, units.</summary>
    public const int HookLinks = 4;
    public const float LinkLength = 1.1f;

    private static readonly Color RopeColour = new(0.22f, 0.2f, 0.16f);
    private static readonly Color Steel = new(0.55f, 0.57f, 0.6f);
    private static readonly Color Wood = new(0.58f, 0.42f, 0.22f);
    private static readonly Color Strap = new(0.2f, 0.24f, 0.16f);
    private static readonly Color Concrete = new(0.62f, 0.6f, 0.56f);
    private static readonly Color Roofing = new(0.36f, 0.3f, 0.26f);

    /// <summary>
    /// A chain of light links hanging from a top link, the last one being the "hook" with its
    /// trigger and the visible hook; a line drawn from the helicopter through every link is the rope.
    /// </summary>
    public static GameObject HookRope()
    {
        var kit = new ModelKit();
        var root = GameObject.CreateTemplate("HookRope");
        var line = root.AddComponent<LineRenderer>();
        line.startWidth = line.endWidth = 0.09f;
        line.startColor = line.endColor = RopeColour;
        line.sharedMaterial = new Material("rope") { color = RopeColour };
        var collector = (CargoCollector?)null;
        Rigidbody? above = null;
        for (var i = 0; i < HookLinks; i++)
        {
            var last = i == HookLinks - 1;
            var link = new GameObject(last ? "hook" : "link" + i, root.transform);
            link.transform.localPosition = new Vector3(0f, -i * LinkLength, 0f);
            var body = link.AddComponent<Rigidbody>();
            body.mass = last ? 0.08f : 0.04f;
            body.drag = 0.3f;
            body.angularDrag = 2f;
            body.isKinematic = i == 0;
            var joint = link.AddComponent<CharacterJoint>();
            // Each link hangs by its top end from the one above; the top link from the helicopter once it carries.
            joint.anchor = i == 0 ? Vector3.Zero : new Vector3(0f, LinkLength, 0f);
            joint.connectedBody = above;
            above = body;
            // A shackle at each link, so the rope reads as a chain of links and not a bare line.
            if (!last)
                kit.Part(link.transform, "Shackle", MeshKind.Cylinder, new Vector3(0.12f, 0.16f, 0.12f), Vector3.Zero, Steel);
            if (last)
            {
                var trigger = link.AddComponent<SphereCollider>();
                trigger.isTrigger = true;
                trigger.radius = 0.7f;
                collector = link.AddComponent<CargoCollector>();
                var model = new GameObject("hookModel", link.transform);
                kit.Part(model.transform, "Block", MeshKind.Box, new Vector3(0.3f, 0.35f, 0.2f), new Vector3(0f, 0.1f, 0f), Steel);
                kit.Part(model.transform, "Shank", MeshKind.Cylinder, new Vector3(0.07f, 0.3f, 0.07f), new Vector3(0f, -0.2f, 0f), Steel);
                kit.Part(model.transform, "Bend", MeshKind.Sphere, new Vector3(0.22f, 0.12f, 0.1f), new Vector3(0.05f, -0.38f, 0f), Steel);
                collector.hookModel = model.transform;
            }
        }
        for (var i = 0; i < HookLinks; i++)
            collector!.ropes.Add(root.transform.GetChild(i));
        collector!.mainTransform = root.transform;
        return root;
    }

    /// <summary>A wooden crate with straps and a lifting eye, standing on its bottom face.</summary>
    public static GameObject Crate() => Part("Crate", new Vector3(1.4f, 1.1f, 1.4f), 0.5f, (kit, root, size) =>
    {
        kit.Part(root, "Box", MeshKind.Box, size, new Vector3(0f, size.Y / 2f, 0f), Wood);
        kit.Part(root, "Strap1", MeshKind.Box, new Vector3(size.X + 0.04f, size.Y + 0.04f, 0.18f), new Vector3(0f, size.Y / 2f, 0.35f), Strap);
        kit.Part(root, "Strap2", MeshKind.Box, new Vector3(size.X + 0.04f, size.Y + 0.04f, 0.18f), new Vector3(0f, size.Y / 2f, -0.35f), Strap);
        kit.Part(root, "Eye", MeshKind.Cylinder, new Vector3(0.25f, 0.12f, 0.25f), new Vector3(0f, size.Y + 0.06f, 0f), Steel);
    });

    /// <summary>A concrete wall block of a build mission, lifted by its eye.</summary>
    public static GameObject WallBlock() => Part("WallBlock", new Vector3(3f, 1.4f, 2.4f), 0.7f, (kit, root, size) =>
    {
        kit.Part(root, "Block", MeshKind.Box, size, new Vector3(0f, size.Y / 2f, 0f), Concrete);
        kit.Part(root, "Slit", MeshKind.Box, new Vector3(1.4f, 0.22f, size.Z + 0.02f), new Vector3(0f, size.Y * 0.7f, 0f), new Color(0.15f, 0.15f, 0.14f));
        kit.Part(root, "Eye", MeshKind.Cylinder, new Vector3(0.25f, 0.12f, 0.25f), new Vector3(0f, size.Y + 0.06f, 0f), Steel);
    });

    /// <summary>A flat roof with its beams, the last part of a build.</summary>
    public static GameObject RoofSlab() => Part("RoofSlab", new Vector3(3.6f, 0.5f, 3f), 0.6f, (kit, root, size) =>
    {
        kit.Part(root, "Slab", MeshKind.Box, size, new Vector3(0f, size.Y / 2f, 0f), Roofing);
        for (var i = -1; i <= 1; i++)
            kit.Part(root, "Beam", MeshKind.Box, new Vector3(0.2f, 0.2f, size.Z + 0.2f), new Vector3(i * 1.4f, size.Y + 0.1f, 0f), Wood);
        kit.Part(root, "Eye", MeshKind.Cylinder, new Vector3(0.25f, 0.12f, 0.25f), new Vector3(0f, size.Y + 0.26f, 0f), Steel);
    });

    private static GameObject Part(string name, Vector3 size, float mass, Action<ModelKit, Transform, Vector3> model)
    {
        var kit = new ModelKit();
        var root = GameObject.CreateTemplate(name);
        root.tag = "Cargo";
        var body = root.AddComponent<Rigidbody>();
        body.mass = mass;
        body.drag = 0.2f;
        body.angularDrag = 1.5f;
        var box = root.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.Y / 2f, 0f);
        var crate = root.AddComponent<Cargo>();
        crate.FixingPoint = new Vector3(0f, size.Y, 0f);
        var look = new GameObject("Model", root.transform);
        model(kit, look.transform, size);
        // The crate's body is what goes out of view.
        look.transform.GetChild(0).gameObject.AddComponent<CargoReplacer>();
        var helper = new GameObject("Helper", root.transform);
        helper.transform.localPosition = new Vector3(0f, size.Y + 1.2f, 0f);
        kit.Part(helper.transform, "Arrow", MeshKind.Cone, new Vector3(0.4f, 0.6f, 0.4f), Vector3.Zero, new Color(0.95f, 0.8f, 0.2f), new Vector3(180f, 0f, 0f));
        crate.Helper = helper;
        return root;
    }

    /// <summary>
    /// A build point: a zone over the spot where its part finally stands, with corner marks
    /// on the ground. Hidden until its part is the next to fit.
    /// </summary>
    public static GameObject BuildPointZone()
    {
        var kit = new ModelKit();
        var root = GameObject.CreateTemplate("BuildPoint");
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(6f, 10f, 8f);
        box.center = new Vector3(0f, 5f, 0f);
        root.AddComponent<BuildPoint>();
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2f + MathF.PI / 4f;
            kit.Part(root.transform, "Corner", MeshKind.Box, new Vector3(0.8f, 0.08f, 0.2f), new Vector3(2.6f * MathF.Cos(a), 0.05f, 2.6f * MathF.Sin(a)), new Color(0.95f, 0.8f, 0.2f), new Vector3(0f, 45f + i * 90f, 0f));
        }
        return root;
    }
}
