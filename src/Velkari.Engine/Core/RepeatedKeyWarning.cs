using System.Globalization;
using System.Text;

namespace Velkari.Engine;

/// <summary>
/// The one warning for a preference key that the store holds more than once: how often, which
/// entry the game reads, and where each other entry is kept. Entries kept under numbered keys
/// one after another are named as a range, so a key stored a thousand times stays one short line.
/// </summary>
internal sealed class RepeatedKeyWarning(string key, int times, int? entryRead, string? keptEntryMovesTo, IReadOnlyList<RepeatedKeyWarning.Aside> others)
{
    /// <summary>
    /// One entry the game does not read: its number among the key's entries (from 1), the key it
    /// is kept under, and, for an entry that does not read, the key it moves to once the game sets
    /// or deletes that one.
    /// </summary>
    internal readonly record struct Aside(int Number, string Under, string? MovesTo);

    public string Text()
    {
        var text = new StringBuilder();
        text.Append("The preference \"").Append(key).Append("\" is stored ").Append(Number(times)).Append(" times, and ");
        if (entryRead is { } read)
            text.Append("the game reads entry ").Append(Number(read));
        else
            text.Append("the game can read none of them and starts without it: entry 1 is kept as it was under \"").Append(key)
                .Append("\" while the game leaves that key alone, and under \"").Append(keptEntryMovesTo).Append("\" once the game sets or deletes it");
        for (var start = 0; start < others.Count;)
        {
            var end = RunEnd(start);
            // Two entries read better named one by one than as a range.
            if (end - start == 1)
                end = start;
            text.Append("; ");
            Describe(text, others[start], others[end]);
            start = end + 1;
        }
        return text.Append('.').ToString();
    }

    // The last entry of the run that starts at `start`: following entries, alike in whether they
    // read, kept under the following numbered keys and moving on to those keys' unreadable names.
    private int RunEnd(int start)
    {
        var end = start;
        while (end + 1 < others.Count && Follows(others[end], others[end + 1]))
            end++;
        return end;
    }

    private bool Follows(Aside a, Aside b) =>
        b.Number == a.Number + 1 && (a.MovesTo is null) == (b.MovesTo is null)
        && KeyNumber(a) is { } n && KeyNumber(b) == n + 1 && MovesOnAsNamed(a) && MovesOnAsNamed(b);

    // The n of a numbered key "key-n", or null for any other key.
    private int? KeyNumber(Aside a)
    {
        var prefix = key + "-";
        return a.Under.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(a.Under.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    private static bool MovesOnAsNamed(Aside a) => a.MovesTo is null || a.MovesTo == a.Under + PrefStore.UnreadableSuffix;

    private static void Describe(StringBuilder text, Aside first, Aside last)
    {
        var one = first.Number == last.Number;
        text.Append(one ? "entry " + Number(first.Number) : "entries " + Number(first.Number) + " to " + Number(last.Number));
        if (first.MovesTo is not null)
            text.Append(one ? " could not be read and is" : " could not be read and are");
        else
            text.Append(one ? " is" : " are");
        text.Append(one ? " kept as it was under " : " kept as they were under ").Append(Keys(first.Under, last.Under, one));
        if (first.MovesTo is not null)
            text.Append(one ? " while the game leaves that key alone, and under " : " while the game leaves those keys alone, and under ")
                .Append(Keys(first.MovesTo, last.MovesTo!, one))
                .Append(one ? " once the game sets or deletes it" : " once the game sets or deletes them");
    }

    private static string Keys(string first, string last, bool one) => one ? "\"" + first + "\"" : "\"" + first + "\" to \"" + last + "\"";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
