using System.Globalization;
using System.Text;
using Velkari.Game.Profile;

namespace Velkari.Game.Services;

/// <summary>
/// Reads a downloaded cloud snapshot before anything of it reaches the profile: within the size
/// limit, strict UTF-8, a JSON object holding the profile record's own members with numbers in
/// their ranges. Anything else is refused whole.
/// </summary>
public static class CloudSnapshotCheck
{
    /// <summary>Largest snapshot accepted, bytes; a real profile record is a few kilobytes.</summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>The members every profile record carries.</summary>
    private static readonly string[] Required = { "MON", "AL", "OWH", "OWW" };

    private static readonly UTF8Encoding Strict = new(false, true);

    public enum eVerdict
    {
        Valid = 0,
        Empty = 1,
        Unreadable = 2,
    }

    /// <summary>What a valid snapshot holds, for the question which copy to keep.</summary>
    public sealed record Summary(string text, int level, int stars, int coins);

    public static eVerdict Check(byte[]? data, out Summary? summary)
    {
        summary = null;
        if (data is null || data.Length == 0)
            return eVerdict.Empty;
        if (data.Length > MaxBytes)
            return eVerdict.Unreadable;
        string text;
        try
        {
            text = Strict.GetString(data);
        }
        catch (DecoderFallbackException)
        {
            return eVerdict.Unreadable;
        }
        if (text == PrefKeys.NoData)
            return eVerdict.Empty;
        if (Kvelson_Old.JsonDecode(text) is not Dictionary<string, object?> record)
            return eVerdict.Unreadable;
        foreach (var key in Required)
        {
            if (!record.ContainsKey(key))
                return eVerdict.Unreadable;
        }
        var lastMission = Math.Max(2, GameSettings.LastMissionNumber());
        if (!Whole(record["MON"], 0, int.MaxValue, out var coins) || !Whole(record["AL"], 2, lastMission + 1, out var level))
            return eVerdict.Unreadable;
        if (record["OWH"] is not List<object?> || record["OWW"] is not List<object?>)
            return eVerdict.Unreadable;
        var stars = 0;
        if (record.TryGetValue("MR", out var rewards))
        {
            if (rewards is not List<object?> list || list.Count > lastMission + 1)
                return eVerdict.Unreadable;
            foreach (var item in list)
            {
                if (!Whole(item, 0, 7, out var bits))
                    return eVerdict.Unreadable;
                stars += (bits & 1) + ((bits >> 1) & 1) + ((bits >> 2) & 1);
            }
        }
        summary = new Summary(text, level, stars, coins);
        return eVerdict.Valid;
    }

    // The record writes numbers as decimal texts ("4000", a reward as "7" or "7.0").
    private static bool Whole(object? value, int min, int max, out int result)
    {
        result = 0;
        var text = value switch
        {
            string s => s,
            double d => d.ToString("R", CultureInfo.InvariantCulture),
            _ => null,
        };
        if (text is null || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            || !double.IsFinite(number) || number != Math.Floor(number) || number < min || number > max)
            return false;
        result = (int)number;
        return true;
    }
}
