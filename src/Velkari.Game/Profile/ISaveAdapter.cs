namespace Velkari.Game.Profile;

/// <summary>
/// A key-value store with a local and a cloud copy, as <see cref="SaveManager"/> drives it. Keys
/// are paths; a loaded copy merges into the held data key by key, by the table of merge rules.
/// </summary>
public interface ISaveAdapter
{
    void SetInt(string path, int value, bool saveToLocal, bool saveToCloud);
    void SetFloat(string path, float value, bool saveToLocal, bool saveToCloud);
    void SetString(string path, string value, bool saveToLocal, bool saveToCloud);

    int GetInt(string path);
    float GetFloat(string path);
    string GetString(string path);

    /// <summary>Loads the local copy, merged with the held data when <paramref name="merge"/> is set.</summary>
    void LoadLocal(bool merge, IReadOnlyDictionary<string, eMergeType>? mergeTypes);

    /// <summary>Loads the cloud copy, merged with the held data when <paramref name="merge"/> is set.</summary>
    void LoadCloud(bool merge, IReadOnlyDictionary<string, eMergeType>? mergeTypes);

    void SaveLocal();
    void SaveCloud();
}
