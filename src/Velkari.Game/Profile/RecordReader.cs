using System.Globalization;
using Velkari.Engine;

namespace Velkari.Game.Profile;

/// <summary>
/// Reads the members of a stored profile record. A member is absent when its key is missing or
/// its value is null; a scalar is read through its text, so a JSON number reads as an integer
/// when its text is whole. A member whose text does not read as its form (an integer that is no
/// integer, a date that is no date) is reported once in the log and read as absent (a flag other
/// than 0 or 1 is reported too, and reads as false);
/// <see cref="RejectedCount"/> tells the loader that the record was not taken as it was stored.
/// Every value of the right form loads as stored: what a save wrote comes back unchanged.
/// </summary>
internal sealed class RecordReader(Dictionary<string, object?> record)
{
    private static readonly CultureInfo Neutral = CultureInfo.InvariantCulture;
    private readonly Dictionary<string, object?> _record = record;

    /// <summary>Members and items that did not read as their form, or that a save would not write back as stored.</summary>
    public int RejectedCount { get; private set; }

    public string? Text(string key)
    {
        if (!_record.TryGetValue(key, out var value) || value is null)
            return null;
        switch (value)
        {
            case string s:
                return s;
            case float f:
                return f.ToString(Neutral);
            case bool b:
                return b ? "True" : "False";
            default:
                Rejected(key, "a list or an object");
                return null;
        }
    }

    /// <summary>A flag is read as an integer: true only when it equals 1.</summary>
    public bool Flag(string key, bool absent)
    {
        var text = Text(key);
        if (text is null)
            return absent;
        if (TryWhole(text, out var v))
        {
            // A save writes 0 or 1; another number reads as false, and the next save would write
            // it as 0, so the text is reported for the loader to keep.
            if (v is not (0 or 1))
                Rejected(key, text, "it reads as false");
            return v == 1;
        }
        Rejected(key, text);
        return absent;
    }

    public int Int(string key, int absent)
    {
        var text = Text(key);
        if (text is null)
            return absent;
        if (TryWhole(text, out var v))
            return v;
        Rejected(key, text);
        return absent;
    }

    public DateTime Date(string key)
    {
        var text = Text(key);
        if (text is null)
            return DateTime.Now;
        if (DateTime.TryParseExact(text, User.DateFormat, Neutral, DateTimeStyles.None, out var date))
            return date;
        Logger.LogWarning("Invalid datetime format on load!");
        Rejected(key, text);
        return DateTime.Now;
    }

    /// <summary>The items' texts of a list member; none when the member is not a list.</summary>
    public IEnumerable<string?> Items(string key)
    {
        if (!_record.TryGetValue(key, out var value) || value is null)
            yield break;
        if (value is not List<object?> list)
        {
            Rejected(key, "a value that is not a list");
            yield break;
        }
        foreach (var item in list)
        {
            yield return item switch
            {
                string s => s,
                float f => f.ToString(Neutral),
                _ => null,
            };
        }
    }

    /// <summary>The whole-number items of a list member; the others are reported and skipped.</summary>
    public IEnumerable<int> IntItems(string key)
    {
        foreach (var item in Items(key))
        {
            if (TryWhole(item, out var v))
                yield return v;
            else
                Rejected(key, item);
        }
    }

    /// <summary>A whole 32-bit number, also written as a float text ("3", "3.0", "3E+00").</summary>
    public static bool TryWhole(string? text, out int value)
    {
        value = 0;
        if (text is null)
            return false;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, Neutral, out value))
            return true;
        if (double.TryParse(text, NumberStyles.Float, Neutral, out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        return false;
    }

    public void Rejected(string key, string? text, string taken = "it does not read as its form and was read as absent")
    {
        RejectedCount++;
        Log.Warning("Profile record: \"" + key + "\" holds " + (text is null ? "an unreadable value" : "\"" + text + "\"")
            + ", which no save writes; " + taken + ".");
    }
}
