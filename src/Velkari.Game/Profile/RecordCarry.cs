namespace Velkari.Game.Profile;

/// <summary>
/// What a loaded record held that this build does not use but a newer one may have written:
/// members it does not know, owned types its catalogue lacks, dog tags and per-mission entries
/// of missions beyond its own. Saving writes them back, so a newer build finds them again.
/// </summary>
internal sealed class RecordCarry
{
    private readonly Dictionary<string, object?> _members = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<object?>> _items = new(StringComparer.Ordinal);

    public void Clear()
    {
        _members.Clear();
        _items.Clear();
    }

    public void KeepMember(string key, object? value) => _members[key] = value;

    /// <summary>Keeps an item of a list member, to go after the items this build writes.</summary>
    public void KeepItem(string key, object? item)
    {
        if (!_items.TryGetValue(key, out var list))
            _items[key] = list = new List<object?>();
        list.Add(item);
    }

    /// <summary>Adds what was kept to a record made from the profile.</summary>
    public void AddTo(Dictionary<string, object?> record)
    {
        foreach (var (key, value) in _members)
            record.TryAdd(key, value);
        foreach (var (key, items) in _items)
        {
            if (record.TryGetValue(key, out var value) && value is List<object?> list)
                list.AddRange(items);
        }
    }
}
