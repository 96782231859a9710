using Velkari.Game.Profile;

namespace Velkari.Game.Tests.Profile;

/// <summary>Stored profile texts as a save writes them.</summary>
internal static class SavedRecords
{
    /// <summary>
    /// The record a save writes for the current profile (a new player's, in a fresh world), with
    /// the members of <paramref name="members"/> (a JSON object) replacing or adding to its own.
    /// </summary>
    public static string With(string members)
    {
        var record = User.ToHashtable();
        foreach (var (key, value) in (Dictionary<string, object?>)Kvelson_Old.JsonDecode(members)!)
            record[key] = value;
        return Kvelson_Old.JsonEncode(record)!;
    }
}
