namespace Velkari.Game.Profile;

/// <summary>
/// The members of the profile record that this build reads and writes. Every record a save
/// writes holds all of them, so a stored record without one of them was damaged.
/// </summary>
internal static class RecordMembers
{
    /// <summary>Members whose value is one text (a flag, a number, a date, the version).</summary>
    public static readonly string[] Scalars =
    [
        "asknotif", "askrate", "nextrate", "destroyenemy", "transportsoldier", "buyallhelis", "getallweapons",
        "TUTOR", "CONGRAT", "TIW", "MON", "FSH", "AL", "ISE", "IVE", "Ver", "AHT", "AWT", "ADT", "AWI", "AWM",
        "AWO", "IJL", "IFr", "QTY", "CDY", "CHS", "LLP",
    ];

    /// <summary>Members whose value is a list of texts.</summary>
    public static readonly string[] Lists = ["OWH", "OWW", "MT", "MR", "DTD", "ACP"];

    public static bool IsKnown(string key) => Array.IndexOf(Scalars, key) >= 0 || Array.IndexOf(Lists, key) >= 0;

    /// <summary>Whether the record holds at least one member of the profile with a value.</summary>
    public static bool HoldsAny(Dictionary<string, object?> record)
    {
        foreach (var (key, value) in record)
        {
            if (value is not null && IsKnown(key))
                return true;
        }
        return false;
    }

    /// <summary>The first member every saved record holds that this one lacks or holds as another kind; null when none.</summary>
    public static string? FirstMissing(Dictionary<string, object?> record)
    {
        foreach (var key in Scalars)
        {
            if (!record.TryGetValue(key, out var value) || value is not (string or float or bool))
                return key;
        }
        foreach (var key in Lists)
        {
            if (!record.TryGetValue(key, out var value) || value is not List<object?>)
                return key;
        }
        return null;
    }
}
