using System.Globalization;
using Velkari.Engine;

namespace Velkari.Game.Profile;

/// <summary>
/// Reads the members of a stored profile record. A member is absent when its key is missing or
/// its value is null; a scalar is read through its text, so a JSON number reads as an integer
/// when its text is whole. A member that does not read, or lies out of range, is reported once
/// in the log and read as absent (or clamped, where a nearest value keeps the player's progress);
/// <see cref="RejectedCount"/> tells the loader that the record was not taken as it was stored.
/// </summary>
internal sealed class RecordReader(Dictionary<string, object?> record)
{
    private static readonly CultureInfo Neutral = CultureInfo.InvariantCulture;
    private readonly Dictionary<string, object?> _record = record;

    /// <summary>Members and items read as absent, clamped or otherwise not as stored.</summary>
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

    public bool Flag(string key, bool absent)
    {
        var text = Text(key);
        if (text is null)
            return absent;
        if (TryWhole(text, out var v))
        {
            // Saves write 0 or 1; any other number reads as false, as it always has, but is not what was meant.
            if (v is not (0 or 1))
                Rejected(key, text);
            return v == 1;
        }
        Rejected(key, text);
        return absent;
    }

    /// <summary>
    /// The member as an integer in min..max: outside, it is clamped, or read as absent when
    /// <paramref name="clamp"/> is false (a setting with no nearest value).
    /// </summary>
    public int Int(string key, int absent, int min, int max, bool clamp = true)
    {
        var text = Text(key);
        if (text is null)
            return absent;
        var inRange = TryWhole(text, out var v);
        if (!inRange && !TryWholeBeyondRange(text, out v))
        {
            Rejected(key, text);
            return absent;
        }
        if (inRange && v >= min && v <= max)
            return v;
        Rejected(key, text);
        return clamp ? Math.Clamp(v, min, max) : absent;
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

    /// <summary>A helicopter type the catalogue holds; anything else reads as None.</summary>
    public HelicopterInfo.eType Helicopter(string key)
    {
        var t = (HelicopterInfo.eType)Int(key, 0, int.MinValue, int.MaxValue);
        if (t == HelicopterInfo.eType.None || GameSettings.HasHelicopter(t))
            return t;
        Rejected(key, ((int)t).ToString(Neutral));
        return HelicopterInfo.eType.None;
    }

    /// <summary>A weapon type the catalogue holds; anything else reads as None.</summary>
    public WeaponInfo.eType Weapon(string key)
    {
        var t = (WeaponInfo.eType)Int(key, 0, int.MinValue, int.MaxValue);
        if (t == WeaponInfo.eType.None || GameSettings.HasWeapon(t))
            return t;
        Rejected(key, ((int)t).ToString(Neutral));
        return WeaponInfo.eType.None;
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

    /// <summary>A whole number, also written as a float text ("3", "3.0", "3E+00").</summary>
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

    // A whole number past the 32-bit range ("9999999999", "1e12"): the nearest end of the range,
    // which the caller clamps further, as it clamps any other value out of its range.
    private static bool TryWholeBeyondRange(string text, out int value)
    {
        value = 0;
        if (!double.TryParse(text, NumberStyles.Float, Neutral, out var d) || !double.IsFinite(d) || d != Math.Floor(d))
            return false;
        value = d < 0 ? int.MinValue : int.MaxValue;
        return true;
    }

    public void Rejected(string key, string? text)
    {
        RejectedCount++;
        Log.Warning("Profile record: \"" + key + "\" holds " + (text is null ? "an unreadable value" : "\"" + text + "\"")
            + ", which is out of range or malformed; it was read as absent or the nearest valid value.");
    }
}
