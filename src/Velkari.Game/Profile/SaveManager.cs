namespace Velkari.Game.Profile;

/// <summary>
/// A save facade over a key-value store with local and cloud copies. Every call goes to the
/// <see cref="adapter"/>; the game ships none (the profile keeps its own record), so without one
/// each call does nothing and the reads answer 0, 0 and the empty text.
/// </summary>
public sealed class SaveManager
{
    /// <summary>The store behind the facade, or none.</summary>
    public static ISaveAdapter? adapter;

    /// <summary>Loads the copies asked for; with a table of merge rules each one merges into the held data.</summary>
    public SaveManager(bool loadLocal, bool loadCloud, IReadOnlyDictionary<string, eMergeType>? mergeTypes = null)
    {
        var merge = mergeTypes is not null;
        if (loadLocal)
            LoadLocal(merge, mergeTypes);
        if (loadCloud)
            LoadCloud(merge, mergeTypes);
    }

    public void SetInt(string path, int value, bool saveToLocal, bool saveToCloud)
    {
        ArgumentNullException.ThrowIfNull(path);
        adapter?.SetInt(path, value, saveToLocal, saveToCloud);
    }

    public void SetFloat(string path, float value, bool saveToLocal, bool saveToCloud)
    {
        ArgumentNullException.ThrowIfNull(path);
        adapter?.SetFloat(path, value, saveToLocal, saveToCloud);
    }

    public void SetString(string path, string value, bool saveToLocal, bool saveToCloud)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(value);
        adapter?.SetString(path, value, saveToLocal, saveToCloud);
    }

    public int GetInt(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return adapter?.GetInt(path) ?? 0;
    }

    public float GetFloat(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return adapter?.GetFloat(path) ?? 0f;
    }

    public string GetString(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return adapter?.GetString(path) ?? string.Empty;
    }

    public void LoadLocal(bool merge, IReadOnlyDictionary<string, eMergeType>? mergeTypes) => adapter?.LoadLocal(merge, mergeTypes);

    public void LoadCloud(bool merge, IReadOnlyDictionary<string, eMergeType>? mergeTypes) => adapter?.LoadCloud(merge, mergeTypes);

    public void SaveLocal() => adapter?.SaveLocal();

    public void SaveCloud() => adapter?.SaveCloud();
}
