using System.Globalization;

namespace Velkari.Game.Profile;

/// <summary>
/// A stored profile text, checked before it becomes the profile. A text is unreadable when it does
/// not decode to a record at all, or decodes to one that holds none of the profile's members: no
/// member of it can be loaded. A text is damaged when parts of it did not decode (the codec leaves
/// null in their place, or stops at a stray bracket) or when it lacks a member every saved record
/// holds: the members that are there still load, and only the missing ones take their absent values.
/// </summary>
internal readonly record struct StoredRecord(Dictionary<string, object?>? Record, string? Unreadable, string? Damaged, bool Altered)
{
    public static StoredRecord Read(string text)
    {
        var value = Kvelson_Old.JsonDecode(text, out var flaws);
        if (value is not Dictionary<string, object?> record)
        {
            return new StoredRecord(null, "it does not decode to a record; the error is near character "
                + Kvelson_Old.GetLastErrorIndex().ToString(CultureInfo.InvariantCulture), null, false);
        }
        if (!RecordMembers.HoldsAny(record))
            return new StoredRecord(null, "it holds none of the profile's members", null, false);
        string? damaged = null;
        if ((flaws & DecodeFlaws.Structural) != 0)
            damaged = "parts of it do not decode";
        else if (RecordMembers.FirstMissing(record) is { } missing)
            damaged = "it lacks the member \"" + missing + "\" that every saved record holds";
        // Anything else decoded, but not to what the text says in full (a key twice, dropped characters).
        return new StoredRecord(record, null, damaged, damaged is not null || flaws != DecodeFlaws.None);
    }
}
