using System.Globalization;

namespace Velkari.Game.Profile;

/// <summary>
/// A stored profile text, checked before it may become the profile. A text is unreadable when it
/// does not decode to a record, when parts of it did not decode (the codec leaves null in their
/// place, or stops at a stray bracket), or when it lacks a member every saved record holds:
/// loading it would reset what is missing and the next save would write over the original.
/// </summary>
internal readonly record struct StoredRecord(Dictionary<string, object?>? Record, string? Unreadable, bool Altered)
{
    public static StoredRecord Read(string text)
    {
        var value = Kvelson_Old.JsonDecode(text, out var flaws);
        if (value is not Dictionary<string, object?> record)
        {
            return new StoredRecord(null, "it does not decode to a record; the error is near character "
                + Kvelson_Old.GetLastErrorIndex().ToString(CultureInfo.InvariantCulture), false);
        }
        if ((flaws & DecodeFlaws.Structural) != 0)
            return new StoredRecord(null, "parts of it do not decode", false);
        var missing = RecordMembers.FirstMissing(record);
        if (missing is not null)
            return new StoredRecord(null, "it lacks the member \"" + missing + "\" that every saved record holds", false);
        // The rest decoded, but not to what the text says in full (a key twice, dropped characters).
        return new StoredRecord(record, null, flaws != DecodeFlaws.None);
    }
}
