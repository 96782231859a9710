/*
 * Damages a saved record one character at a time and checks that no member vanishes unnoticed.
 * Both tests build one world and one saved text, then hand each damaged variant to Check, which
 * stores it, runs User.Load and accepts the case at once if the damaged text was kept aside.
 * Otherwise Loss decodes the damaged text and compares its members with the record the loaded
 * profile would write. Losses are collected in a list instead of stopping at the first, so one
 * failing run shows how widely a fault spreads.
 */
using System.Globalization;
using System.Text;
using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Tests.Profile;

/// <summary>
/// Every one-character replacement and every one-bit flip of a saved record: whatever the load
/// makes of the damaged text, no member it held is lost unless the text was kept aside.
/// </summary>
public class RecordFuzzTests
{
    // The characters that change a record's structure or its numbers, then a few more per position
    // drawn from the seeded source (other ASCII, and beyond).
    private const string Structural = "{}[]:,\"\\/ 0123456789-.eE+tnulTF";
    /// <summary>
    /// A fixed seed draws the same characters on each run, so a reported case can be repeated.
    /// </summary>
    private const int Seed = 20261218;
    private const int DrawnPerPosition = 3;

    [Fact]
    public void No_one_character_change_loses_a_member_without_a_kept_copy()
    {
        var world = GameDataFixture.WithCatalogue();
        var saved = SavedRecords.Rich();
        var random = new Random(Seed);
        var failures = new List<string>();
        var cases = 0;
        for (var i = 0; i < saved.Length; i++)
        {
            var replacements = new StringBuilder(Structural);
            for (var n = 0; n < DrawnPerPosition; n++)
                replacements.Append((char)random.Next(0, 128));
            // The upper bound is exclusive, so the drawn character stays below the surrogate range
            // and is a complete character by itself.
            replacements.Append((char)random.Next(128, 0xD800));
            foreach (var c in replacements.ToString())
            {
                // Putting the same character back would damage nothing and only inflate the count.
                if (c == saved[i])
                    continue;
                cases++;
                Check(world, saved, Replace(saved, i, c), $"character {i} '{saved[i]}' -> U+{(int)c:X4}", failures);
            }
        }
        Assert.True(failures.Count == 0, failures.Count + " of " + cases + " changes lost members:\n" + string.Join("\n", failures.Take(20)));
    }

    [Fact]
    public void No_one_bit_flip_loses_a_member_without_a_kept_copy()
    {
        var world = GameDataFixture.WithCatalogue();
        var saved = SavedRecords.Rich();
        var failures = new List<string>();
        var cases = 0;
        for (var i = 0; i < saved.Length; i++)
        {
            // A char has 16 bits, and flipping one always gives a different char, so no equality
            // check is needed here. For '0' (0x30), bit 0 gives '1' and bit 3 gives '8'.
            for (var bit = 0; bit < 16; bit++)
            {
                cases++;
                var c = (char)(saved[i] ^ (1 << bit));
                Check(world, saved, Replace(saved, i, c), $"character {i} '{saved[i]}' bit {bit}", failures);
            }
        }
        Assert.True(failures.Count == 0, failures.Count + " of " + cases + " flips lost members:\n" + string.Join("\n", failures.Take(20)));
    }

    private static string Replace(string text, int at, char c) =>
        string.Concat(text.AsSpan(0, at), c.ToString(), text.AsSpan(at + 1));

    private static void Check(World world, string saved, string damaged, string change, List<string> failures)
    {
        // The cases share one world, so the profile state and both kept-copy keys are cleared
        // first; a leftover from the previous case could otherwise affect this one.
        User.ResetProcessState();
        world.Prefs.DeleteKey(PrefKeys.SaveDataUnreadable);
        world.Prefs.DeleteKey(PrefKeys.SaveDataUnreadable + "_2");
        world.Prefs.SetString(PrefKeys.SaveData, damaged);
        User.Load();
        // Only the exact damaged text under the first key counts as kept. Once it is there, what
        // the profile now holds no longer matters.
        if (world.Prefs.GetString(PrefKeys.SaveDataUnreadable, PrefKeys.NoData) == damaged)
            return;
        var loss = Loss(saved, damaged, User.ToHashtable());
        if (loss is not null)
            failures.Add(change + ": " + loss);
    }

    // What the damaged record held that the profile, saved again, no longer holds; null for nothing.
    private static string? Loss(string saved, string damaged, Dictionary<string, object?> resaved)
    {
        if (Kvelson_Old.JsonDecode(damaged) is not Dictionary<string, object?> held)
            return "the text does not decode, and no copy was kept";
        var original = (Dictionary<string, object?>)Kvelson_Old.JsonDecode(saved)!;
        foreach (var key in original.Keys)
        {
            // Damage inside a member's name makes the old name disappear from the decoded text, so
            // it is looked for here before any values are compared.
            if (!held.ContainsKey(key))
                return "the member \"" + key + "\" is gone, and no copy was kept";
        }
        // Values are compared with the damaged text, not the saved one: coins of 4321 damaged into
        // 4821 are expected back as 4821.
        foreach (var (key, value) in held)
        {
            if (!resaved.TryGetValue(key, out var now))
                return "the member \"" + key + "\" was dropped";
            if (!SameMember(key, value, now))
                return "\"" + key + "\" held " + Kvelson_Old.JsonEncode(value) + " and now holds " + Kvelson_Old.JsonEncode(now);
        }
        return null;
    }

    private static bool SameMember(string key, object? held, object? now)
    {
        switch (key)
        {
            // What every load repairs: no helicopter selected means the first one; a level past
            // the tutorial marks the tutorial played; the four first helicopters are always owned.
            case "AHT" when Same(held, "0") && Same(now, "1"):
            // When a guard fails, no case matches and the member goes on to the general comparison
            // below.
            case "TUTOR" when Same(now, "1"):
                return true;
            // The load may add ids to the owned lists, but may not drop or reorder those the text
            // held.
            case "OWH" or "OWW":
                return held is List<object?> h && now is List<object?> n && IsInOrderWithin(h, n);
            case "DTD":
                return held is List<object?> hd && now is List<object?> nd && Dogtags(hd) == Dogtags(nd);
        }
        if (held is List<object?> heldItems)
        {
            if (now is not List<object?> nowItems || nowItems.Count != heldItems.Count)
                return false;
            for (var i = 0; i < heldItems.Count; i++)
            {
                if (!Same(heldItems[i], nowItems[i]))
                    return false;
            }
            return true;
        }
        return held is Dictionary<string, object?> ? Kvelson_Old.JsonEncode(held) == Kvelson_Old.JsonEncode(now) : Same(held, now);
    }

    // Two values read the same: the same text, number or truth value.
    private static bool Same(object? a, object? b)
    {
        if (a is null || b is null)
            return a is null && b is null;
        var x = Text(a);
        var y = Text(b);
        if (x == y)
            return true;
        // Whole numbers are compared as long first, because float would round 16777217 and
        // 16777216 to the same value.
        if (long.TryParse(x, NumberStyles.Integer, CultureInfo.InvariantCulture, out var lx) && long.TryParse(y, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ly))
            return lx == ly;
        // A decimal comma is read as a point, so "83,25" equals 83.25.
        if (float.TryParse(x.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out var fx) && float.TryParse(y.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out var fy))
            return fx == fy;
        return bool.TryParse(x, out var bx) && bool.TryParse(y, out var by) && bx == by;
    }

    private static string Text(object value) => value switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        bool b => b ? "True" : "False",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty,
    };

    private static bool IsInOrderWithin(List<object?> items, List<object?> within)
    {
        var at = 0;
        foreach (var item in items)
        {
            while (at < within.Count && !Same(item, within[at]))
                at++;
            // The step past the match stops one entry from serving two items: [1, 1] is not found
            // within [1, 2]. An empty list of items is within any list.
            if (at++ >= within.Count)
                return false;
        }
        return true;
    }

    // Entries of one mission read as one: the mission's places in the order first found.
    private static string Dogtags(List<object?> entries)
    {
        var places = new Dictionary<string, List<string>>();
        var order = new List<string>();
        foreach (var entry in entries)
        {
            // The first part is the mission and the rest are places: "3,4,0" and "3,0,2" together
            // read as "3:4,0,2".
            var parts = (entry is null ? string.Empty : Text(entry)).Split(',');
            if (!places.TryGetValue(parts[0], out var list))
            {
                places[parts[0]] = list = new List<string>();
                order.Add(parts[0]);
            }
            foreach (var part in parts.Skip(1))
            {
                // Places are written back as plain numbers, so "04" and "4" are one place; a part
                // that is not a number stays as text.
                var p = int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n.ToString(CultureInfo.InvariantCulture) : part;
                if (!list.Contains(p))
                    list.Add(p);
            }
        }
        return string.Join(";", order.Select(level => level + ":" + string.Join(",", places[level])));
    }
}
