namespace Velkari.Game.Profile;

/// <summary>
/// What a loaded record held that this build does not use but a newer one may have written:
/// members it does not know, owned types its catalogue lacks, dog tags and per-mission entries
/// of missions beyond its own. Saving writes them back, so a newer build finds them again.
/// </summary>
internal sealed class RecordCarry
{
    private readonly Dictionary<string, object?> _members = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<(int At, object? Item)>> _items = new(StringComparer.Ordinal);

    public void Clear()
    {
        _members.Clear();
        _items.Clear();
    }

    public void KeepMember(string key, object? value) => _members[key] = value;

    /// <summary>
    /// Keeps an item of a list member with its place in the stored list, so a save puts it back
    /// where it was among the items this build writes (the order of owned types is the order
    /// they were bought in). Items are kept in the order of their places.
    /// </summary>
    public void KeepItem(string key, int at, object? item)
    {
        if (!_items.TryGetValue(key, out var list))
            _items[key] = list = new List<(int, object?)>();
        list.Add((at, item));
    }

    /// <summary>Adds what was kept to a record made from the profile.</summary>
    public void AddTo(Dictionary<string, object?> record)
    {
        foreach (var (key, value) in _members)
            record.TryAdd(key, value);
        foreach (var (key, items) in _items)
        {
            if (record.TryGetValue(key, out var value) && value is List<object?> list)
            {
                foreach (var (at, item) in items)
                    list.Insert(Math.Min(at, list.Count), item);
            }
        }
    }
}
