using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Content;

/// <summary>
/// The mission world's templates of one world, by the names level files place them with:
/// the soldier, the landing zone with its smoke, the checkpoint pad, the dog tag and the coin
/// (also the resource "coin"), the ropes, the crates and build parts with their build point.
/// </summary>
public sealed class WorldTemplates
{
    public const string ResourceName = "WorldTemplates";
    public const string CoinResource = "coin";
    public const string RopeCollectorResource = "RopeCollector";
    /// <summary>Length of a fast rope below its door, units.</summary>
    public const float RopeLength = 3.5f;

    /// <summary>Every template a level file may name, by that name.</summary>
    public IReadOnlyDictionary<string, GameObject> ByName => _byName;

    public Soldier Soldier { get; }
    public SafeZone LandingZone { get; }
    public SafeZone Checkpoint { get; }
    public Dogtag Dogtag { get; }
    public Coin Coin { get; }
    /// <summary>A fast rope: its root hangs under a door, its "hook" end below with the "hookModel" the seats sit on.</summary>
    public GameObject FastRope { get; }
    /// <summary>The hook rope of cargo and build missions.</summary>
    public GameObject HookRope { get; }
    /// <summary>The zone where a build mission's part is fitted.</summary>
    public GameObject BuildPoint { get; }
    /// <summary>The two places of a fast rope (also the resource "RopeCollector").</summary>
    public SoldierCollector RopeCollector { get; }

    private readonly Dictionary<string, GameObject> _byName = new(StringComparer.Ordinal);

    private static readonly Color Concrete = new(0.55f, 0.55f, 0.52f);
    private static readonly Color Paint = new(0.95f, 0.85f, 0.3f);
    private static readonly Color Smoke = new(1f, 0.55f, 0.15f, 0.7f);

    public WorldTemplates()
    {
        GameTags.DefineAll();
        Soldier = BuildSoldier();
        LandingZone = BuildZone("LandingZone", checkpoint: false);
        Checkpoint = BuildZone("Checkpoint", checkpoint: true);
        Dogtag = BuildDogtag();
        Coin = BuildCoin();
        FastRope = BuildFastRope();
        RopeCollector = BuildRopeCollector();
        HookRope = CargoTemplates.HookRope();
        BuildPoint = CargoTemplates.BuildPointZone();
        _byName["Crate"] = CargoTemplates.Crate();
        _byName["WallBlock"] = CargoTemplates.WallBlock();
        _byName["RoofSlab"] = CargoTemplates.RoofSlab();
        _byName["Building"] = DefenceTemplates.Building();
        _byName["Soldier"] = Soldier.gameObject;
        _byName["LandingZone"] = LandingZone.gameObject;
        _byName["Checkpoint"] = Checkpoint.gameObject;
        _byName["Coin"] = Coin.gameObject;
        _byName["AchievementTrigger"] = BuildAchievementPlace();
        _byName["Cage"] = CageTemplate.Build();
        _byName["FarCopter"] = FarCopterTemplate.Build();
        foreach (var (name, enemy) in EnemyTemplates.Of(World.Current).ByName)
            _byName[name] = enemy;
    }

    public static WorldTemplates Of(World world)
    {
        if (world.Resources.Load<WorldTemplates>(ResourceName) is { } built)
            return built;
        var templates = new WorldTemplates();
        world.Resources.Register(ResourceName, templates);
        world.Resources.Register(CoinResource, templates.Coin.gameObject);
        world.Resources.Register(RopeCollectorResource, templates.RopeCollector.gameObject);
        return templates;
    }

    public void Fill(Storage storage) => storage.p_dogtag = Dogtag;

    private static Soldier BuildSoldier()
    {
        var root = GameObject.CreateTemplate("Soldier");
        root.tag = "Soldier";
        var body = root.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        var parts = SoldierModel.Build(root.transform);
        var soldier = root.AddComponent<Soldier>();
        soldier.speed = 3f;
        var anim = parts.Animation;
        soldier.animRunToHeli.Add(anim["run"]!.clip);
        soldier.animRunToHeli.Add(anim["runCrouched"]!.clip);
        soldier.animIdle.Add(anim["idle"]!.clip);
        soldier.animIdle.Add(anim["idleLook"]!.clip);
        soldier.animRunToSave = anim["run"]!.clip;
        soldier.animWave = anim["wave"]!.clip;
        soldier.flare = BuildFlare(root.transform).gameObject;
        // Off screen the soldier sleeps; its shirt is what the camera must see to wake it.
        var sleeper = root.transform.Find("body/torso")!.gameObject.AddComponent<DisableIfNotVisible>();
        sleeper.objectToDisable = soldier;
        return soldier;
    }

    private static readonly Color FlareRed = new(0.95f, 0.2f, 0.12f);

    /// <summary>
    /// A hand flare stuck in the ground beside a waiting soldier, sending up red smoke a pilot
    /// sees from afar; the helicopter's coming fires it (a streak of sparks) and the smoke dies.
    /// Its small trigger is what the helicopter's soldier sphere notices.
    /// </summary>
    private static SoldierFlare BuildFlare(Transform soldier)
    {
        var kit = new ModelKit();
        var go = new GameObject("flare", soldier) { tag = "Flare" };
        go.transform.localPosition = new Vector3(0.55f, 0f, 0.35f);
        kit.Part(go.transform, "stick", MeshKind.Cylinder, new Vector3(0.07f, 0.45f, 0.07f), new Vector3(0f, 0.22f, 0f), FlareRed);
        var sensor = go.AddComponent<SphereCollider>();
        sensor.isTrigger = true;
        // Off the ground, so the sensor meets only what comes by.
        sensor.radius = 0.5f;
        sensor.center = new Vector3(0f, 1.2f, 0f);
        var smoke = new GameObject("smoke", go.transform);
        smoke.transform.localPosition = new Vector3(0f, 0.45f, 0f);
        smoke.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        var main = smoke.AddComponent<ParticleSystem>();
        main.main.startColor = new Color(0.9f, 0.25f, 0.2f, 0.65f);
        main.main.startSize = 0.7f;
        // Few enough puffs alive at once that the system never grows its books in flight.
        main.main.startLifetime = 2.4f;
        main.main.startSpeed = 1.6f;
        main.main.maxParticles = 24;
        main.main.simulationSpace = ParticleSimulationSpace.World;
        main.emission.rateOverTime = 6f;
        main.shape.angle = 10f;
        main.shape.radius = 0.05f;
        var streak = new GameObject("whoosh", go.transform);
        streak.transform.localPosition = new Vector3(0f, 0.45f, 0f);
        streak.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        var whoosh = streak.AddComponent<ParticleSystem>();
        whoosh.main.startColor = new Color(1f, 0.55f, 0.25f);
        whoosh.main.startSize = 0.35f;
        whoosh.main.startLifetime = 1.4f;
        whoosh.main.startSpeed = 11f;
        whoosh.main.gravityModifier = 0.5f;
        whoosh.main.maxParticles = 16;
        whoosh.main.loop = false;
        whoosh.main.playOnAwake = false;
        whoosh.main.duration = 1.5f;
        whoosh.main.simulationSpace = ParticleSimulationSpace.World;
        whoosh.emission.rateOverTime = 0f;
        whoosh.emission.SetBursts(new ParticleBurst(0f, 14));
        whoosh.shape.angle = 6f;
        whoosh.shape.radius = 0.05f;
        var flare = go.AddComponent<SoldierFlare>();
        flare.mainP = main;
        flare.whooshP = whoosh;
        return flare;
    }

    /// <summary>
    /// A zone stands on the ground: a trigger box up to six units high over a pad. A landing zone
    /// sends up coloured smoke while somebody aboard wants it; a checkpoint pad carries its
    /// painted marks, fuel drums and a windsock instead.
    /// </summary>
    private static SafeZone BuildZone(string name, bool checkpoint)
    {
        var kit = new ModelKit();
        var root = GameObject.CreateTemplate(name);
        if (checkpoint)
            root.tag = "Checkpoint";
        var gather = new GameObject("GatheringPoint", root.transform);
        gather.transform.localPosition = new Vector3(2f, 0f, 9f);
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(12f, 6f, 8f);
        box.center = new Vector3(0f, 3f, 0f);
        var zone = root.AddComponent<SafeZone>();
        zone.isCheckpoint = checkpoint;
        kit.Part(root.transform, "Pad", MeshKind.Cylinder, new Vector3(8f, 0.12f, 8f), new Vector3(0f, 0.04f, 0f), checkpoint ? Concrete : new Color(0.42f, 0.36f, 0.24f));
        if (checkpoint)
        {
            kit.Part(root.transform, "MarkH1", MeshKind.Box, new Vector3(0.4f, 0.14f, 2.6f), new Vector3(-0.9f, 0.06f, 0f), Paint);
            kit.Part(root.transform, "MarkH2", MeshKind.Box, new Vector3(0.4f, 0.14f, 2.6f), new Vector3(0.9f, 0.06f, 0f), Paint);
            kit.Part(root.transform, "MarkH3", MeshKind.Box, new Vector3(1.8f, 0.14f, 0.4f), new Vector3(0f, 0.06f, 0f), Paint);
            for (var i = 0; i < 3; i++)
                kit.Part(root.transform, "Drum", MeshKind.Cylinder, new Vector3(0.7f, 1f, 0.7f), new Vector3(5.2f + (i % 2) * 0.8f, 0.5f, 3f + i * 0.75f), new Color(0.45f, 0.2f, 0.12f));
            kit.Part(root.transform, "Pole", MeshKind.Cylinder, new Vector3(0.1f, 4f, 0.1f), new Vector3(-5f, 2f, 3f), Concrete);
            kit.Part(root.transform, "Windsock", MeshKind.Cone, new Vector3(0.5f, 1.4f, 0.5f), new Vector3(-4.4f, 3.8f, 3f), new Color(0.95f, 0.45f, 0.15f), new Vector3(0f, 0f, 90f));
        }
        else
        {
            for (var i = 0; i < 4; i++)
            {
                var a = i * MathF.PI / 2f + MathF.PI / 4f;
                kit.Part(root.transform, "Marker", MeshKind.Cone, new Vector3(0.4f, 0.6f, 0.4f), new Vector3(4.2f * MathF.Cos(a), 0.3f, 4.2f * MathF.Sin(a)), new Color(0.95f, 0.45f, 0.15f));
            }
            var smoke = new GameObject("smoke", root.transform);
            smoke.transform.localPosition = new Vector3(3.5f, 0.2f, 2f);
            smoke.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
            var ps = smoke.AddComponent<ParticleSystem>();
            ps.main.startColor = Smoke;
            ps.main.startSize = 1.4f;
            ps.main.startLifetime = 3f;
            ps.main.startSpeed = 2.2f;
            ps.main.maxParticles = 120;
            ps.emission.rateOverTime = 14f;
            ps.shape.angle = 12f;
            ps.shape.radius = 0.4f;
        }
        return zone;
    }

    /// <summary>An unmarked volume; what gives it away is the scenery around it.</summary>
    private static GameObject BuildAchievementPlace()
    {
        var root = GameObject.CreateTemplate("AchievementTrigger");
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(6f, 4f, 6f);
        box.center = new Vector3(0f, 2f, 0f);
        root.AddComponent<AchievementTrigger>();
        return root;
    }

    private static Dogtag BuildDogtag()
    {
        var kit = new ModelKit();
        var root = GameObject.CreateTemplate("Dogtag");
        var sphere = root.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 1.2f;
        var tag = root.AddComponent<Dogtag>();
        var steel = new Color(0.82f, 0.84f, 0.86f);
        kit.Part(root.transform, "Tag1", MeshKind.Box, new Vector3(0.5f, 0.8f, 0.05f), new Vector3(0f, 0.6f, 0f), steel, new Vector3(0f, 0f, 8f));
        kit.Part(root.transform, "Tag2", MeshKind.Box, new Vector3(0.5f, 0.8f, 0.05f), new Vector3(0.15f, 0.55f, 0.06f), steel, new Vector3(0f, 0f, -12f));
        kit.Part(root.transform, "Chain", MeshKind.Cylinder, new Vector3(0.03f, 0.9f, 0.03f), new Vector3(0f, 1.2f, 0f), new Color(0.6f, 0.6f, 0.6f));
        return tag;
    }

    private static GameObject BuildFastRope()
    {
        var kit = new ModelKit();
        var root = GameObject.CreateTemplate("FastRope");
        var rope = new Color(0.25f, 0.22f, 0.16f);
        for (var i = 0; i < 6; i++)
            kit.Part(root.transform, "link" + i, MeshKind.Cylinder, new Vector3(0.07f, RopeLength / 6f, 0.07f), new Vector3(0f, -(i + 0.5f) * RopeLength / 6f, 0f), rope);
        var hook = new GameObject("hook", root.transform);
        hook.transform.localPosition = new Vector3(0f, -RopeLength, 0f);
        hook.AddComponent<CargoCollector>();
        var model = new GameObject("hookModel", hook.transform);
        kit.Part(model.transform, "knot", MeshKind.Sphere, new Vector3(0.18f), Vector3.Zero, rope);
        return root;
    }

    /// <summary>Two soldiers ride a fast rope, one above the other, hands on the rope.</summary>
    private static SoldierCollector BuildRopeCollector()
    {
        var root = GameObject.CreateTemplate("RopeCollector");
        root.tag = "Player";
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2.5f, 3f, 3f);
        box.center = new Vector3(0f, 0.5f, 0f);
        var collector = root.AddComponent<SoldierCollector>();
        collector.isFriendly = true;
        collector.ropeCollector = true;
        for (var i = 0; i < 2; i++)
        {
            var seat = new GameObject("seat" + i, root.transform);
            // Hands on the rope: the soldier's body hangs below its grip.
            seat.transform.localPosition = new Vector3(0f, 1.6f - 1.8f * i, -0.2f);
            collector.slots.Add(new SoldierCollector.slot { position = seat.transform, isStanding = true });
        }
        return collector;
    }

    private static Coin BuildCoin()
    {
        var kit = new ModelKit();
        var root = GameObject.CreateTemplate("coin");
        root.tag = "Coin";
        var body = root.AddComponent<Rigidbody>();
        body.mass = 0.1f;
        root.AddComponent<SphereCollider>().radius = 0.35f;
        var coin = root.AddComponent<Coin>();
        coin.loot = 10;
        kit.Part(root.transform, "Disc", MeshKind.Cylinder, new Vector3(0.6f, 0.08f, 0.6f), Vector3.Zero, new Color(1f, 0.8f, 0.2f), new Vector3(90f, 0f, 0f));
        return coin;
    }
}
