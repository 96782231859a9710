using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Velkari.Game.Content;

/// <summary>
/// What a level file may say beyond its shape: every field known by name (a typo is an error, not
/// a field quietly dropped), no field twice, whole numbers where a count is meant, and every value
/// within the range and on the stretch of ground where it makes sense. docs/level.schema.json
/// publishes the same fields and ranges for editors; the places and overlaps only these checks know.
/// </summary>
public sealed partial class LevelFile
{
    /// <summary>Ground heights a file may ask for, units: beyond them the hills rise over the helicopter's ceiling or sink out of sight.</summary>
    public const float LowestGround = -10f, HighestGround = 20f;
    /// <summary>The longest ground a file may lay, units.</summary>
    public const float LongestGround = 2000f;
    /// <summary>How far along the flight line, either way of 0, the ground may begin and end, units.</summary>
    public const float FarthestAlong = 10000f;
    /// <summary>The largest number a template's own value may take, either way of 0: beyond it no speed, life or count means anything.</summary>
    public const double LargestValue = 1e6;
    /// <summary>Scenery a file may plant: each tree and rock is built and drawn, so thousands stall the scene's start.</summary>
    public const int MostTrees = 200, MostRocks = 100;
    /// <summary>A zone's length along the flight line, units.</summary>
    public const float NarrowestZone = 2f, WidestZone = 60f;
    /// <summary>How far an object may stand sunk into the ground, and how high over it, units.</summary>
    public const float DeepestSunk = 1f, HighestPlaced = 40f;
    /// <summary>How far before and behind the flight line an object may stand; the ground reaches from −20 to 40.</summary>
    public const float NearestDepth = -15f, FarthestDepth = 35f;
    /// <summary>How deep the far helicopters of the background fly: behind the hills and the mountains' foot, still in sight.</summary>
    public const float NearestBackdrop = 50f, FarthestBackdrop = 120f;
    /// <summary>A dog tag's height over the ground: above the highest a landing helicopter picks one up from, nobody finds it.</summary>
    public const float HighestDogtag = 15f;
    /// <summary>Distance between the vehicles of a convoy, units.</summary>
    public const float ClosestSpacing = 2f, WidestSpacing = 30f;
    /// <summary>The most trucks one convoy may hold.</summary>
    public const int MostTrucks = 12;
    /// <summary>
    /// The helicopter's enemy engagement sphere, units: engaged vehicles close in to 12 and hold, so
    /// a smaller sphere would have them back out of it as soon as they engage; beyond 60 they open
    /// fire from more than a whole screen's width away (the camera shows about 26 to each side).
    /// </summary>
    public const float SmallestEnemyTrigger = HelicopterTemplates.EnemyKeepDistance, LargestEnemyTrigger = 60f;

    /// <summary>
    /// The most items each list of a file may hold, by where it stands as in <see cref="KnownFields"/>:
    /// a few times the most any shipped level holds, and few enough that a scene with all of them
    /// still starts at once. A longer list is refused before anything of it is read.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int> MostItems = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        // A point every 10 units over the longest ground; each point is [x, height].
        ["ground.profile"] = 200,
        ["ground.profile[]"] = 2,
        ["zones"] = 40,
        ["objects"] = 120,
        ["objects[].zones"] = 40,
        ["objects[].patrol"] = 16,
        ["dogtags"] = 20,
        ["convoy.route"] = 32,
        ["enemyConvoys"] = 16,
        ["enemyConvoys[].members"] = MostTrucks,
        ["enemyConvoys[].route"] = 32,
        ["enemyConvoys[].route2"] = 32,
        ["caves"] = 8,
        ["water"] = 8,
        ["ambientSwitches"] = 16,
    };

    /// <summary>How much of a text a message quotes: an author knows the text by its head.</summary>
    public const int QuotedHead = 40;

    /// <summary><paramref name="text"/> in quotes, cut to its head when long.</summary>
    internal static string Quote(string text) => "\"" + Head(text) + "\"";

    /// <summary>
    /// A text as a message shows it: whole when short, else its first characters and its length.
    /// What cannot be seen is written as its escape (<c>\u0000</c>), so a name that holds a control
    /// character, a direction mark or a zero-width space neither passes for another name nor
    /// rewrites the terminal or the log view it is printed in; a backslash and a quote are escaped
    /// too, so the escapes read back as the text.
    /// </summary>
    internal static string Head(string text)
    {
        if (text.Length <= QuotedHead)
            return Visible(text);
        var cut = char.IsHighSurrogate(text[QuotedHead - 1]) ? QuotedHead - 1 : QuotedHead;
        return Visible(text[..cut]) + "… (" + text.Length.ToString(CultureInfo.InvariantCulture) + " characters)";
    }

    /// <summary>Every control, format and separator character (all but the plain space) as <c>\uXXXX</c>, a backslash as <c>\\</c>, a quote as <c>\"</c>.</summary>
    private static string Visible(string text)
    {
        var plain = true;
        foreach (var rune in text.EnumerateRunes())
            plain &= !Hidden(rune) && rune.Value is not ('\\' or '"');
        if (plain)
            return text;
        var b = new System.Text.StringBuilder(text.Length + 16);
        Span<char> units = stackalloc char[2];
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is '\\' or '"')
            {
                b.Append('\\').Append((char)rune.Value);
                continue;
            }
            if (!Hidden(rune))
            {
                b.Append(rune.ToString());
                continue;
            }
            var n = rune.EncodeToUtf16(units);
            for (var i = 0; i < n; i++)
                b.Append("\\u").Append(((int)units[i]).ToString("X4", CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }

    private static bool Hidden(System.Text.Rune rune) => rune.Value != ' ' && System.Text.Rune.GetUnicodeCategory(rune) is
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.SpaceSeparator
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse
        or UnicodeCategory.OtherNotAssigned;

    /// <summary>
    /// Every field a level file may hold, by where it stands: "" for the file itself, "zones[]" for
    /// each zone, "objects[].patrol[]" for each point of a patrol. A new field is added here, in
    /// <see cref="Parse"/> and in docs/level.schema.json.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string[]> KnownFields = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        [""] = ["$schema", "mission", "ground", "scenery", "base", "cargoStart", "zones", "objects", "dogtags", "convoy", "enemyConvoys", "caves", "water", "ambientSwitches", "enemyTriggerRadius"],
        ["ground"] = ["from", "to", "colour", "profile"],
        ["scenery"] = ["trees", "rocks", "seed"],
        ["base"] = ["x"],
        ["cargoStart"] = ["x"],
        ["zones[]"] = ["name", "kind", "x", "width"],
        ["objects[]"] = ["template", "x", "height", "z", "values", "zones", "patrol"],
        ["objects[].patrol[]"] = ["x", "height", "z"],
        ["dogtags[]"] = ["x", "height"],
        ["convoy"] = ["role", "x", "count", "spacing", "route", "respawns", "values"],
        ["enemyConvoys[]"] = ["members", "x", "spacing", "route", "route2", "respawns", "stopInOrder", "fireFrom", "z", "activateAt"],
        ["caves[]"] = ["from", "to"],
        ["water[]"] = ["from", "to", "depth"],
        ["ambientSwitches[]"] = ["from", "to", "colour"],
    };

    /// <summary>The fields that hold a template's own values: their names are the template's, checked when the scene is built.</summary>
    private static readonly HashSet<string> TemplateValues = new(StringComparer.Ordinal) { "objects[].values", "convoy.values" };

    /// <summary>Fields that count something and take whole numbers only.</summary>
    private static readonly HashSet<string> WholeNumbers = new(StringComparer.Ordinal)
    {
        "mission", "scenery.trees", "scenery.rocks", "scenery.seed", "convoy.count", "convoy.respawns", "enemyConvoys[].respawns",
    };

    /// <summary>A template value by one of these names (a speed, a life, a count) is never below 0.</summary>
    private static readonly Regex NeverNegative = new("speed|life|health|count|num", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    private static readonly Regex ShippedName = new(@"^mission(\d\d)\.json$", RegexOptions.CultureInvariant);

    /// <summary>Walks the whole text: each field known where it stands and given once, each count whole.</summary>
    private static void CheckFields(string file, JsonElement e, string at, string field)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
            {
                var seen = new HashSet<string>(StringComparer.Ordinal);
                var values = TemplateValues.Contains(at);
                KnownFields.TryGetValue(at, out var known);
                foreach (var p in e.EnumerateObject())
                {
                    var name = NameOf(file, p, field);
                    var f = field.Length == 0 ? Head(name) : field + "." + Head(name);
                    if (!seen.Add(name))
                        throw new LevelFileException(file, f, "given twice");
                    if (values)
                    {
                        CheckTemplateValue(file, p.Value, f);
                        continue;
                    }
                    if (known is not null && Array.IndexOf(known, name) < 0)
                        throw new LevelFileException(file, f, "no such field" + Suggest(name, known));
                    CheckFields(file, p.Value, at.Length == 0 ? name : at + "." + name, f);
                }
                break;
            }
            case JsonValueKind.String:
                Readable(file, e, field);
                break;
            case JsonValueKind.Array:
            {
                if (MostItems.TryGetValue(at, out var most) && e.GetArrayLength() > most)
                    throw new LevelFileException(file, field, "holds " + e.GetArrayLength().ToString(CultureInfo.InvariantCulture)
                        + " items; at most " + most.ToString(CultureInfo.InvariantCulture));
                var i = 0;
                foreach (var item in e.EnumerateArray())
                    CheckFields(file, item, at + "[]", field + "[" + i++.ToString(CultureInfo.InvariantCulture) + "]");
                break;
            }
            case JsonValueKind.Number when WholeNumbers.Contains(at):
                if (!e.TryGetInt32(out _))
                    throw new LevelFileException(file, field, "expected a whole number, not " + e.GetRawText());
                break;
        }
    }

    /// <summary>A template's own value: a number in the range a game value can use, true or false, or a readable text.</summary>
    private static void CheckTemplateValue(string file, JsonElement v, string field)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.Number:
                if (!(Math.Abs(v.GetDouble()) <= LargestValue))
                    throw new LevelFileException(file, field, "must lie between " + (-LargestValue).ToString(CultureInfo.InvariantCulture) + " and "
                        + LargestValue.ToString(CultureInfo.InvariantCulture) + ", not " + v.GetRawText());
                break;
            case JsonValueKind.String:
                Readable(file, v, field);
                break;
            case JsonValueKind.True or JsonValueKind.False:
                break;
            default:
                throw new LevelFileException(file, field, "expected a number, true or false, or a text");
        }
    }

    private const string Unreadable = "a byte that is not UTF-8, or a \\uD800-\\uDFFF escape without the other half of its pair";

    /// <summary>A text the game can hold: decoding it is refused for bytes that are no UTF-8 and for half a surrogate pair.</summary>
    private static void Readable(string file, JsonElement e, string field)
    {
        try
        {
            e.GetString();
        }
        catch (InvalidOperationException)
        {
            throw new LevelFileException(file, field, "is no readable text: it holds " + Unreadable);
        }
    }

    private static string NameOf(string file, JsonProperty p, string field)
    {
        try
        {
            return p.Name;
        }
        catch (InvalidOperationException)
        {
            throw new LevelFileException(file, field.Length == 0 ? "(root)" : field, "a field's name is no readable text: it holds " + Unreadable);
        }
    }

    /// <summary>" (did you mean \"dogtags\"?)" for a name one or two letters off a known one.</summary>
    private static string Suggest(string name, string[] known)
    {
        var best = "";
        var bestD = 3;
        foreach (var k in known)
        {
            // Names that differ in length by more than two letters are more than two letters apart.
            if (Math.Abs(name.Length - k.Length) >= bestD)
                continue;
            var d = EditDistance(name.ToLowerInvariant(), k.ToLowerInvariant());
            if (d < bestD)
            {
                bestD = d;
                best = k;
            }
        }
        return best.Length > 0
            ? " (did you mean \"" + best + "\"?)"
            : "; known here: " + string.Join(", ", known);
    }

    private static int EditDistance(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
            row[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            var diagonal = row[0];
            row[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var up = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = up;
            }
        }
        return row[b.Length];
    }

    /// <summary>The ranges and places of what <see cref="Parse"/> read: everything stands on the ground it belongs to.</summary>
    private void CheckPlaces()
    {
        if (ShippedName.Match(FileName) is { Success: true } m)
        {
            var scene = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) + 1;
            if (Mission != scene)
                throw new LevelFileException(FileName, "mission", "says " + Mission.ToString(CultureInfo.InvariantCulture) + " but " + FileName + " is the file of scene " + scene.ToString(CultureInfo.InvariantCulture));
        }
        for (var i = 0; i < Profile.Count; i++)
        {
            Within(Profile[i].X, -FarthestAlong, FarthestAlong, "ground.profile[" + Index(i) + "][0]");
            Within(Profile[i].Y, LowestGround, HighestGround, "ground.profile[" + Index(i) + "][1]");
        }
        Within(From, -FarthestAlong, FarthestAlong, "ground.from");
        Within(To, -FarthestAlong, FarthestAlong, "ground.to");
        if (To - From > LongestGround)
            throw new LevelFileException(FileName, "ground.to", "the ground may be at most " + Number(LongestGround) + " units long");
        Within(Trees, 0, MostTrees, "scenery.trees");
        Within(Rocks, 0, MostRocks, "scenery.rocks");
        if (Seed < 0)
            throw new LevelFileException(FileName, "scenery.seed", "must not be negative");
        Within(EnemyTriggerRadius, SmallestEnemyTrigger, LargestEnemyTrigger, "enemyTriggerRadius");
        OnGround(BaseX, MissionLevel.BaseHalfWidth, "base.x", "with its pad");
        if (CargoStartX is { } start)
            OnGround(start, 0f, "cargoStart.x");
        if (Mission == TutorialMission)
        {
            TutorialPad();
            TutorialFlyLeft();
        }
        for (var i = 0; i < Zones.Count; i++)
        {
            var z = Zones[i];
            var field = "zones[" + Index(i) + "]";
            Within(z.Width, NarrowestZone, WidestZone, field + ".width");
            OnGround(z.X, 0.5f * z.Width, field + ".x", "with its width");
            // The border at each end holds the helicopter back before it is over a zone there.
            if (z.X - 0.5f * z.Width < From + EndMargin || z.X + 0.5f * z.Width > To - EndMargin)
                throw new LevelFileException(FileName, field + ".x", "must keep " + Number(EndMargin) + " units from the ends of the ground with its width, where the borders stand: from "
                    + Number(From + EndMargin) + " to " + Number(To - EndMargin));
            // Build points may share a place (a wall and its roof); a landing zone or pad has its own.
            if (z.Kind == "build")
                continue;
            if (MathF.Abs(z.X - BaseX) < 0.5f * z.Width + MissionLevel.BaseHalfWidth)
                throw new LevelFileException(FileName, field, "overlaps the base");
            for (var k = 0; k < i; k++)
            {
                var o = Zones[k];
                if (o.Kind != "build" && MathF.Abs(z.X - o.X) < 0.5f * (z.Width + o.Width))
                    throw new LevelFileException(FileName, field, "overlaps zone " + Quote(o.Name));
            }
        }
        foreach (var p in Objects)
        {
            OnGround(p.X, 0f, p.Field + ".x");
            if (p.Height < -DeepestSunk)
                throw new LevelFileException(FileName, p.Field + ".height", "lies under the ground: at least " + Number(-DeepestSunk));
            Within(p.Height, -DeepestSunk, HighestPlaced, p.Field + ".height");
            if (p.Template == "FarCopter")
                Within(p.Z, NearestBackdrop, FarthestBackdrop, p.Field + ".z");
            else
                Within(p.Z, NearestDepth, FarthestDepth, p.Field + ".z");
            for (var k = 0; k < p.Patrol.Count; k++)
            {
                Within(p.Patrol[k].Y, 0f, HighestPlaced, p.Field + ".patrol[" + Index(k) + "].height");
                Within(p.Patrol[k].Z, NearestDepth, FarthestDepth, p.Field + ".patrol[" + Index(k) + "].z");
            }
            NoNegatives(p.Values, p.Field + ".values");
        }
        for (var i = 0; i < Dogtags.Count; i++)
        {
            var field = "dogtags[" + Index(i) + "]";
            OnGround(Dogtags[i].X, 0f, field + ".x");
            if (Dogtags[i].Y < 0f)
                throw new LevelFileException(FileName, field + ".height", "lies under the ground: at least 0");
            Within(Dogtags[i].Y, 0f, HighestDogtag, field + ".height");
        }
        DogtagsToFind();
        if (Trucks is { } c)
        {
            Within(c.Count, 1, MostTrucks, "convoy.count");
            Within(c.Spacing, ClosestSpacing, WidestSpacing, "convoy.spacing");
            Column(c.X, c.Count, c.Spacing, c.Route, "convoy");
            NoNegatives(c.Values, "convoy.values");
        }
        foreach (var e in EnemyConvoys)
        {
            Within(e.Spacing, ClosestSpacing, WidestSpacing, e.Field + ".spacing");
            Within(e.Z, NearestDepth, FarthestDepth, e.Field + ".z");
            Column(e.X, e.Members.Count, e.Spacing, e.Route, e.Field);
            for (var k = 0; k < e.Route2.Count; k++)
                OnGround(e.Route2[k], 0f, e.Field + ".route2[" + Index(k) + "]");
            if (e.FireFrom is { } gate)
                OnGround(gate, 0f, e.Field + ".fireFrom");
            if (e.ActivateAt is { } wake)
                OnGround(wake, 0f, e.Field + ".activateAt");
        }
    }

    /// <summary>
    /// Dog tags a player can find: none in the border at either end of the ground, which holds the
    /// helicopter back before it touches a tag there (by play, a tag 11 units in from an end is
    /// still touched, one 10 in is not), and in every mission but the training at least the five
    /// a mission shows over its runs, which its map badge and result strips count.
    /// </summary>
    private void DogtagsToFind()
    {
        const int ShownDogtags = Velkari.Game.Profile.DogtagData.MaxPlaces;
        for (var i = 0; i < Dogtags.Count; i++)
        {
            var x = Dogtags[i].X;
            if (x < From + EndMargin || x > To - EndMargin)
                throw new LevelFileException(FileName, "dogtags[" + Index(i) + "].x", "must keep " + Number(EndMargin) + " units from the ends of the ground, where the borders stand and no helicopter reaches it: from "
                    + Number(From + EndMargin) + " to " + Number(To - EndMargin));
        }
        if (Mission != TutorialMission && Dogtags.Count < ShownDogtags)
            throw new LevelFileException(FileName, "dogtags", "a mission shows " + ShownDogtags.ToString(CultureInfo.InvariantCulture)
                + " dog tags over its runs, and its map badge counts them: it needs at least " + ShownDogtags.ToString(CultureInfo.InvariantCulture)
                + " places, not " + Dogtags.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A convoy's start, each vehicle behind it and each waypoint of its route on the ground.</summary>
    private void Column(float x, int count, float spacing, IReadOnlyList<float> route, string field)
    {
        OnGround(x, 0f, field + ".x");
        var back = route[0] >= x ? -1f : 1f;
        if (count > 1 && !IsOnGround(x + back * (count - 1) * spacing, 0f))
            throw new LevelFileException(FileName, field + ".spacing", "the last vehicle would stand off the ground, from "
                + Number(From) + " to " + Number(To));
        for (var k = 0; k < route.Count; k++)
            OnGround(route[k], 0f, field + ".route[" + Index(k) + "]");
    }

    private void NoNegatives(IReadOnlyDictionary<string, JsonElement> values, string field)
    {
        foreach (var (name, v) in values)
        {
            if (v.ValueKind == JsonValueKind.Number && NeverNegative.IsMatch(name) && v.GetDouble() < 0)
                throw new LevelFileException(FileName, field + "." + name, "must not be negative");
        }
    }

    /// <summary>
    /// The tutorial's checkpoint lesson flies the player to its checkpoint pad, found by name, and
    /// serves the checkpoint there: without that pad the lesson waits for good.
    /// </summary>
    private void TutorialPad()
    {
        var i = Zones.Select(z => z.Name).ToList().IndexOf(TutorialScene.CheckpointName);
        if (i < 0)
            throw new LevelFileException(FileName, "zones", "the tutorial's checkpoint lesson needs its checkpoint pad, a zone named \"" + TutorialScene.CheckpointName + "\"");
        if (Zones[i].Kind != "checkpoint")
            throw new LevelFileException(FileName, "zones[" + Index(i) + "].kind", "\"" + TutorialScene.CheckpointName + "\" is the tutorial's checkpoint pad: \"checkpoint\", not " + Quote(Zones[i].Kind));
    }

    /// <summary>
    /// The training's fly-left lesson ends once the helicopter is 50 units left of where it
    /// started, on the base's pad: that spot must lie where a helicopter flies, short of the border
    /// at the ground's start (by play, the border holds the helicopter's centre 11 units in from
    /// the end), or the lesson waits for good.
    /// </summary>
    private void TutorialFlyLeft()
    {
        var spot = BaseX + Ui.Tutorial.FlyLeftTo;
        if (spot >= From + EndMargin)
            return;
        throw new LevelFileException(FileName, "base.x", "the training's fly-left lesson ends " + Number(-Ui.Tutorial.FlyLeftTo) + " units left of the base, at "
            + Number(spot) + ", which must keep " + Number(EndMargin) + " units from the ground's start (" + Number(From) + "), where the border stands: the base stands at "
            + Number(From + EndMargin - Ui.Tutorial.FlyLeftTo) + " or farther right");
    }

    private bool IsOnGround(float x, float half) => x - half >= From && x + half <= To;

    private void OnGround(float x, float half, string field, string what = "")
    {
        if (!IsOnGround(x, half))
            throw new LevelFileException(FileName, field, "must lie on the ground" + (what.Length > 0 ? " " + what : "") + ", from " + Number(From) + " to " + Number(To));
    }

    private void Within(float v, float least, float most, string field)
    {
        if (!(v >= least && v <= most))
            throw new LevelFileException(FileName, field, "must lie between " + Number(least) + " and " + Number(most) + ", not " + Number(v));
    }

    private void Within(int v, int least, int most, string field)
    {
        if (v < least || v > most)
            throw new LevelFileException(FileName, field, "must lie between " + least.ToString(CultureInfo.InvariantCulture) + " and "
                + most.ToString(CultureInfo.InvariantCulture) + ", not " + v.ToString(CultureInfo.InvariantCulture));
    }

    private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);

    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);
}
