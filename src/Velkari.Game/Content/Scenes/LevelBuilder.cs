using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;

namespace Velkari.Game.Content;

/// <summary>
/// Builds a mission scene from its level file: the sky of the mission's time of day, the
/// ground profile with level pads under the base and every zone, the scenery, the base, the
/// zones, the placed objects with their values, the dog-tag places and the mission controller.
/// </summary>
public static partial class LevelBuilder
{
    public const string ResourcePrefix = "Velkari.Game.Content.Levels.";
    /// <summary>Ground around a zone is level this far beyond its half width, then eases into the hills.</summary>
    public const float PadMargin = 3f;
    public const float PadBlend = 8f;

    /// <summary>"mission01.json" for scene 2 … "mission40.json" for scene 41.</summary>
    public static string FileNameOf(int level) => "mission" + (level - 1).ToString("00", CultureInfo.InvariantCulture) + ".json";

    public static bool Has(int level) =>
        typeof(LevelBuilder).Assembly.GetManifestResourceInfo(ResourcePrefix + FileNameOf(level)) is not null;

    /// <summary>The shipped level file of scene <paramref name="level"/>.</summary>
    public static LevelFile Load(int level)
    {
        var name = FileNameOf(level);
        using var stream = typeof(LevelBuilder).Assembly.GetManifestResourceStream(ResourcePrefix + name)
            ?? throw new LevelFileException(name, "(file)", "not shipped");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        var file = LevelFile.Parse(name, bytes);
        if (file.Mission != level)
            throw new LevelFileException(name, "mission", "says " + file.Mission.ToString(CultureInfo.InvariantCulture) + " but the file is for " + level.ToString(CultureInfo.InvariantCulture));
        return file;
    }

    public static GameManager Build(World world, LevelFile file, Mission.eAmbient ambient)
    {
        GameTags.DefineAll();
        var templates = WorldTemplates.Of(world);
        var hull = LargestHull(world);
        var height = GroundHeights(file);
        // The pad the file names, on its ground: the run starts there.
        var pad = new Vector3(file.BaseX, height(file.BaseX), 0f);
        Sky(ambient, file.Seed, pad);
        BuildGround(file, height);
        Landscape.Mountains(file.Seed);
        Landscape.Trees(file.From, file.To, file.Trees, file.Seed);
        PlantOnGround(file, height, "Trees");
        Rocks(file, height);
        var zones = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        zones[LevelFile.BaseZoneName] = BuildBase(file, height);
        foreach (var z in file.Zones)
        {
            var template = z.Kind switch
            {
                "checkpoint" => templates.Checkpoint.gameObject,
                "build" => templates.BuildPoint,
                _ => templates.LandingZone.gameObject,
            };
            var zone = EngineObject.Instantiate(template);
            zone.name = z.Name;
            zone.transform.position = new Vector3(z.X, height(z.X), 0f);
            if (zone.GetComponent<BoxCollider>() is { } box)
                box.size = new Vector3(z.Width, box.size.Y, box.size.Z);
            zones[z.Name] = zone;
        }
        // The helicopter starts resting on the controller's origin, so the controller stands on the base's pad.
        var manager = new GameObject("GameManager");
        manager.transform.position = pad;
        var gm = manager.AddComponent<GameManager>();
        manager.AddComponent<CameraManager>();
        gm.p_HUD = MissionTemplates.Of(world).Hud;
        // Keys give thrust while held: a tap gives thrust for one frame only, too little to fly.
        gm.control = GameManager.cMode.Hold;
        gm.enemyTriggerRadius = file.EnemyTriggerRadius;
        // The rope templates by the mode that uses them: the hook rope of cargo and build
        // missions is the second, the fast ropes of a deploy mission the fourth.
        gm.ropePrefabs.AddRange([null!, templates.HookRope, null!, templates.FastRope]);
        if (file.CargoStartX is { } startX)
        {
            gm.cargoStartPoint = new GameObject("CargoStartPoint").transform;
            gm.cargoStartPoint.position = new Vector3(startX, height(startX), 0f);
        }
        var entities = new GameObject("map").transform;
        var holder = new GameObject("entities", entities).transform;
        Transform? defended = null;
        foreach (var p in file.Objects)
        {
            var made = Place(file, p, templates, zones, height, holder, hull);
            // The buildings to defend are one group, whose centre the enemies drive to.
            if (made.GetComponent<TargetObject>() is not null)
            {
                defended ??= new GameObject("Defended", entities).AddComponent<TargetOjectContainer>().transform;
                made.transform.SetParent(defended, true);
            }
            // A part placed at a build point stands there when built; the parts come in file order.
            if (made.GetComponent<Cargo>() is { } crate && crate.safeZones.Count > 0 && crate.safeZones[0].GetComponent<BuildPoint>() is { } point)
            {
                if (point.matchingCargo)
                    throw new LevelFileException(file.FileName, p.Field + ".zones[0]", "build point " + LevelFile.Quote(point.name) + " has a part already");
                point.matchingCargo = made;
                gm.cargos.Add(made);
            }
        }
        if (file.Trucks is { } trucks)
            BuildTruckConvoy(file, trucks, gm, height);
        var enemyConvoys = new List<ConvoyManager>();
        for (var i = 0; i < file.EnemyConvoys.Count; i++)
            enemyConvoys.Add(BuildEnemyConvoy(file, file.EnemyConvoys[i], i, templates, height, hull));
        gm.enemiConvoys = enemyConvoys.ToArray();
        for (var i = 0; i < file.Dogtags.Count; i++)
        {
            var d = file.Dogtags[i];
            var place = new GameObject("DogtagPlace" + i.ToString(CultureInfo.InvariantCulture));
            place.transform.position = new Vector3(d.X, height(d.X) + d.Y, 0f);
            gm.dogtagPlaces.Add(place.transform);
        }
        return gm;
    }

    /// <summary>Facing along the flight line towards <paramref name="to"/>.</summary>
    private static Quaternion Heading(float from, float to) => Rotation.Euler(0f, to >= from ? 90f : -90f, 0f);

    /// <summary>
    /// The convoy of trucks: the scene's "ConvoyManager" with its route posts under "waypoints",
    /// the trucks one behind another under the convoy group, and a copy of that group for the
    /// replacements, which start where the convoy started.
    /// </summary>
    private static void BuildTruckConvoy(LevelFile file, LevelFile.Convoy c, GameManager gm, Func<float, float> height)
    {
        var template = c.Role switch
        {
            "escort" => ConvoyTemplates.EscortTruck(),
            "capture" => ConvoyTemplates.CaptureTruck(),
            _ => ConvoyTemplates.SupplyTruck(),
        };
        var root = new GameObject("ConvoyManager");
        root.SetActive(false);
        var route = new GameObject("waypoints", root.transform).transform;
        var posts = new Transform[c.Route.Count];
        for (var i = 0; i < c.Route.Count; i++)
            posts[i] = ConvoyTemplates.Waypoint(route, "wp" + i.ToString(CultureInfo.InvariantCulture), new Vector3(c.Route[i], height(c.Route[i]), 0f)).transform;
        var heading = Heading(c.X, c.Route[0]);
        var dir = c.Route[0] >= c.X ? 1f : -1f;
        var probe = new LevelFile.Placement(template.name, c.X, 0f, [], c.Values, c.Field);
        foreach (var (name, value) in c.Values)
            SetValue(file, probe, template, name, value);
        var group = new GameObject("Convoy", root.transform);
        var copy = GameObject.CreateTemplate("ConvoyTemplate");
        for (var i = 0; i < c.Count; i++)
        {
            var x = c.X - dir * i * c.Spacing;
            var truck = EngineObject.Instantiate(template, group.transform);
            truck.name = template.name + i.ToString(CultureInfo.InvariantCulture);
            truck.transform.position = new Vector3(x, height(x) + 0.2f, 0f);
            truck.transform.rotation = heading;
            var spare = EngineObject.Instantiate(template, copy.transform);
            spare.transform.localPosition = new Vector3(0f, 0.2f + height(x) - height(c.X), -i * c.Spacing);
        }
        var spawn = new GameObject("ConvoySpawnPoint", root.transform).transform;
        spawn.position = new Vector3(c.X, height(c.X), 0f);
        spawn.rotation = heading;
        var manager = root.AddComponent<ConvoyManager>();
        manager.waypoints = posts;
        manager.newConvoy = group;
        // The mission controller counts the trucks when it sets up, perhaps before the convoy's
        // own start has listed them.
        for (var i = 0; i < group.transform.childCount; i++)
            manager.members.Add(group.transform.GetChild(i).gameObject);
        manager.convoyPrefabs = [copy];
        manager.convoySpawnPoint = spawn;
        manager.respawnCount = c.Respawns;
        root.SetActive(true);
        if (c.Role != "capture")
            gm.targetConvoys = [manager];
    }

    /// <summary>
    /// A convoy of enemy vehicles: its lanes of route posts (grandchildren of the convoy, as the
    /// vehicles expect), its members one behind another, their templates for the next waves and,
    /// when it has one, the fire gate it must drive through before it shoots.
    /// </summary>
    private static ConvoyManager BuildEnemyConvoy(LevelFile file, LevelFile.EnemyConvoy c, int index, WorldTemplates templates, Func<float, float> height, Vector2 hull)
    {
        var root = new GameObject("EnemyConvoy" + index.ToString(CultureInfo.InvariantCulture));
        root.SetActive(false);
        Transform[] Lane(string name, IReadOnlyList<float> xs)
        {
            var lane = new GameObject(name, root.transform).transform;
            var posts = new Transform[xs.Count];
            for (var i = 0; i < xs.Count; i++)
                posts[i] = ConvoyTemplates.Waypoint(lane, "wp" + i.ToString(CultureInfo.InvariantCulture), new Vector3(xs[i], height(xs[i]), c.Z)).transform;
            return posts;
        }
        var lane1 = Lane("waypoints", c.Route);
        var lane2 = c.Route2.Count > 0 ? Lane("waypoints2", c.Route2) : [];
        var dir = c.Route[0] >= c.X ? 1f : -1f;
        var heading = Heading(c.X, c.Route[0]);
        var members = new List<GameObject>();
        var prefabs = new GameObject[c.Members.Count];
        for (var i = 0; i < c.Members.Count; i++)
        {
            var field = c.Field + ".members[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (!templates.ByName.TryGetValue(c.Members[i], out var template) || template.GetComponent<EnemyController>() is not { stationary: false })
                throw new LevelFileException(file.FileName, field, LevelFile.Quote(c.Members[i]) + " is no vehicle that drives (Jeep or Tank)");
            var x = c.X - dir * i * c.Spacing;
            var made = EngineObject.Instantiate(template, root.transform);
            made.name = c.Members[i] + i.ToString(CultureInfo.InvariantCulture);
            made.transform.position = new Vector3(x, height(x) + 0.2f, c.Z);
            made.transform.rotation = heading;
            ClearOfStart(file, made, hull, c.Field + ".x", "the convoy's " + c.Members[i] + " (members[" + i.ToString(CultureInfo.InvariantCulture) + "])", c.Route[0] - x);
            members.Add(made);
            prefabs[i] = template;
        }
        var manager = root.AddComponent<EnemyConvoyManager>();
        manager.waypoints = lane1;
        manager.waypoints2 = lane2;
        manager.members = members;
        manager.memberPrefabs = prefabs;
        manager.respawnCount = c.Respawns;
        manager.stopInOrder = c.StopInOrder;
        if (c.FireFrom is { } gateX)
        {
            var gate = new GameObject("FireAllowed", root.transform);
            gate.transform.position = new Vector3(gateX, height(gateX), 0f);
            var box = gate.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2f, 6f, 12f);
            manager.fireAllowedTrigger = gate.AddComponent<FireAllowedTrigger>();
        }
        root.SetActive(true);
        if (c.ActivateAt is { } wakeX)
        {
            // Tall enough that the helicopter flying over wakes the ambush as the trucks would.
            var wake = new GameObject("ConvoyActivator" + index.ToString(CultureInfo.InvariantCulture));
            wake.transform.position = new Vector3(wakeX, height(wakeX), 0f);
            var box = wake.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(3f, 40f, 14f);
            box.center = new Vector3(0f, 20f, 0f);
            wake.AddComponent<ConvoyActivator>().objectToActivate = root;
        }
        return manager;
    }

    private static GameObject Place(LevelFile file, LevelFile.Placement p, WorldTemplates templates, Dictionary<string, GameObject> zones, Func<float, float> height, Transform holder, Vector2 hull)
    {
        if (!templates.ByName.TryGetValue(p.Template, out var template))
            throw new LevelFileException(file.FileName, p.Field + ".template", "no template is named " + LevelFile.Quote(p.Template));
        var made = EngineObject.Instantiate(template, holder);
        made.name = p.Template;
        made.transform.position = new Vector3(p.X, height(p.X) + p.Height, p.Z);
        foreach (var (name, value) in p.Values)
            SetValue(file, p, made, name, value);
        ClearOfStart(file, made, hull, p.Field + ".x", "the " + p.Template);
        if (p.Patrol.Count > 0)
            Patrol(file, p, made, height, holder);
        if (p.Zones.Count == 0)
            return made;
        var list = made.GetComponent<Soldier>()?.safeZones ?? made.GetComponent<Cargo>()?.safeZones
            ?? throw new LevelFileException(file.FileName, p.Field + ".zones", "only soldiers and crates carry a zone list");
        foreach (var z in p.Zones)
            list.Add(zones[z]);
        CrateReachesBase(file, p, made, height(file.BaseX));
        return made;
    }

    /// <summary>
    /// An enemy helicopter's patrol: posts at each point's height over the ground, beside (not
    /// under) the helicopter, so they stay where they are while it flies the loop.
    /// </summary>
    private static void Patrol(LevelFile file, LevelFile.Placement p, GameObject made, Func<float, float> height, Transform holder)
    {
        var field = p.Field + ".patrol";
        var heli = made.GetComponent<HelicopterController>()
            ?? throw new LevelFileException(file.FileName, field, "only an enemy helicopter flies a patrol, not " + p.Template);
        if (heli.followPlayer)
            throw new LevelFileException(file.FileName, field, p.Template + " keeps its slot around the player and flies no patrol");
        var route = new GameObject(p.Template + "Patrol", holder.parent).transform;
        heli.Checkpoints.Clear();
        for (var i = 0; i < p.Patrol.Count; i++)
        {
            var point = p.Patrol[i];
            var post = new GameObject("cp" + i.ToString(CultureInfo.InvariantCulture), route).transform;
            post.position = new Vector3(point.X, height(point.X) + point.Y, point.Z);
            heli.Checkpoints.Add(post);
        }
        heli.TakePatrolPoints();
    }

    /// <summary>A per-object value goes into the public field of that name on the object's own components.</summary>
    private static void SetValue(LevelFile file, LevelFile.Placement p, GameObject made, string name, JsonElement value)
    {
        var field = p.Field + ".values." + LevelFile.Head(name);
        foreach (var c in made.GetComponents<Component>())
        {
            var f = c.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (f is null)
                continue;
            object? v = f.FieldType switch
            {
                var t when t == typeof(float) && value.ValueKind == JsonValueKind.Number => value.GetSingle(),
                var t when t == typeof(int) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) => i,
                var t when t == typeof(bool) && value.ValueKind is JsonValueKind.True or JsonValueKind.False => value.GetBoolean(),
                var t when t == typeof(string) && value.ValueKind == JsonValueKind.String => value.GetString(),
                var t when t.IsEnum && value.ValueKind == JsonValueKind.String && Enum.TryParse(t, value.GetString(), false, out var e) && Enum.IsDefined(t, e!) => e,
                _ => null,
            };
            if (v is null)
                throw new LevelFileException(file.FileName, field, "expected " + FieldKind(f.FieldType) + " for " + c.GetType().Name + "." + name);
            if (v is float or int)
                CheckRange(file, p, c, f, field, value);
            f.SetValue(c, v);
            return;
        }
        throw new LevelFileException(file.FileName, field, p.Template + " has no value " + LevelFile.Quote(name));
    }

    /// <summary>A number a level may set, within the range its behaviour can use.</summary>
    private static void CheckRange(LevelFile file, LevelFile.Placement p, Component c, FieldInfo f, string field, JsonElement value)
    {
        if (TemplateValues.Of(f) is not { } range)
        {
            var settable = new List<string>();
            foreach (var other in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (TemplateValues.Of(other) is not null)
                    settable.Add(other.Name);
            }
            throw new LevelFileException(file.FileName, field, p.Template + "'s " + f.Name + " is the game's own, not set by a level"
                + (settable.Count > 0 ? "; numbers it takes: " + string.Join(", ", settable) : ""));
        }
        if (!range.Holds(value.GetDouble()))
            throw new LevelFileException(file.FileName, field, "must lie " + range + " for " + p.Template + ", not " + LevelFile.Head(value.GetRawText()));
    }

    private static string FieldKind(Type t) =>
        t == typeof(float) ? "a number" : t == typeof(int) ? "a whole number" : t == typeof(bool) ? "true or false" : t == typeof(string) ? "a text"
        : t.IsEnum ? "one of " + string.Join(", ", Enum.GetNames(t)) : "a value it cannot take from a file";

    /// <summary>The profile, with level ground under the base and under every zone.</summary>
    public static Func<float, float> GroundHeights(LevelFile file)
    {
        var pads = new List<(float X, float Half, float Y)> { (file.BaseX, MissionLevel.BaseHalfWidth, file.ProfileHeight(file.BaseX)) };
        foreach (var z in file.Zones)
            pads.Add((z.X, 0.5f * z.Width + PadMargin, file.ProfileHeight(z.X)));
        return x =>
        {
            var y = file.ProfileHeight(x);
            foreach (var (px, half, py) in pads)
            {
                var d = MathF.Abs(x - px) - half;
                if (d <= 0f)
                    return py;
                if (d < PadBlend)
                {
                    var t = d / PadBlend;
                    t = t * t * (3f - 2f * t);
                    y = py + (y - py) * t;
                }
            }
            return y;
        };
    }

    private static void BuildGround(LevelFile file, Func<float, float> height)
    {
        var go = new GameObject("Ground") { tag = "Ground", layer = Helicopter.GroundLayer };
        go.transform.position = new Vector3(file.From, 0f, MissionLevel.DepthCentre);
        var count = (int)((file.To - file.From) / MissionLevel.Spacing) + 1;
        GroundStrip.Build(go, file.From, count, MissionLevel.Spacing, MissionLevel.Depth, height,
            new Material("grass") { color = file.GroundColour });
    }

    /// <summary>The scenery stands on the hills; none stands on a pad or in the flight lane.</summary>
    private static void PlantOnGround(LevelFile file, Func<float, float> height, string rootName)
    {
        if (GameObject.Find(rootName) is not { } root)
            return;
        foreach (var t in root.transform.children)
        {
            var p = t.position;
            var onPad = MathF.Abs(p.X - file.BaseX) < MissionLevel.BaseHalfWidth + 4f;
            foreach (var z in file.Zones)
                onPad |= MathF.Abs(p.X - z.X) < 0.5f * z.Width + 6f && p.Z < 14f;
            if (onPad && p.Z < 14f)
                t.position = new Vector3(p.X, height(p.X) - 0.2f, p.Z + 14f);
            else
                t.position = new Vector3(p.X, height(p.X) - 0.2f, p.Z);
        }
    }

    private static void Rocks(LevelFile file, Func<float, float> height)
    {
        if (file.Rocks <= 0)
            return;
        var kit = new ModelKit();
        var root = new GameObject("Rocks").transform;
        var grey = new Color(0.45f, 0.44f, 0.40f);
        for (var i = 0; i < file.Rocks; i++)
        {
            var x = file.From + (file.To - file.From) * ((i + 0.37f) / file.Rocks) + MathF.Sin(i * 7.1f + file.Seed) * 6f;
            var z = 4f + MathF.Abs(MathF.Sin(i * 3.7f + file.Seed)) * 20f;
            var s = 0.8f + MathF.Abs(MathF.Sin(i * 1.3f + file.Seed)) * 2.2f;
            kit.Part(root, "Rock", MeshKind.Sphere, new Vector3(s * 1.4f, s, s * 1.1f), new Vector3(x, height(x) + 0.2f * s, z), grey, new Vector3(0f, i * 37f, 0f));
        }
    }

    private static GameObject BuildBase(LevelFile file, Func<float, float> height)
    {
        var y = height(file.BaseX);
        var zone = new GameObject("safeZone") { tag = "BaseZone" };
        zone.transform.position = new Vector3(file.BaseX, y, 0f);
        var gather = new GameObject("GatheringPoint", zone.transform);
        gather.transform.localPosition = new Vector3(6f, 0f, 8f);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f * MissionLevel.BaseHalfWidth - 4f, 6f, 8f);
        box.center = new Vector3(0f, 3f, 0f);
        BuildSignalSmoke(zone.transform);
        // The base is no checkpoint: the run is not saved where it starts.
        zone.AddComponent<SafeZone>();
        // Built around its own origin, then set down on the pad with its hangar and tower beside it.
        Landscape.Base(Vector3.Zero);
        if (GameObject.Find("Base") is { } props)
        {
            props.transform.position = new Vector3(file.BaseX, y, 0f);
            BaseCrew.Build(props.transform);
        }
        return zone;
    }

    /// <summary>
    /// Green smoke beside the base's flag. The zone keeps it hidden and sends it up while someone
    /// aboard is to be brought here, a column tall enough to be seen before the helipad is.
    /// </summary>
    private static void BuildSignalSmoke(Transform zone)
    {
        var smoke = new GameObject("signalSmoke", zone);
        smoke.transform.localPosition = new Vector3(4f, 0.2f, 2f);
        smoke.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        var ps = smoke.AddComponent<ParticleSystem>();
        ps.main.startColor = new Color(0.35f, 0.85f, 0.3f, 0.6f);
        ps.main.startSize = 2.2f;
        ps.main.startLifetime = 5f;
        ps.main.startSpeed = 4f;
        // Enough puffs for a column of twenty units, few enough that the system never grows its books.
        ps.main.maxParticles = 48;
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 8f;
        ps.shape.angle = 8f;
        ps.shape.radius = 0.2f;
    }

    /// <summary>The sky of the time of day, and the camera a little behind and above the base's <paramref name="pad"/>.</summary>
    private static void Sky(Mission.eAmbient ambient, int seed, Vector3 pad)
    {
        var (sky, sun, sunColour, intensity, light, fogStart, fogEnd) = ambient switch
        {
            Mission.eAmbient.Sunset => (new Color(0.86f, 0.58f, 0.42f), new Vector3(14f, -60f, 0f), new Color(1f, 0.62f, 0.36f), 0.95f, new Color(0.55f, 0.45f, 0.45f), 35f, 200f),
            Mission.eAmbient.Storm => (new Color(0.40f, 0.43f, 0.48f), new Vector3(60f, -20f, 0f), new Color(0.75f, 0.78f, 0.85f), 0.6f, new Color(0.42f, 0.44f, 0.5f), 20f, 140f),
            _ => (new Color(0.52f, 0.68f, 0.86f), new Vector3(50f, -30f + (seed % 5) * 8f, 0f), Color.white, 1f, new Color(0.5f, 0.52f, 0.58f), 40f, 220f),
        };
        RenderSettings.fog = true;
        RenderSettings.fogColor = sky;
        RenderSettings.fogStartDistance = fogStart;
        RenderSettings.fogEndDistance = fogEnd;
        RenderSettings.ambientLight = light;
        SceneKit.Camera(pad + new Vector3(0f, 6f, -22f), new Vector3(8f, 0f, 0f), sky, 50f);
        SceneKit.Sun(sun, sunColour, intensity);
    }
}
