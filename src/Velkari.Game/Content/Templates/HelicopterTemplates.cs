using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;

namespace Velkari.Game.Content;

/// <summary>
/// The playable helicopter of every type, as templates of one world: the display model under
/// "playable" with its box collider, a body, the wreck, the cabin seats, the dust and smoke, and
/// the flight parameters tuned from the catalogue's handling and armour ratings.
/// </summary>
public sealed class HelicopterTemplates
{
    public const string ResourceName = "HelicopterTemplates";
    public const int PlayerLayer = Shell.GameTags.PlayerLayer;
    /// <summary>How near the helicopter must come before soldiers run to it, units.</summary>
    public const float SoldierTriggerRadius = 14f;

    public List<Helicopter> Helicopters { get; } = new();

    public HelicopterTemplates()
    {
        Shell.GameTags.DefineAll();
        var catalogue = GameCatalogue.Shipped();
        for (var t = HelicopterInfo.eType.Sokol; t < HelicopterInfo.eType.HelicopterCount; t++)
        {
            var info = catalogue.helicopters.Find(h => h.Type == t)
                ?? new HelicopterInfo(t, t.ToString(), 4, 1f, 2f, 0, 0);
            Helicopters.Add(Build(t, FlightTuning.Of(info)));
        }
    }

    public static HelicopterTemplates Of(World world)
    {
        if (world.Resources.Load<HelicopterTemplates>(ResourceName) is { } built)
            return built;
        var templates = new HelicopterTemplates();
        world.Resources.Register(ResourceName, templates);
        return templates;
    }

    public void Fill(Storage storage)
    {
        storage.p_helicopters.Clear();
        storage.p_helicopters.AddRange(Helicopters);
    }

    private static Helicopter Build(HelicopterInfo.eType type, FlightTuning tune)
    {
        var root = GameObject.CreateTemplate("Helicopter_" + type);
        root.tag = "Player";
        root.layer = PlayerLayer;
        var look = HelicopterLook.Of(type);
        var model = HelicopterModels.Build(type, root.transform);
        var heli = root.AddComponent<Helicopter>();
        heli.Type = type;
        // Mounts are placed for the model's purpose (door guns or a nose gun), so the two go together.
        heli.Purpose = model.Purpose;
        heli.playable = model.playable;
        heli.rotorMain = model.rotorMain;
        heli.rotorSecondary = model.rotorSecondary;
        heli.glass = model.glass;
        heli.MainWeaponPositions = model.MainWeaponPositions;
        heli.WingInnerWeaponPositions = model.WingInnerWeaponPositions;
        heli.WingMiddleWeaponPositions = model.WingMiddleWeaponPositions;
        heli.WingOuterWeaponPositions = model.WingOuterWeaponPositions;
        heli.liftForce = tune.LiftForce;
        heli.torqueForce = tune.TorqueForce;
        heli.proTorqueForce = tune.ProTorqueForce;
        heli.maxRot = tune.MaxRot;
        heli.maxDeTorque = tune.MaxDeTorque;
        heli.maxHealth = tune.MaxHealth;

        var body = root.AddComponent<Rigidbody>();
        body.mass = tune.Mass;
        body.drag = tune.Drag;
        body.angularDrag = tune.AngularDrag;
        body.inertiaTensor = tune.Inertia;

        var playable = model.playable;
        playable.tag = "Player";
        playable.layer = PlayerLayer;
        var box = playable.AddComponent<BoxCollider>();
        var h = type is HelicopterInfo.eType.Platform ? look.Height * 1.6f : look.Height * 1.15f;
        box.size = new Vector3(look.Length * 0.85f, h, MathF.Max(look.Width, 1f));
        box.center = new Vector3(0f, -0.1f * look.Height, 0f);

        heli.destroyed = BuildWreck(root.transform, look);
        BuildShadow(root.transform, look);
        heli.soldierCollector = BuildSeats(root.transform, tune.Seats, look);
        heli.awakeTriggers.Add(BuildSoldierTrigger(root.transform));
        heli.dust = Particles(root.transform, "dust", new Color(0.62f, 0.55f, 0.40f, 0.45f), 0f);
        // Downwash: soft puffs blown out along the ground from under the rotor, not a column of specks.
        heli.dust.main.startSize = 1.6f;
        heli.dust.main.startSpeed = 4f;
        heli.dust.main.startLifetime = 0.8f;
        heli.dust.shape.angle = 80f;
        heli.dust.shape.radius = 1.5f;
        heli.smoke = Particles(root.transform, "smoke", new Color(0.15f, 0.15f, 0.15f, 0.8f), 0f);
        heli.smoke.transform.localPosition = new Vector3(-0.2f * look.Length, 0.4f * look.Height, 0f);
        heli.treeHit = Particles(root.transform, "treeHit", new Color(0.2f, 0.4f, 0.15f), 0f);
        heli.treeHit.main.loop = false;
        if (type is HelicopterInfo.eType.Moonpod or HelicopterInfo.eType.Ufo)
        {
            for (var i = -1; i <= 1; i += 2)
            {
                var thruster = Particles(root.transform, "thruster", new Color(1f, 0.6f, 0.2f), 0f);
                thruster.transform.localPosition = new Vector3(i * 0.4f * look.Length, -0.45f * look.Height, 0f);
                thruster.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
                heli.engineParticles.Add(thruster);
            }
        }
        heli.awakeTriggers.Add(BuildSensor(root, "EnemyTrigger", AwakeTrigger.tType.Enemies, EnemyTriggerRadius));
        heli.awakeTriggers.Add(BuildSensor(root, "CameraTrigger", AwakeTrigger.tType.CameraTarget, CameraTriggerRadius));
        return heli;
    }

    /// <summary>A soft dark blob under the hull that turns with the model's heading.</summary>
    private static void BuildShadow(Transform parent, HelicopterLook look)
    {
        var kit = new ModelKit();
        var shadow = new GameObject("shadow", parent);
        shadow.transform.localPosition = new Vector3(0f, -0.62f * look.Height, 0f);
        // The blob lies in the shadow's own x-y plane, which the shadow turns face down.
        var blob = kit.Part(shadow.transform, "blob", MeshKind.Cylinder, new Vector3(0.75f * look.Length, 0.02f, MathF.Max(look.Width, 1f) * 1.3f),
            Vector3.Zero, new Color(0f, 0f, 0f, 0.35f), new Vector3(90f, 0f, 0f), transparent: true);
        blob.GetComponent<MeshRenderer>()!.castShadows = false;
        shadow.AddComponent<Shadow>();
    }

    /// <summary>How near enemy vehicles must be before they chase and shoot the helicopter, units.</summary>
    public const float EnemyTriggerRadius = 34f;
    /// <summary>How near an enemy must be before the camera shows it with the helicopter, units.</summary>
    public const float CameraTriggerRadius = 26f;
    /// <summary>How close engaged vehicles come before they hold, units.</summary>
    public const float EnemyKeepDistance = 12f;

    /// <summary>An engagement sphere on the sensing layer (it meets only enemies), with a body of its own.</summary>
    private static AwakeTrigger BuildSensor(GameObject root, string name, AwakeTrigger.tType kind, float radius)
    {
        var go = new GameObject(name, root.transform) { layer = Shell.GameTags.SensorLayer };
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = radius;
        var trigger = go.AddComponent<AwakeTrigger>();
        trigger.awakeType = kind;
        trigger.awakeObject = root;
        trigger.keepDistance = EnemyKeepDistance;
        return trigger;
    }

    private static GameObject BuildWreck(Transform parent, HelicopterLook look)
    {
        var kit = new ModelKit();
        var wreck = new GameObject("destroyed", parent);
        var pieces = new (string Name, Vector3 Size, Vector3 At, Vector3 Euler)[]
        {
            ("hull", new Vector3(look.Length * 0.5f, look.Height * 0.8f, look.Width * 0.8f), new Vector3(0.1f * look.Length, 0f, 0f), new Vector3(0f, 0f, 8f)),
            ("tail", new Vector3(look.Length * 0.4f, look.Height * 0.25f, 0.3f), new Vector3(-0.35f * look.Length, 0.1f * look.Height, 0f), new Vector3(0f, 0f, -12f)),
            ("blade", new Vector3(look.Rotor * 0.45f + 0.5f, 0.05f, 0.25f), new Vector3(0f, 0.6f * look.Height, 0f), new Vector3(0f, 30f, 0f)),
        };
        foreach (var (name, size, at, euler) in pieces)
        {
            var burnt = new Color(look.Body.r * 0.35f, look.Body.g * 0.35f, look.Body.b * 0.35f);
            var part = kit.Part(wreck.transform, name, MeshKind.Box, size, at, burnt, euler);
            part.AddComponent<BoxCollider>().size = size;
            var b = part.AddComponent<Rigidbody>();
            b.mass = 0.5f;
        }
        wreck.SetActive(false);
        return wreck;
    }

    /// <summary>
    /// The cabin's seats under a trigger a little larger than the hull and reaching to the ground
    /// below it, so a soldier running up boards before it bumps into the skids. The trigger has a
    /// body of its own: its contacts are the seats' business, not the helicopter's.
    /// </summary>
    private static SoldierCollector BuildSeats(Transform parent, int seats, HelicopterLook look)
    {
        var go = new GameObject("seats", parent);
        go.tag = "Player";
        // Shots pass the cabin's boarding volume and strike the hull, which takes their damage.
        go.layer = Shell.GameTags.CabinLayer;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(look.Length * 0.9f + 1f, look.Height + 1.5f, 4f);
        box.center = new Vector3(0f, -0.5f, 0f);
        var collector = go.AddComponent<SoldierCollector>();
        collector.isFriendly = true;
        for (var i = 0; i < seats; i++)
        {
            var seat = new GameObject("seat" + i, go.transform);
            // Two benches facing each other along the cabin.
            var row = i / 2;
            var side = i % 2 == 0 ? -1f : 1f;
            seat.transform.localPosition = new Vector3((row - 0.5f * ((seats - 1) / 2)) * 0.55f, -0.35f * look.Height, side * 0.25f * MathF.Max(look.Width, 1f));
            seat.transform.localEulerAngles = new Vector3(0f, side < 0f ? 0f : 180f, 0f);
            collector.slots.Add(new SoldierCollector.slot { position = seat.transform, isStanding = false });
        }
        return collector;
    }

    /// <summary>The sphere within which soldiers on the ground see the helicopter and run to it.</summary>
    private static AwakeTrigger BuildSoldierTrigger(Transform parent)
    {
        var go = new GameObject("SoldierTrigger", parent);
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = SoldierTriggerRadius;
        var trigger = go.AddComponent<AwakeTrigger>();
        trigger.awakeType = AwakeTrigger.tType.Soldiers;
        return trigger;
    }

    private static ParticleSystem Particles(Transform parent, string name, Color color, float rate)
    {
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.startColor = color;
        ps.main.startSize = 0.6f;
        ps.main.startLifetime = 1.2f;
        ps.main.startSpeed = 1.5f;
        ps.main.maxParticles = 200;
        ps.emission.rateOverTime = rate;
        ps.emission.enabled = false;
        return ps;
    }
}
