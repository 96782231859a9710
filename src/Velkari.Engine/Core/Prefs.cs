using System.Globalization;
using System.Text.Json;

namespace Velkari.Engine;

/// <summary>Where a <see cref="PrefStore"/> keeps its values between runs.</summary>
public interface IPrefsBackend
{
    /// <summary>The stored text, or null when nothing was stored yet.</summary>
    string? Read();

    /// <summary>Stores the text so that a crash during the write never leaves a torn store.</summary>
    void Write(string text);

    /// <summary>Sets an unreadable store aside (kept, not deleted) so a fresh one can start.</summary>
    void SetAside(string reason);
}

/// <summary>A backend that lives as long as the process; tests and the default world use it.</summary>
public sealed class MemoryPrefsBackend : IPrefsBackend
{
    public string? Text { get; set; }
    public string? SetAsideText { get; private set; }

    public string? Read() => Text;
    public void Write(string text) => Text = text;

    public void SetAside(string reason)
    {
        SetAsideText = Text;
        Text = null;
    }
}

/// <summary>
/// A file backend: each save writes a temporary file next to the store, flushes it and renames
/// it over the store, so the store is always either the old or the new whole text.
/// </summary>
public sealed class FilePrefsBackend(string path) : IPrefsBackend
{
    public string Path { get; } = path;

    public string? Read() => File.Exists(Path) ? File.ReadAllText(Path) : null;

    public void Write(string text)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        var temp = Path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
            writer.Flush();
            stream.Flush(true);
        }
        File.Move(temp, Path, true);
    }

    public void SetAside(string reason)
    {
        if (!File.Exists(Path))
            return;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{Path}.unreadable-{stamp}";
        for (var n = 1; File.Exists(target); n++)
            target = $"{Path}.unreadable-{stamp}-{n}";
        File.Move(Path, target);
    }
}

/// <summary>
/// Typed key-value preferences (int, float, string). Values are read at creation, changed in
/// memory, and written through the backend on <see cref="Save"/>. A get of a key stored with
/// another type gives the default.
/// </summary>
public sealed class PrefStore
{
    private readonly IPrefsBackend _backend;
    private readonly Dictionary<string, JsonElementValue> _values = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    private readonly record struct JsonElementValue(char Type, string Text);

    public PrefStore(IPrefsBackend backend, LogBuffer log)
    {
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
        string? text;
        try
        {
            text = backend.Read();
        }
        catch (IOException e)
        {
            log.Error("Preferences could not be read and start empty: " + e.Message);
            return;
        }
        if (string.IsNullOrWhiteSpace(text))
            return;
        if (!TryParse(text))
        {
            _values.Clear();
            _order.Clear();
            backend.SetAside("unparsable");
            log.Error("The preference store could not be parsed; it was set aside unchanged and preferences start empty.");
        }
    }

    public IPrefsBackend Backend => _backend;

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
        if (_values.Remove(key))
            _order.Remove(key);
    }

    public void DeleteAll()
    {
        _values.Clear();
        _order.Clear();
    }

    /// <summary>Writes every value through the backend.</summary>
    public void Save() => _backend.Write(Serialize());

    private void Set(string key, char type, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.ContainsKey(key))
            _order.Add(key);
        _values[key] = new JsonElementValue(type, text);
    }

    private string Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in _order)
            {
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
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object
                    || !p.Value.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.String
                    || !p.Value.TryGetProperty("v", out var v) || v.ValueKind != JsonValueKind.String)
                    return false;
                var type = t.GetString();
                if (type is not ("i" or "f" or "s"))
                    return false;
                Set(p.Name, type[0], v.GetString()!);
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}

/// <summary>Static access to the current world's preferences.</summary>
public static class Prefs
{
    private static PrefStore P => World.Current.Prefs;

    public static bool HasKey(string key) => P.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => P.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => P.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => P.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => P.SetInt(key, value);
    public static void SetFloat(string key, float value) => P.SetFloat(key, value);
    public static void SetString(string key, string value) => P.SetString(key, value);
    public static void DeleteKey(string key) => P.DeleteKey(key);
    public static void DeleteAll() => P.DeleteAll();
    public static void Save() => P.Save();
}
