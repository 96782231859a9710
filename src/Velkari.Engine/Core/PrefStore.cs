using System.Globalization;
using System.Text.Json;

namespace Velkari.Engine;

/// <summary>
/// Typed key-value preferences (int, float, string). Values are read at creation, changed in
/// memory, and written through the backend on <see cref="Save"/>. A get of a key stored with
/// another type gives the default.
/// </summary>
/// <remarks>
/// Nothing stored is lost to a fault: a store that does not parse is set aside by the backend
/// before a fresh one starts; an entry this build cannot read (a kind from a newer build, a
/// missing value, a number that does not read as one) is kept as it was stored and written back at every save, and moved to a key
/// of its own if the game sets or deletes its key (the key is chosen, and logged, when the store is read); of a key stored more
/// than once the game reads the last entry that reads, and every other entry is kept under a key of its own, all named in one
/// warning for the key;
/// a store that could not be read, or could not be set aside, is never overwritten: saving is refused and logged instead.
/// </remarks>
public sealed class PrefStore
{
    /// <summary>What an unreadable entry's key becomes when the game takes the key over.</summary>
    public const string UnreadableSuffix = ".unreadable";

    private readonly IPrefsBackend _backend;
    private readonly LogBuffer _log;
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _unreadable = new(StringComparer.Ordinal);
    // The key each unreadable entry moves to when the game takes its key over, chosen when the
    // store is read so that the warning can name it.
    private readonly Dictionary<string, string> _asideKeys = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private string? _lastWriteError;
    private bool _refusalLogged;

    private readonly record struct Entry(char Type, string Text);

    // One entry as the store holds it: its key, which of the key's entries it is (from 1), and what it reads as.
    private sealed record StoredMember(string Name, int Number, string Raw, bool Readable, char Type, string Value);

    public PrefStore(IPrefsBackend backend, LogBuffer log)
    {
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        string? text;
        try
        {
            text = backend.Read();
        }
        catch (InvalidDataException e)
        {
            SetAsideWhole(e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse("the store could not be read (" + e.Message + ")");
            log.Error("The preference store could not be read (" + e.Message + "); preferences start empty, "
                + "and the store is left as it was: nothing is saved over it in this session.");
            return;
        }
        if (string.IsNullOrWhiteSpace(text))
            return;
        if (!TryParse(text))
            SetAsideWhole("unparsable");
    }

    public IPrefsBackend Backend => _backend;

    /// <summary>Why <see cref="Save"/> writes nothing in this session; null while saving works.</summary>
    public string? SaveRefusal { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Type == 'i' && int.TryParse(v.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Type == 'f' && float.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Type == 's' ? v.Text : defaultValue;

    public void SetInt(string key, int value) => Set(key, 'i', value.ToString(CultureInfo.InvariantCulture));
    public void SetFloat(string key, float value) => Set(key, 'f', value.ToString("R", CultureInfo.InvariantCulture));
    public void SetString(string key, string value) => Set(key, 's', value ?? string.Empty);

    public void DeleteKey(string key)
    {
        MoveUnreadableAside(key, "deletes");
        if (_values.Remove(key))
            _order.Remove(key);
    }

    /// <summary>Deletes every value, the unreadable entries kept from the store too.</summary>
    public void DeleteAll()
    {
        ForgetAll();
    }

    /// <summary>Writes every value through the backend; a write that fails is logged, never thrown.</summary>
    public void Save()
    {
        if (SaveRefusal is not null)
        {
            if (!_refusalLogged)
                _log.Error("Preferences are not saved in this session: " + SaveRefusal + ".");
            _refusalLogged = true;
            return;
        }
        try
        {
            _backend.Write(Serialize());
            _lastWriteError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A store that keeps failing (a full disk, another tab) is said once, not at every save.
            if (_lastWriteError != e.Message)
                _log.Error("Preferences could not be saved: " + e.Message);
            _lastWriteError = e.Message;
        }
    }

    private void Refuse(string reason) => SaveRefusal ??= reason;

    private void ForgetAll()
    {
        _values.Clear();
        _unreadable.Clear();
        _asideKeys.Clear();
        _order.Clear();
    }

    private void SetAsideWhole(string reason)
    {
        ForgetAll();
        bool kept;
        string problem = string.Empty;
        try
        {
            kept = _backend.SetAside(reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = false;
            problem = " (" + e.Message + ")";
        }
        if (kept)
        {
            _log.Error("The preference store could not be parsed; it was set aside unchanged and preferences start empty.");
            return;
        }
        Refuse("the unreadable store could not be set aside, and saving would overwrite it");
        _log.Error("The preference store could not be parsed, and no copy of it could be kept" + problem
            + "; it is left as it was, preferences start empty, and nothing is saved over it in this session.");
    }

    private void Set(string key, char type, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        MoveUnreadableAside(key, "sets");
        if (!_values.ContainsKey(key))
            _order.Add(key);
        _values[key] = new Entry(type, text);
    }

    // The game takes over a key whose stored entry it could not read: the entry moves to a key
    // of its own rather than being replaced.
    private void MoveUnreadableAside(string key, string change)
    {
        if (!_unreadable.Remove(key, out var raw))
            return;
        _order.Remove(key);
        _asideKeys.Remove(key, out var reserved);
        // The key named when the store was read, unless the game has since set a value under it.
        var aside = reserved is not null && !IsTaken(reserved) ? reserved : FreeKey(key + UnreadableSuffix);
        KeepUnreadable(aside, raw);
        _log.Warning("The game " + change + " the preference \"" + key + "\", whose stored entry it could not read; the entry is kept as it was under \""
            + aside + "\".");
    }

    private string KeepUnreadable(string key, string raw)
    {
        var name = FreeKey(key);
        _unreadable[name] = raw;
        _order.Add(name);
        return name;
    }

    private bool IsTaken(string key) =>
        _values.ContainsKey(key) || _unreadable.ContainsKey(key) || _asideKeys.ContainsValue(key);

    private string FreeKey(string key)
    {
        var name = key;
        for (var n = 2; IsTaken(name); n++)
            name = key + "-" + n.ToString(CultureInfo.InvariantCulture);
        return name;
    }

    private string Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in _order)
            {
                if (_unreadable.TryGetValue(key, out var raw))
                {
                    w.WritePropertyName(key);
                    w.WriteRawValue(raw, skipInputValidation: true);
                    continue;
                }
                var v = _values[key];
                w.WriteStartObject(key);
                w.WriteString("t", v.Type.ToString());
                w.WriteString("v", v.Text);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private bool TryParse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return false;
            var members = new List<StoredMember>();
            // How often each key is stored, and the entry that keeps it: the last one that reads,
            // as reading the store from start to end leaves the key; with none that reads, the first.
            var times = new Dictionary<string, int>(StringComparer.Ordinal);
            var keeper = new Dictionary<string, StoredMember>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // A key that is no valid text leaves nothing to keep the entry under.
                var readable = TryReadEntry(p.Value, out var type, out var value);
                var m = new StoredMember(p.Name, times[p.Name] = times.GetValueOrDefault(p.Name) + 1, p.Value.GetRawText(), readable, type, value);
                if (readable || !keeper.ContainsKey(p.Name))
                    keeper[p.Name] = m;
                members.Add(m);
            }
            foreach (var m in members)
            {
                if (ReferenceEquals(keeper[m.Name], m))
                    Place(m.Name, m);
            }
            // Once every stored key is known, each unreadable entry gets the free key it moves to.
            var keeperAside = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var m in members)
            {
                if (!ReferenceEquals(keeper[m.Name], m) || m.Readable)
                    continue;
                keeperAside[m.Name] = ReserveAside(m.Name);
                if (times[m.Name] == 1)
                    _log.Warning("The stored preference \"" + m.Name + "\" could not be read, and the game starts without it. The entry is kept as it was: under \""
                        + m.Name + "\" while the game leaves that key alone, and under \"" + keeperAside[m.Name] + "\" once the game sets or deletes it.");
            }
            var others = new Dictionary<string, List<RepeatedKeyWarning.Aside>>(StringComparer.Ordinal);
            foreach (var m in members)
            {
                if (ReferenceEquals(keeper[m.Name], m))
                    continue;
                if (!others.TryGetValue(m.Name, out var list))
                    others[m.Name] = list = new List<RepeatedKeyWarning.Aside>();
                list.Add(SetAside(m));
            }
            // A key stored a thousand times is one line of the log, not a thousand.
            foreach (var m in members)
            {
                if (others.Remove(m.Name, out var list))
                {
                    var kept = keeper[m.Name];
                    _log.Warning(new RepeatedKeyWarning(m.Name, times[m.Name], kept.Readable ? kept.Number : null, keeperAside.GetValueOrDefault(m.Name), list).Text());
                }
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // Malformed JSON, or text that is no valid UTF-16 (a lone surrogate) in the store or in a key.
            ForgetAll();
            return false;
        }
    }

    // An entry of a key stored more than once that the game does not read moves to a key of its
    // own: an unreadable first entry to the key's unreadable name, the others to numbered keys.
    private RepeatedKeyWarning.Aside SetAside(StoredMember m)
    {
        var under = FreeKey(m.Number == 1 && !m.Readable ? m.Name + UnreadableSuffix : m.Name);
        Place(under, m);
        return new RepeatedKeyWarning.Aside(m.Number, under, m.Readable ? null : ReserveAside(under));
    }

    // An entry as stored, under the key it is kept under.
    private void Place(string key, StoredMember m)
    {
        if (m.Readable)
            _values[key] = new Entry(m.Type, m.Value);
        else
            _unreadable[key] = m.Raw;
        _order.Add(key);
    }

    // The free key an unreadable entry moves to when the game takes its key over, chosen now so
    // the log can name it.
    private string ReserveAside(string key) => _asideKeys[key] = FreeKey(key + UnreadableSuffix);

    private static bool TryReadEntry(JsonElement entry, out char type, out string value)
    {
        type = default;
        value = string.Empty;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("v", out var v) || v.ValueKind != JsonValueKind.String)
            return false;
        try
        {
            var kind = t.GetString();
            var text = v.GetString()!;
            // A number of its kind, as a set writes it: a get would answer the default for any
            // other text, and the next set of the key would drop the entry unseen.
            var readable = kind switch
            {
                "i" => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
                "f" => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
                "s" => true,
                _ => false,
            };
            if (!readable)
                return false;
            type = kind![0];
            value = text;
            return true;
        }
        catch (InvalidOperationException)
        {
            // An escaped lone surrogate: the text has no UTF-16 form.
            return false;
        }
    }
}
