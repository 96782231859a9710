using System.Globalization;
using Velkari.Engine;

namespace Velkari.Game.Services;

/// <summary>
/// The cloud save where no game-services client exists: named snapshots with their last-modified
/// time kept on the device, apart from the profile, while the game service's player is signed in.
/// Answers come on the next frame, as a service's would; a newer stored copy is never replaced by
/// an older one.
/// </summary>
public sealed class LocalCloudSave : CloudSave
{
    public const string KeyPrefix = "CloudSnapshot.";

    /// <summary>The answer of a save that found a newer copy kept, and left it.</summary>
    public const string NewerCopyKept = "A newer saved game is already in the cloud; it was kept.";

    public static string DataKey(string id) => KeyPrefix + id + ".data";
    public static string ModifiedKey(string id) => KeyPrefix + id + ".modified";
    public static string DescriptionKey(string id) => KeyPrefix + id + ".description";

    private static bool SignedIn => PluginManager.social?.IsLoggedIn() == true;

    public override bool IsCloudSaveSupported() => SignedIn;

    public override void Save(string id, CloudSaveData data, Action<SaveResult>? callback)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!SignedIn)
        {
            callback?.Invoke(new SaveResult(false, NotSignedIn));
            return;
        }
        var stored = StoredModified(id);
        // A copy kept is not replaced by an older one, and the player is told so: a save that did
        // not happen must not read as done.
        var result = new SaveResult(false, NewerCopyKept);
        if (stored is null || data.lastModifiedTimestamp >= stored.Value)
        {
            Prefs.SetString(DataKey(id), Convert.ToBase64String(data.data ?? Array.Empty<byte>()));
            Prefs.SetString(ModifiedKey(id), data.lastModifiedTimestamp.ToString("R", CultureInfo.InvariantCulture));
            Prefs.SetString(DescriptionKey(id), data.description);
            Prefs.Save();
            result = new SaveResult(true, string.Empty);
        }
        if (callback is not null)
            PluginManager.RunNextFrame(() => callback(result));
    }

    public override void Load(string id, Action<LoadResult>? callback)
    {
        if (!SignedIn)
        {
            callback?.Invoke(new LoadResult(null, NotSignedIn));
            return;
        }
        if (callback is null)
            return;
        LoadResult result;
        if (!Prefs.HasKey(DataKey(id)))
        {
            result = new LoadResult(null, "No saved game in the cloud.");
        }
        else
        {
            byte[]? bytes;
            try
            {
                bytes = Convert.FromBase64String(Prefs.GetString(DataKey(id)));
            }
            catch (FormatException)
            {
                bytes = null;
            }
            result = bytes is null
                ? new LoadResult(null, "The saved game in the cloud is damaged.")
                : new LoadResult(new CloudSaveData
                {
                    id = id,
                    description = Prefs.GetString(DescriptionKey(id)),
                    lastModifiedTimestamp = StoredModified(id) ?? 0d,
                    data = bytes,
                }, string.Empty);
        }
        PluginManager.RunNextFrame(() => callback(result));
    }

    private static double? StoredModified(string id) =>
        Prefs.HasKey(ModifiedKey(id)) && double.TryParse(Prefs.GetString(ModifiedKey(id)), NumberStyles.Float, CultureInfo.InvariantCulture, out var t)
            ? t
            : null;
}
