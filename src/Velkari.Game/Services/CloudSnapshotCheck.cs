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

    /// <summary>Reads <paramref name="data"/>; <paramref name="record"/> is its text when it is valid.</summary>
    public static eVerdict Check(byte[]? data, out string? record)
    {
        record = null;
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
        if (Kvelson_Old.JsonDecode(text) is not Dictionary<string, object?> members)
            return eVerdict.Unreadable;
        foreach (var key in Required)
        {
            if (!members.ContainsKey(key))
                return eVerdict.Unreadable;
        }
        var lastMission = Math.Max(2, GameSettings.LastMissionNumber());
        if (!Whole(members["MON"], 0, int.MaxValue) || !Whole(members["AL"], 2, lastMission + 1))
            return eVerdict.Unreadable;
        if (members["OWH"] is not List<object?> || members["OWW"] is not List<object?>)
            return eVerdict.Unreadable;
        if (members.TryGetValue("MR", out var rewards))
        {
            if (rewards is not List<object?> list || list.Count > lastMission + 1)
                return eVerdict.Unreadable;
            foreach (var item in list)
            {
                if (!Whole(item, 0, 7))
                    return eVerdict.Unreadable;
            }
        }
        record = text;
        return eVerdict.Valid;
    }

    // The record writes numbers as decimal texts ("4000", a reward as "7" or "7.0").
    private static bool Whole(object? value, int min, int max)
    {
        var text = value switch
        {
            string s => s,
            double d => d.ToString("R", CultureInfo.InvariantCulture),
            _ => null,
        };
        return text is not null && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            && double.IsFinite(number) && number == Math.Floor(number) && number >= min && number <= max;
    }
}
