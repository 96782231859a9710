/*
 * Builds the game's tuning values, which are helicopters, weapons, missions and a few single
 * numbers, either from JSON text or from tables held in code. The JSON path runs from the embedded
 * resource through Parse, where a RowReader turns each row into a record or drops it, and ends in
 * Check, which compares the finished lists with each other. Both add to one list of problems, so
 * bad data is described to the caller instead of stopping the load. The built-in path uses neither
 * the reader nor Check. Only the resource text is kept between calls; the records are built anew
 * each time.
 */
using System.Text.Json;
using Velkari.Game.Shell;

namespace Velkari.Game.Profile;

/// <summary>
/// The values of a settings catalogue: read from the shipped data file, or the built-in defaults
/// a new catalogue holds. Every read makes new records, so a scene's records are its own.
/// </summary>
public sealed class GameCatalogue
{
    /// <summary>Resource name of the shipped catalogue inside the game assembly.</summary>
    public const string ShippedResource = "Velkari.Game.Content.Data.catalogue.json";

    /// <summary>
    /// Parse repeats this default and the two extra-ammo ones as its values for absent fields, so a
    /// change here must be made there too.
    /// </summary>
    public float waterDamagePerSecond = 20f;
    /// <summary>
    /// Filled only by Parse; the built-in catalogue leaves it empty.
    /// </summary>
    public List<HelicopterInfo.eType> helicopterOrder = new();
    public List<HelicopterInfo> helicopters = new();
    public List<WeaponInfo> weapons = new();
    public List<Mission> missions = new();
    public float extraAmmoMultiplier = 2f;
    public float extraAmmoPrice = 0.25f;

    /// <summary>
    /// Holds the text and not the parsed catalogue, so that no two callers share records they could
    /// change. The price is a parse, and a repeat of any logged problems, on each call of Shipped.
    /// </summary>
    private static string? _shippedText;

    /// <summary>The shipped catalogue. Rows it cannot read are logged and left out.</summary>
    public static GameCatalogue Shipped()
    {
        // Stays null if the read throws, so the next call tries again.
        _shippedText ??= ReadResource(ShippedResource);
        var catalogue = Parse(_shippedText, out var problems);
        foreach (var p in problems)
            Engine.Log.Error("Shipped catalogue: " + p);
        return catalogue;
    }

    /// <summary>
    /// The name must match the manifest name exactly, including case. A missing resource throws,
    /// unlike bad content, which is only reported.
    /// </summary>
    internal static string ReadResource(string name)
    {
        using var stream = typeof(GameCatalogue).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException("The game assembly lacks the resource " + name + ".");
        // The reader decodes UTF-8 and swallows a byte order mark, which the JSON parser would
        // reject at the start of a string.
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Reads a catalogue text. A row with a missing or wrong field is left out and described in
    /// <paramref name="problems"/>; a text that is not a JSON object gives an empty catalogue.
    /// </summary>
    public static GameCatalogue Parse(string json, out List<string> problems)
    {
        // A null text is a caller's error and throws; any other text yields a catalogue.
        ArgumentNullException.ThrowIfNull(json);
        problems = new List<string>();
        // Starts with the field defaults, so the two early returns below still give 20, 2 and 0.25
        // beside their empty lists. They also skip Check, and so report just the one problem.
        var c = new GameCatalogue();
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are let through, though strict JSON forbids both.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            problems.Add("the text is not JSON: " + e.Message);
            return c;
        }
        // The elements read the document's memory and fail once it is disposed, so everything kept
        // must be copied into records or strings inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            // Property lookups throw on anything but an object, so a text such as [] or 5 has to
            // be turned away first.
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add("the text is not a JSON object");
                return c;
            }
            // Shares the problem list, so its entries come in reading order, ahead of those from
            // Check.
            var reader = new RowReader(problems);
            c.waterDamagePerSecond = reader.Float(root, "waterDamagePerSecond", 20f);
            c.extraAmmoMultiplier = reader.Float(root, "extraAmmoMultiplier", 2f);
            c.extraAmmoPrice = reader.Float(root, "extraAmmoPrice", 0.25f);
            foreach (var row in reader.Rows(root, "helicopters"))
            {
                // Null means the row was dropped and the reader has already described it, so
                // nothing more is reported here.
                if (reader.Helicopter(row) is { } h)
                    c.helicopters.Add(h);
            }
            foreach (var row in reader.Rows(root, "weapons"))
            {
                if (reader.Weapon(row) is { } w)
                    c.weapons.Add(w);
            }
            foreach (var row in reader.Rows(root, "missions"))
            {
                if (reader.Mission(row) is { } m)
                    c.missions.Add(m);
            }
            // The items here are bare type names and not objects, hence EnumValue instead of a row
            // method. A bad name is skipped and the rest keep their order.
            foreach (var item in reader.Rows(root, "helicopterOrder"))
            {
                if (reader.EnumValue<HelicopterInfo.eType>(item, "helicopterOrder") is { } t)
                    c.helicopterOrder.Add(t);
            }
        }
        // Must come after all four lists are filled, because it compares the order with the
        // helicopter rows and the mission numbers with the mission count.
        c.Check(problems);
        return c;
    }

    /// <summary>The designers' built-in defaults: 10 helicopter, 11 weapon and 38 mission rows.</summary>
    public static GameCatalogue BuiltIn()
    {
        var c = new GameCatalogue();
        // The arguments are type, name, slots, handling, health, unlock level and price: Stallion
        // has 12 slots, handling 0.9, health 3.5, unlock level 4 and price 0. Purpose is not set
        // here and keeps the record's own default.
        c.helicopters.AddRange(new[]
        {
            new HelicopterInfo(HelicopterInfo.eType.Sokol, "Sokol", 4, 0.8f, 2f, 0, 0),
            new HelicopterInfo(HelicopterInfo.eType.Ninja, "Ninja", 2, 0.8f, 2.5f, 0, 0),
            new HelicopterInfo(HelicopterInfo.eType.Cobra, "Cobra", 3, 1f, 2.8f, 0, 0),
            new HelicopterInfo(HelicopterInfo.eType.NH90, "NH90", 8, 1f, 2.5f, 4, 0),
            new HelicopterInfo(HelicopterInfo.eType.WZ10, "WZ10", 5, 1.1f, 3f, 4, 0),
            new HelicopterInfo(HelicopterInfo.eType.Stallion, "Stallion", 12, 0.9f, 3.5f, 4, 0),
            new HelicopterInfo(HelicopterInfo.eType.Apache, "Apache", 5, 1f, 4f, 4, 0),
            new HelicopterInfo(HelicopterInfo.eType.Halo, "Halo", 16, 0.9f, 4f, 4, 0),
            new HelicopterInfo(HelicopterInfo.eType.Hind, "Hind", 7, 1.2f, 5f, 4, 0),
            new HelicopterInfo(HelicopterInfo.eType.Moonpod, "Moonpod", 4, 1.2f, 1f, 0, 0),
        });
        // The numbers are damage, fire rate and unlock level, then a 0 that the JSON path passes
        // too: Rocket has damage 200, fire rate 2 and unlock level 12. Ammo and the two prices
        // keep the record's defaults.
        c.weapons.AddRange(new[]
        {
            new WeaponInfo(WeaponInfo.eType.MinimiDoorMounted, "WEAPON_name_1", 7f, 1f, 2, 0),
            new WeaponInfo(WeaponInfo.eType.M60DoorMounted, "WEAPON_name_2", 10f, 0.75f, 2, 0),
            new WeaponInfo(WeaponInfo.eType.MinigunDoorMounted, "WEAPON_name_3", 20f, 0.5f, 4, 0),
            new WeaponInfo(WeaponInfo.eType.M60, "WEAPON_name_4", 10f, 1f, 2, 0),
            new WeaponInfo(WeaponInfo.eType.Minigun, "WEAPON_name_5", 20f, 0.5f, 4, 0),
            new WeaponInfo(WeaponInfo.eType.GrenadeLauncherNose, "WEAPON_name_6", 30f, 0.5f, 4, 0),
            new WeaponInfo(WeaponInfo.eType.Rocket, "WEAPON_name_7", 200f, 2f, 12, 0),
            new WeaponInfo(WeaponInfo.eType.TOW, "WEAPON_name_8", 400f, 2f, 18, 0),
            new WeaponInfo(WeaponInfo.eType.Gunpod, "WEAPON_name_9", 20f, 0.5f, 4, 0),
            new WeaponInfo(WeaponInfo.eType.GunpodGatling, "WEAPON_name_10", 40f, 0.5f, 4, 0),
            new WeaponInfo(WeaponInfo.eType.GrenadeLauncherDoorMounted, "WEAPON_name_11", 30f, 0.5f, 4, 0),
        });
        foreach (var (mode, ambient, warfare, reward) in BuiltInMissionRows)
        {
            // Taken before the row is added, so numbering starts at 1 while the name keys start at
            // 0: the first row is mission 1 with MISSION_name_0, the last is mission 38 with
            // MISSION_name_37. The cast to the application level is unchecked and relies on that
            // enum using the same numbers.
            var level = c.missions.Count + 1;
            c.missions.Add(new Mission(level, (CGame.eApplicationLevel)level, "MISSION_name_" + (level - 1), mode, 0,
                reward, 0f, 0f, ambient, warfare, 5, new Mission.UnlockCondition(0), 0f));
        }
        return c;
    }

    /// <summary>
    /// Mode, ambient, warfare intensity and reward. A row's position is its mission number, so
    /// inserting or moving one renumbers those after it and changes their name keys.
    /// </summary>
    private static readonly (Mission.eMissionMode, Mission.eAmbient, int, float)[] BuiltInMissionRows =
    {
        (Mission.eMissionMode.Soldier, Mission.eAmbient.Day, 15, 0),
        (Mission.eMissionMode.Soldier, Mission.eAmbient.Day, 15, 60),
        (Mission.eMissionMode.Soldier, Mission.eAmbient.Day, 40, 100),
        (Mission.eMissionMode.Cargo, Mission.eAmbient.Day, 15, 80),
        (Mission.eMissionMode.SearchAndDestroy, Mission.eAmbient.Sunset, 65, 135),
        (Mission.eMissionMode.Soldier, Mission.eAmbient.Day, 65, 130),
        (Mission.eMissionMode.Convoj, Mission.eAmbient.Day, 15, 60),
        (Mission.eMissionMode.Convoj, Mission.eAmbient.Sunset, 90, 140),
        (Mission.eMissionMode.Soldier, Mission.eAmbient.Storm, 15, 255),
        (Mission.eMissionMode.Cargo, Mission.eAmbient.Day, 40, 150),
        (Mission.eMissionMode.Convoj, Mission.eAmbient.Day, 15, 130),
        (Mission.eMissionMode.Cargo, Mission.eAmbient.Sunset, 90, 180),
        (Mission.eMissionMode.Soldier, Mission.eAmbient.Storm, 65, 300),
        (Mission.eMissionMode.Soldier, Mission.eAmbient.Day, 15, 360),
        (Mission.eMissionMode.Cargo, Mission.eAmbient.Day, 40, 240),
        (Mission.eMissionMode.Convoj, Mission.eAmbient.Storm, 90, 150),
        (Mission.eMissionMode.Soldier, Mission.eAmbient.Sunset, 90, 570),
        (Mission.eMissionMode.Soldier, Mission.eAmbient.Day, 90, 90),
        (Mission.eMissionMode.Soldier, Mission.eAmbient.Day, 90, 290),
        (Mission.eMissionMode.Soldier, Mission.eAmbient.Day, 90, 180),
        (Mission.eMissionMode.Soldier, Mission.eAmbient.Sunset, 90, 240),
        (Mission.eMissionMode.Cargo, Mission.eAmbient.Storm, 90, 240),
        (Mission.eMissionMode.Soldier, Mission.eAmbient.Day, 90, 470),
        (Mission.eMissionMode.Soldier, Mission.eAmbient.Day, 90, 340),
        (Mission.eMissionMode.Soldier, Mission.eAmbient.Sunset, 90, 570),
        (Mission.eMissionMode.PrecisionStrike, Mission.eAmbient.Day, 90, 230),
        (Mission.eMissionMode.CloseAirSupport, Mission.eAmbient.Day, 90, 230),
        (Mission.eMissionMode.Escort, Mission.eAmbient.Day, 15, 60),
        (Mission.eMissionMode.AttackSupply, Mission.eAmbient.Day, 15, 60),
        (Mission.eMissionMode.Deploy, Mission.eAmbient.Day, 40, 100),
        (Mission.eMissionMode.Build, Mission.eAmbient.Day, 15, 80),
        (Mission.eMissionMode.Cargo, Mission.eAmbient.Day, 15, 80),
        (Mission.eMissionMode.Soldier, Mission.eAmbient.Day, 90, 340),
        (Mission.eMissionMode.Convoj, Mission.eAmbient.Storm, 90, 150),
        (Mission.eMissionMode.AttackSupply, Mission.eAmbient.Day, 15, 60),
        (Mission.eMissionMode.Soldier, Mission.eAmbient.Day, 65, 130),
        (Mission.eMissionMode.Soldier, Mission.eAmbient.Day, 15, 80),
        (Mission.eMissionMode.DeployFastRope, Mission.eAmbient.Day, 40, 100),
    };

    // The lookups and the profile rely on these; a catalogue that breaks them is reported, not fixed.
    private void Check(List<string> problems)
    {
        // Add answers false for a type already seen, which marks the duplicate; both rows stay in
        // the list. The filled set also serves the Sokol and order tests below, so this loop has
        // to run first.
        var seenHeli = new HashSet<HelicopterInfo.eType>();
        foreach (var h in helicopters)
        {
            if (!seenHeli.Add(h.Type))
                problems.Add("helicopter " + h.Type + " has more than one row; the first is used");
        }
        // An empty JSON object, {}, parses without complaint and gets this one problem.
        if (!seenHeli.Contains(HelicopterInfo.eType.Sokol))
            problems.Add("there is no Sokol row, which every lookup falls back to");
        // A row the reader dropped is missing here as well, so one bad helicopter row can give two
        // messages. A helicopter that the order leaves out is not reported.
        foreach (var t in helicopterOrder)
        {
            if (!seenHeli.Contains(t))
                problems.Add("helicopterOrder names " + t + ", which has no row");
        }
        var seenWeapon = new HashSet<WeaponInfo.eType>();
        foreach (var w in weapons)
        {
            if (!seenWeapon.Add(w.Type))
                problems.Add("weapon " + w.Type + " has more than one row; the first is used");
        }
        // Together the two tests make the numbers run 1..n, each used once. A dropped row lowers
        // n: if mission 10 of 38 is left out, n is 37 and mission 38 is reported as outside the
        // range.
        var seenLevel = new HashSet<int>();
        foreach (var m in missions)
        {
            if (m.Level < 1 || m.Level > missions.Count)
                problems.Add("mission " + m.Level + " has a number outside 1.." + missions.Count);
            if (!seenLevel.Add(m.Level))
                problems.Add("mission number " + m.Level + " is used twice");
        }
    }

    /// <summary>
    /// Reads fields in two ways. Float replaces a bad top-level number with a default, while the
    /// row methods need every field and drop the whole row when one fails.
    /// </summary>
    private sealed class RowReader(List<string> problems)
    {
        private readonly List<string> _problems = problems;

        public IEnumerable<JsonElement> Rows(JsonElement root, string name)
        {
            // An absent list counts as empty without a message; one that is present but not an
            // array, even null, is reported.
            if (!root.TryGetProperty(name, out var list))
                return Array.Empty<JsonElement>();
            if (list.ValueKind != JsonValueKind.Array)
            {
                _problems.Add(name + " is not a list");
                return Array.Empty<JsonElement>();
            }
            // Copies the element handles, not their data, so the result is usable only while the
            // document is open.
            return list.EnumerateArray().ToList();
        }

        /// <summary>
        /// An absent field gives the default silently; a wrong one gives the same default and is
        /// reported.
        /// </summary>
        public float Float(JsonElement row, string name, float absent)
        {
            if (!row.TryGetProperty(name, out var v))
                return absent;
            // The kind is tested first because TryGetSingle throws on anything but a number. The
            // finite test rejects values too large for a float, such as 1e39, which can come back
            // as infinity.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f))
                return f;
            _problems.Add(name + " is not a number");
            return absent;
        }

        public HelicopterInfo? Helicopter(JsonElement row)
        {
            // The field readers only ever clear this flag, so one failure sticks while the
            // remaining fields are still read. The message then quotes the whole row without
            // naming the field.
            var ok = true;
            var type = Enum<HelicopterInfo.eType>(row, "type", ref ok);
            var purpose = Enum<HelicopterInfo.ePurpose>(row, "purpose", ref ok);
            var name = Text(row, "name", ref ok);
            var slots = Int(row, "slots", ref ok);
            var handling = Number(row, "handling", ref ok);
            var health = Number(row, "health", ref ok);
            var unlock = Int(row, "unlockLevel", ref ok);
            var price = Int(row, "price", ref ok);
            if (!ok)
            {
                _problems.Add("a helicopter row was left out: " + row.GetRawText());
                return null;
            }
            return new HelicopterInfo(type, name, slots, handling, health, unlock, price) { Purpose = purpose };
        }

        public WeaponInfo? Weapon(JsonElement row)
        {
            var ok = true;
            var type = Enum<WeaponInfo.eType>(row, "type", ref ok);
            var name = Text(row, "name", ref ok);
            var damage = Number(row, "damage", ref ok);
            var fireRate = Number(row, "fireRate", ref ok);
            var ammo = Int(row, "ammo", ref ok);
            var unlock = Int(row, "unlockLevel", ref ok);
            var unlockPrice = Int(row, "unlockPrice", ref ok);
            var equipPrice = Int(row, "equipPrice", ref ok);
            if (!ok)
            {
                _problems.Add("a weapon row was left out: " + row.GetRawText());
                return null;
            }
            // Ammo and the separate unlock and equip prices are set by name, because the
            // constructor's last argument is a fixed 0 here.
            return new WeaponInfo(type, name, damage, fireRate, unlock, 0)
            {
                Ammo = ammo,
                UnlockPrice = unlockPrice,
                EquipPrice = equipPrice,
            };
        }

        public Mission? Mission(JsonElement row)
        {
            // All 13 fields are required, even those a given mode may not use; a missing time
            // limit drops the mission just as a misspelt mode does.
            var ok = true;
            var level = Int(row, "level", ref ok);
            var appLevel = Enum<CGame.eApplicationLevel>(row, "appLevel", ref ok);
            var name = Text(row, "name", ref ok);
            var mode = Enum<Mission.eMissionMode>(row, "mode", ref ok);
            var ambient = Enum<Mission.eAmbient>(row, "ambient", ref ok);
            var warfare = Int(row, "warfareIntensity", ref ok);
            var military = Int(row, "militaryIntensity", ref ok);
            var music = Enum<Mission.eMusicTheme>(row, "music", ref ok);
            var reward = Number(row, "reward", ref ok);
            var timeLimit = Number(row, "timeLimit", ref ok);
            var stars = Int(row, "unlockStars", ref ok);
            var checkpoints = Int(row, "checkpoints", ref ok);
            var targets = Int(row, "targetCount", ref ok);
            if (!ok)
            {
                _problems.Add("a mission row was left out: " + row.GetRawText());
                return null;
            }
            // The zeros after the mode and the reward are fixed, as in the built-in rows, and
            // cannot be set from the JSON.
            return new Mission(level, appLevel, name, mode, 0, reward, 0f, 0f, ambient, warfare, military,
                new Mission.UnlockCondition(stars), timeLimit)
            {
                MusicTheme = music,
                Checkpoints = checkpoints,
                targetCount = targets,
            };
        }

        /// <summary>
        /// Answers null on failure and not default(T), which could pass for a real member.
        /// </summary>
        public T? EnumValue<T>(JsonElement item, string where) where T : struct, System.Enum
        {
            // Case matters, so "sokol" is refused. TryParse also accepts digits in quotes, whether
            // or not a member has that value; IsDefined then turns away the undefined ones.
            if (item.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(item.GetString(), false, out var v) && System.Enum.IsDefined(v))
                return v;
            _problems.Add(where + " holds " + item.GetRawText() + ", which is no " + typeof(T).Name);
            return null;
        }

        /// <summary>
        /// Clears ok on failure and leaves it alone on success, so calls can be chained.
        /// System.Enum is written in full because this method's name hides it.
        /// </summary>
        private static T Enum<T>(JsonElement row, string name, ref bool ok) where T : struct, System.Enum
        {
            if (row.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String
                && System.Enum.TryParse<T>(v.GetString(), false, out var e) && System.Enum.IsDefined(e))
                return e;
            ok = false;
            // This value never reaches a record, since each row method tests ok before building
            // one.
            return default;
        }

        private static string Text(JsonElement row, string name, ref bool ok)
        {
            // An empty string passes; null or a number does not.
            if (row.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String)
                return v.GetString()!;
            ok = false;
            return string.Empty;
        }

        private static int Int(JsonElement row, string name, ref bool ok)
        {
            // Only whole numbers within the int range pass: 2.5 fails, and so does one beyond
            // about 2.1 billion.
            if (row.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i))
                return i;
            ok = false;
            return 0;
        }

        /// <summary>
        /// Unlike Float, treats an absent field as a failure. Zero and negative numbers pass, as no
        /// range is checked.
        /// </summary>
        private static float Number(JsonElement row, string name, ref bool ok)
        {
            if (row.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f))
                return f;
            ok = false;
            return 0f;
        }
    }
}
