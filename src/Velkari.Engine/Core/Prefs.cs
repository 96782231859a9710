/*
 * Forwards preference calls to the store of the current world and keeps no state of its own. Sets
 * and deletes change only memory until Save writes them through the backend.
 */
namespace Velkari.Engine;

/// <summary>Static access to the current world's preferences.</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up on each call, so a change of current world takes effect at once.
    /// </summary>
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
