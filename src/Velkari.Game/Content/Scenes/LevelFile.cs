using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Velkari.Game.Content;

/// <summary>
/// One mission's level as its data file describes it (docs/levels.md): the ground profile,
/// the scenery, the base, the landing zones and checkpoint pads, the objects placed by
/// template name with their own values, and the dog-tag places.
/// </summary>
public sealed partial class LevelFile
{
    public sealed record Zone(string Name, string Kind, float X, float Width);

    /// <summary>A stretch of the flight line from <paramref name="From"/> to <paramref name="To"/>; <paramref name="Field"/> names it for messages.</summary>
    public sealed record Span(float From, float To, string Field);

    /// <summary>A stretch of the flight line where the ambient light blends to <paramref name="Colour"/> while the helicopter is in it.</summary>
    public sealed record AmbientStretch(float From, float To, Engine.Color Colour, string Field);

    /// <summary>A pool: its stretch and how deep the water stands over the lowest ground in it.</summary>
    public sealed record Pool(float From, float To, float Depth, string Field);

    public sealed record Placement(string Template, float X, float Z, IReadOnlyList<string> Zones, IReadOnlyDictionary<string, JsonElement> Values, string Field)
    {
        /// <summary>Height above the ground, units.</summary>
        public float Height { get; init; }
        /// <summary>An enemy helicopter's patrol points in flying order: x, height above the ground there, z.</summary>
        public IReadOnlyList<Vector3> Patrol { get; init; } = [];
    }

    /// <summary>
    /// The convoy of trucks that drives its route by itself: a supply convoy to stop ("supply"),
    /// a friendly one to escort ("escort") or one that captures soldiers ("capture").
    /// </summary>
    public sealed record Convoy(string Role, float X, int Count, float Spacing, IReadOnlyList<float> Route, int Respawns, IReadOnlyDictionary<string, JsonElement> Values, string Field);

    /// <summary>A convoy of enemy vehicles on one or two lanes, with waves sent again while its respawns last.</summary>
    public sealed record EnemyConvoy(IReadOnlyList<string> Members, float X, float Spacing, IReadOnlyList<float> Route, IReadOnlyList<float> Route2,
        int Respawns, bool StopInOrder, float? FireFrom, string Field)
    {
        /// <summary>Depth of the convoy's lanes, units into the screen.</summary>
        public float Z { get; init; }
        /// <summary>The x of the volume that wakes the convoy when something enters it; none: the mission's rules wake it.</summary>
        public float? ActivateAt { get; init; }
    }

    public string FileName { get; init; } = "";
    public int Mission { get; init; }
    public float From { get; init; } = -150f;
    public float To { get; init; } = 350f;
    /// <summary>Points (x, height) of the ground, in order of x; the ground runs smoothly through them.</summary>
    public IReadOnlyList<Vector2> Profile { get; init; } = [];
    public Engine.Color GroundColour { get; init; } = new(0.33f, 0.42f, 0.22f);
    public int Trees { get; init; } = 50;
    public int Rocks { get; init; }
    public int Seed { get; init; }
    public float BaseX { get; init; }
    /// <summary>Where the parts of a build mission wait to be carried, if it has any.</summary>
    public float? CargoStartX { get; init; }
    public IReadOnlyList<Zone> Zones { get; init; } = [];
    public IReadOnlyList<Placement> Objects { get; init; } = [];
    public IReadOnlyList<Vector2> Dogtags { get; init; } = [];
    public Convoy? Trucks { get; init; }
    public IReadOnlyList<EnemyConvoy> EnemyConvoys { get; init; } = [];
    /// <summary>The caverns of the level, each from one mouth to the other.</summary>
    public IReadOnlyList<Span> Caves { get; init; } = [];
    public IReadOnlyList<Pool> Water { get; init; } = [];
    /// <summary>Stretches with a light of their own (a shaded gorge, a wood), in no particular order.</summary>
    public IReadOnlyList<AmbientStretch> AmbientSwitches { get; init; } = [];
    /// <summary>How near enemy vehicles must come before they chase and shoot the helicopter, units.</summary>
    public float EnemyTriggerRadius { get; init; } = HelicopterTemplates.EnemyTriggerRadius;

    /// <summary>The narrowest cave and pool a file may ask for, units.</summary>
    public const float MinCaveWidth = 20f, MinPoolWidth = 6f;
    /// <summary>The shortest stretch with a light of its own: any shorter and the 1 s blend is still running as the helicopter leaves it.</summary>
    public const float MinAmbientWidth = 10f;
    /// <summary>How far from each end of the ground a zone, cave or pool must keep: the borders stand there.</summary>
    public const float EndMargin = 12f;

    /// <summary>The tutorial's scene: its file is mission00.json.</summary>
    public const int TutorialMission = 1;

    public static readonly string[] ZoneKinds = ["landing", "checkpoint", "build"];
    /// <summary>The name an object's zone list gives the base's own pad.</summary>
    public const string BaseZoneName = "base";
    /// <summary>The template of a soldier to rescue, the one object whose zones are where it is set down.</summary>
    public const string SoldierTemplate = "Soldier";
    public static readonly string[] ConvoyRoles = ["supply", "escort", "capture"];

    private static readonly JsonDocumentOptions TextOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads a level file's text; anything missing or malformed throws, naming <paramref name="fileName"/> and the field.</summary>
    public static LevelFile Parse(string fileName, string json) =>
        Read(fileName, () => JsonDocument.Parse(json.AsMemory(json.StartsWith('\uFEFF') ? 1 : 0), TextOptions));

    /// <summary>
    /// Reads a level file as it lies on disk, UTF-8: a byte that is no UTF-8 is refused at its field
    /// (never read as a replacement character), as is anything missing or malformed. The byte-order
    /// mark an editor may write before the text is read past.
    /// </summary>
    public static LevelFile Parse(string fileName, ReadOnlyMemory<byte> utf8) =>
        Read(fileName, () => JsonDocument.Parse(utf8.Span.StartsWith(Utf8Mark) ? utf8[Utf8Mark.Length..] : utf8, TextOptions));

    private static ReadOnlySpan<byte> Utf8Mark => [0xEF, 0xBB, 0xBF];

    private static LevelFile Read(string fileName, Func<JsonDocument> parse)
    {
        JsonDocument doc;
        try
        {
            doc = parse();
        }
        catch (JsonException e)
        {
            throw new LevelFileException(fileName, "(text)", "not JSON: " + e.Message);
        }
        using (doc)
        {
            var r = new Reader(fileName);
            var root = doc.RootElement;
            r.Expect(root, JsonValueKind.Object, "(root)");
            CheckFields(fileName, root, "", "");
            if (root.TryGetProperty("$schema", out var schema))
                r.Expect(schema, JsonValueKind.String, "$schema");
            var ground = r.Object(root, "ground", "ground");
            var profile = new List<Vector2>();
            var points = r.Array(ground, "profile", "ground.profile");
            for (var i = 0; i < points.Count; i++)
            {
                var field = "ground.profile[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                r.Expect(points[i], JsonValueKind.Array, field);
                if (points[i].GetArrayLength() != 2)
                    throw new LevelFileException(fileName, field, "expected [x, height]");
                var p = new Vector2(r.Number(points[i][0], field + "[0]"), r.Number(points[i][1], field + "[1]"));
                if (profile.Count > 0 && p.X <= profile[^1].X)
                    throw new LevelFileException(fileName, field, "x must grow along the profile");
                profile.Add(p);
            }
            if (profile.Count < 2)
                throw new LevelFileException(fileName, "ground.profile", "needs at least two points");
            var from = r.OptionalNumber(ground, "from", "ground.from", profile[0].X);
            var to = r.OptionalNumber(ground, "to", "ground.to", profile[^1].X);
            if (to - from < 50f)
                throw new LevelFileException(fileName, "ground.to", "the ground must be at least 50 units long");

            var scenery = r.OptionalObject(root, "scenery", "scenery");
            float? baseX = r.OptionalObject(root, "base", "base") is { } b ? r.Number(b, "x", "base.x") : null;
            float? cargoStartX = r.OptionalObject(root, "cargoStart", "cargoStart") is { } cs ? r.Number(cs, "x", "cargoStart.x") : null;
            var zones = new List<Zone>();
            var zoneKinds = new Dictionary<string, string>(StringComparer.Ordinal);
            var zoneRows = r.Array(root, "zones", "zones");
            for (var i = 0; i < zoneRows.Count; i++)
            {
                var field = "zones[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                var z = zoneRows[i];
                r.Expect(z, JsonValueKind.Object, field);
                var name = r.String(z, "name", field + ".name");
                var kind = r.String(z, "kind", field + ".kind");
                if (Array.IndexOf(ZoneKinds, kind) < 0)
                    throw new LevelFileException(fileName, field + ".kind", "expected \"landing\", \"checkpoint\" or \"build\", not " + Quote(kind));
                if (name == BaseZoneName)
                    throw new LevelFileException(fileName, field + ".name", "\"" + BaseZoneName + "\" is the base's own pad");
                if (!zoneKinds.TryAdd(name, kind))
                    throw new LevelFileException(fileName, field + ".name", Quote(name) + " names two zones");
                zones.Add(new Zone(name, kind, r.Number(z, "x", field + ".x"), r.OptionalNumber(z, "width", field + ".width", 12f)));
            }
            var objects = new List<Placement>();
            var objectRows = r.Array(root, "objects", "objects");
            for (var i = 0; i < objectRows.Count; i++)
            {
                var field = "objects[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                var o = objectRows[i];
                r.Expect(o, JsonValueKind.Object, field);
                var template = r.String(o, "template", field + ".template");
                var names = new List<string>();
                if (o.TryGetProperty("zones", out var zl))
                {
                    r.Expect(zl, JsonValueKind.Array, field + ".zones");
                    var k = 0;
                    foreach (var z in zl.EnumerateArray())
                    {
                        var zf = field + ".zones[" + k++.ToString(CultureInfo.InvariantCulture) + "]";
                        var zn = r.Text(z, zf);
                        if (zn == BaseZoneName)
                        {
                            names.Add(zn);
                            continue;
                        }
                        if (!zoneKinds.TryGetValue(zn, out var zk))
                            throw new LevelFileException(fileName, zf, "no zone is named " + Quote(zn));
                        // A soldier is set down where the helicopter lands to unload: a build point
                        // only ever takes its part, so one sent there would ride aboard for good.
                        if (template == SoldierTemplate && zk == "build")
                            throw new LevelFileException(fileName, zf, Quote(zn) + " is a build point; a soldier is set down at a landing zone, a checkpoint pad or \"" + BaseZoneName + "\"");
                        names.Add(zn);
                    }
                }
                var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
                if (o.TryGetProperty("values", out var vals))
                {
                    r.Expect(vals, JsonValueKind.Object, field + ".values");
                    foreach (var v in vals.EnumerateObject())
                        values[v.Name] = v.Value.Clone();
                }
                var height = r.OptionalNumber(o, "height", field + ".height", 0f);
                var depth = r.OptionalNumber(o, "z", field + ".z", 0f);
                objects.Add(new Placement(template, r.Number(o, "x", field + ".x"), depth, names, values, field)
                {
                    Height = height,
                    Patrol = o.TryGetProperty("patrol", out _) ? r.Patrol(o, field + ".patrol", from, to, height, depth) : [],
                });
            }
            var dogtags = new List<Vector2>();
            if (root.TryGetProperty("dogtags", out var tags))
            {
                r.Expect(tags, JsonValueKind.Array, "dogtags");
                var i = 0;
                foreach (var t in tags.EnumerateArray())
                {
                    var field = "dogtags[" + i++.ToString(CultureInfo.InvariantCulture) + "]";
                    r.Expect(t, JsonValueKind.Object, field);
                    dogtags.Add(new Vector2(r.Number(t, "x", field + ".x"), r.OptionalNumber(t, "height", field + ".height", 1f)));
                }
            }
            Convoy? trucks = null;
            if (root.TryGetProperty("convoy", out var cv))
            {
                r.Expect(cv, JsonValueKind.Object, "convoy");
                var role = r.String(cv, "role", "convoy.role");
                if (Array.IndexOf(ConvoyRoles, role) < 0)
                    throw new LevelFileException(fileName, "convoy.role", "expected \"supply\", \"escort\" or \"capture\", not " + Quote(role));
                var cvalues = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
                if (cv.TryGetProperty("values", out var cvals))
                {
                    r.Expect(cvals, JsonValueKind.Object, "convoy.values");
                    foreach (var v in cvals.EnumerateObject())
                        cvalues[v.Name] = v.Value.Clone();
                }
                var count = r.OptionalNumber(cv, "count", "convoy.count", 1f);
                if (count < 1f || count != MathF.Floor(count))
                    throw new LevelFileException(fileName, "convoy.count", "expected a whole number of trucks, at least 1");
                trucks = new Convoy(role, r.Number(cv, "x", "convoy.x"), (int)count, r.OptionalNumber(cv, "spacing", "convoy.spacing", 7f),
                    r.Route(cv, "route", "convoy.route", 2), Respawns(r, cv, "convoy.respawns", 0f), cvalues, "convoy");
            }
            var enemyConvoys = new List<EnemyConvoy>();
            if (root.TryGetProperty("enemyConvoys", out var ecs))
            {
                r.Expect(ecs, JsonValueKind.Array, "enemyConvoys");
                var i = 0;
                foreach (var e in ecs.EnumerateArray())
                {
                    var field = "enemyConvoys[" + i++.ToString(CultureInfo.InvariantCulture) + "]";
                    r.Expect(e, JsonValueKind.Object, field);
                    var list = r.Array(e, "members", field + ".members");
                    if (list.Count == 0)
                        throw new LevelFileException(fileName, field + ".members", "a convoy needs at least one vehicle");
                    var members = new List<string>();
                    for (var k = 0; k < list.Count; k++)
                    {
                        var mf = field + ".members[" + k.ToString(CultureInfo.InvariantCulture) + "]";
                        members.Add(r.Text(list[k], mf));
                    }
                    var stop = true;
                    if (e.TryGetProperty("stopInOrder", out var so))
                    {
                        if (so.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                            throw new LevelFileException(fileName, field + ".stopInOrder", "expected true or false");
                        stop = so.GetBoolean();
                    }
                    enemyConvoys.Add(new EnemyConvoy(members, r.Number(e, "x", field + ".x"), r.OptionalNumber(e, "spacing", field + ".spacing", 6f),
                        r.Route(e, "route", field + ".route", 1), e.TryGetProperty("route2", out _) ? r.Route(e, "route2", field + ".route2", 1) : [],
                        Respawns(r, e, field + ".respawns", 0f), stop, e.TryGetProperty("fireFrom", out _) ? r.Number(e, "fireFrom", field + ".fireFrom") : null, field)
                    {
                        Z = r.OptionalNumber(e, "z", field + ".z", 0f),
                        ActivateAt = e.TryGetProperty("activateAt", out _) ? r.Number(e, "activateAt", field + ".activateAt") : null,
                    });
                }
            }
            var caves = new List<Span>();
            foreach (var (cave, field) in r.OptionalList(root, "caves"))
            {
                var span = r.Span(cave, field, from, to, MinCaveWidth);
                foreach (var other in caves)
                {
                    if (span.From < other.To && other.From < span.To)
                        throw new LevelFileException(fileName, field, "overlaps " + other.Field);
                }
                caves.Add(span);
            }
            var pools = new List<Pool>();
            foreach (var (w, field) in r.OptionalList(root, "water"))
            {
                var span = r.Span(w, field, from, to, MinPoolWidth);
                var depth = r.OptionalNumber(w, "depth", field + ".depth", 1.4f);
                if (depth < 0.3f || depth > 4f)
                    throw new LevelFileException(fileName, field + ".depth", "must be between 0.3 and 4");
                // Water over a pad or the base would drown whoever lands there.
                var baseAt = baseX ?? 0f;
                if (baseAt > span.From - MissionLevel.BaseHalfWidth && baseAt < span.To + MissionLevel.BaseHalfWidth)
                    throw new LevelFileException(fileName, field, "covers the base");
                foreach (var z in zones)
                {
                    if (z.X + 0.5f * z.Width > span.From && z.X - 0.5f * z.Width < span.To)
                        throw new LevelFileException(fileName, field, "covers zone " + Quote(z.Name));
                }
                pools.Add(new Pool(span.From, span.To, depth, field));
            }
            var level = new LevelFile
            {
                FileName = fileName,
                Mission = (int)r.Number(root, "mission", "mission"),
                From = from,
                To = to,
                Profile = profile,
                GroundColour = ground.TryGetProperty("colour", out var c) ? r.Colour(c, "ground.colour") : new Engine.Color(0.33f, 0.42f, 0.22f),
                Trees = scenery is { } sc ? (int)r.OptionalNumber(sc, "trees", "scenery.trees", 50f) : 50,
                Rocks = scenery is { } sr ? (int)r.OptionalNumber(sr, "rocks", "scenery.rocks", 0f) : 0,
                Seed = scenery is { } ss ? (int)r.OptionalNumber(ss, "seed", "scenery.seed", 0f) : 0,
                BaseX = baseX ?? 0f,
                CargoStartX = cargoStartX,
                Zones = zones,
                Objects = objects,
                Dogtags = dogtags,
                Trucks = trucks,
                EnemyConvoys = enemyConvoys,
                Caves = caves,
                Water = pools,
                AmbientSwitches = AmbientStretches(r, root, from, to),
                EnemyTriggerRadius = r.OptionalNumber(root, "enemyTriggerRadius", "enemyTriggerRadius", HelicopterTemplates.EnemyTriggerRadius),
            };
            level.CheckPlaces();
            level.CheckReach();
            return level;
        }
    }

    /// <summary>The "ambientSwitches": each on the ground, long enough to see its blend, none over another.</summary>
    private static List<AmbientStretch> AmbientStretches(Reader r, JsonElement root, float groundFrom, float groundTo)
    {
        var stretches = new List<AmbientStretch>();
        foreach (var (e, field) in r.OptionalList(root, "ambientSwitches"))
        {
            var a = r.Number(e, "from", field + ".from");
            var b = r.Number(e, "to", field + ".to");
            if (b - a < MinAmbientWidth)
                throw new LevelFileException(r.File, field + ".to", "must lie at least " + MinAmbientWidth.ToString(CultureInfo.InvariantCulture) + " beyond from");
            if (a < groundFrom || b > groundTo)
                throw new LevelFileException(r.File, field, "must lie on the ground, between " + groundFrom.ToString(CultureInfo.InvariantCulture)
                    + " and " + groundTo.ToString(CultureInfo.InvariantCulture));
            if (!e.TryGetProperty("colour", out var c))
                throw new LevelFileException(r.File, field + ".colour", "missing");
            var stretch = new AmbientStretch(a, b, r.Colour(c, field + ".colour"), field);
            foreach (var other in stretches)
            {
                if (a < other.To && other.From < b)
                    throw new LevelFileException(r.File, field, "overlaps " + other.Field);
            }
            stretches.Add(stretch);
        }
        return stretches;
    }

    /// <summary>Replacements a convoy gets: −1 without end, 0 none, or a count.</summary>
    private static int Respawns(Reader r, JsonElement e, string field, float fallback)
    {
        var n = r.OptionalNumber(e, field[(field.LastIndexOf('.') + 1)..], field, fallback);
        if (n < -1f || n != MathF.Floor(n))
            throw new LevelFileException(r.File, field, "expected −1 (without end), 0 or a whole number of waves");
        return (int)n;
    }

    /// <summary>Ground height at <paramref name="x"/>: smooth between the profile's points, level beyond its ends.</summary>
    public float ProfileHeight(float x)
    {
        var p = Profile;
        if (x <= p[0].X)
            return p[0].Y;
        if (x >= p[^1].X)
            return p[^1].Y;
        var i = 1;
        while (p[i].X < x)
            i++;
        var a = p[i - 1];
        var b = p[i];
        var t = (x - a.X) / (b.X - a.X);
        // Eased, so hills are round rather than pointed.
        t = t * t * (3f - 2f * t);
        return a.Y + (b.Y - a.Y) * t;
    }

    private static readonly System.Buffers.SearchValues<char> HexDigits = System.Buffers.SearchValues.Create("0123456789abcdefABCDEF");

    private readonly struct Reader(string file)
    {
        public string File => file;

        /// <summary>The x of each waypoint of a route, at least <paramref name="least"/> of them.</summary>
        public List<float> Route(JsonElement parent, string name, string field, int least)
        {
            var items = Array(parent, name, field);
            if (items.Count < least)
                throw new LevelFileException(file, field, "a route needs at least " + least.ToString(CultureInfo.InvariantCulture) + " waypoint" + (least > 1 ? "s" : ""));
            var xs = new List<float>(items.Count);
            for (var i = 0; i < items.Count; i++)
                xs.Add(Number(items[i], field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]"));
            return xs;
        }

        /// <summary>
        /// A patrol loop of at least two points over the ground, each <c>{ "x", "height", "z" }</c>;
        /// a point's height and z default to the object's own.
        /// </summary>
        public List<Vector3> Patrol(JsonElement parent, string field, float groundFrom, float groundTo, float height, float z)
        {
            var items = Array(parent, "patrol", field);
            if (items.Count < 2)
                throw new LevelFileException(file, field, "a patrol needs at least 2 points");
            var points = new List<Vector3>(items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                var pf = field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                Expect(items[i], JsonValueKind.Object, pf);
                var x = Number(items[i], "x", pf + ".x");
                // The borders stand at the ground's ends: a point beyond them could never be reached.
                if (x < groundFrom || x > groundTo)
                    throw new LevelFileException(file, pf + ".x", "must lie over the ground, from " + groundFrom.ToString(CultureInfo.InvariantCulture)
                        + " to " + groundTo.ToString(CultureInfo.InvariantCulture));
                points.Add(new Vector3(x, OptionalNumber(items[i], "height", pf + ".height", height), OptionalNumber(items[i], "z", pf + ".z", z)));
            }
            return points;
        }

        public void Expect(JsonElement e, JsonValueKind kind, string field)
        {
            if (e.ValueKind != kind)
                throw new LevelFileException(file, field, "expected " + Describe(kind) + ", found " + Describe(e.ValueKind));
        }

        private static string Describe(JsonValueKind k) => k switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.String => "a text",
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => "true or false",
            JsonValueKind.Null => "null",
            _ => "nothing",
        };

        public JsonElement Object(JsonElement parent, string name, string field)
        {
            if (!parent.TryGetProperty(name, out var e))
                throw new LevelFileException(file, field, "missing");
            Expect(e, JsonValueKind.Object, field);
            return e;
        }

        /// <summary>An optional section that, when given, is an object.</summary>
        public JsonElement? OptionalObject(JsonElement parent, string name, string field)
        {
            if (!parent.TryGetProperty(name, out var e))
                return null;
            Expect(e, JsonValueKind.Object, field);
            return e;
        }

        public List<JsonElement> Array(JsonElement parent, string name, string field)
        {
            if (!parent.TryGetProperty(name, out var e))
                throw new LevelFileException(file, field, "missing");
            Expect(e, JsonValueKind.Array, field);
            var list = new List<JsonElement>();
            foreach (var item in e.EnumerateArray())
                list.Add(item);
            return list;
        }

        /// <summary>The objects of an optional list, each with its field name ("caves[0]").</summary>
        public List<(JsonElement Item, string Field)> OptionalList(JsonElement parent, string name)
        {
            var items = new List<(JsonElement, string)>();
            if (!parent.TryGetProperty(name, out var e))
                return items;
            Expect(e, JsonValueKind.Array, name);
            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                var field = name + "[" + i++.ToString(CultureInfo.InvariantCulture) + "]";
                Expect(item, JsonValueKind.Object, field);
                items.Add((item, field));
            }
            return items;
        }

        /// <summary>A stretch "from" … "to" at least <paramref name="minWidth"/> long, clear of the borders at the ground's ends.</summary>
        public Span Span(JsonElement e, string field, float groundFrom, float groundTo, float minWidth)
        {
            var a = Number(e, "from", field + ".from");
            var b = Number(e, "to", field + ".to");
            if (b - a < minWidth)
                throw new LevelFileException(file, field + ".to", "must lie at least " + minWidth.ToString(CultureInfo.InvariantCulture) + " beyond from");
            if (a < groundFrom + EndMargin || b > groundTo - EndMargin)
                throw new LevelFileException(file, field, "must keep " + EndMargin.ToString(CultureInfo.InvariantCulture) + " units from the ends of the ground, where the borders stand");
            return new Span(a, b, field);
        }

        public string String(JsonElement parent, string name, string field)
        {
            if (!parent.TryGetProperty(name, out var e))
                throw new LevelFileException(file, field, "missing");
            return Text(e, field);
        }

        /// <summary>A text that is not empty.</summary>
        public string Text(JsonElement e, string field)
        {
            Expect(e, JsonValueKind.String, field);
            var s = e.GetString()!;
            if (s.Length == 0)
                throw new LevelFileException(file, field, "must not be empty");
            return s;
        }

        public float Number(JsonElement parent, string name, string field)
        {
            if (!parent.TryGetProperty(name, out var e))
                throw new LevelFileException(file, field, "missing");
            return Number(e, field);
        }

        public float OptionalNumber(JsonElement parent, string name, string field, float fallback) =>
            parent.TryGetProperty(name, out var e) ? Number(e, field) : fallback;

        public float Number(JsonElement e, string field)
        {
            Expect(e, JsonValueKind.Number, field);
            var v = e.GetSingle();
            if (!float.IsFinite(v))
                throw new LevelFileException(file, field, "must be a finite number");
            return v;
        }

        public Engine.Color Colour(JsonElement e, string field)
        {
            Expect(e, JsonValueKind.String, field);
            var s = e.GetString()!;
            // Six hex digits exactly: the number parser alone would also take spaces around them.
            if (s.Length != 7 || s[0] != '#' || s.AsSpan(1).ContainsAnyExcept(HexDigits))
                throw new LevelFileException(file, field, "expected a colour \"#rrggbb\", not " + Quote(s));
            var rgb = int.Parse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
            return new Engine.Color(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
        }
    }
}
