using Velkari.Game.Profile;

namespace Velkari.Game.Services;

/// <summary>
/// The device's cloud save over the game-services client's snapshots. The client's answers carry
/// no request, so the last callback given for each snapshot is kept by its name: a save answer
/// goes to every kept save callback and a load failure to every kept load callback, and a loaded
/// snapshot to the callback kept under its name. A later request for the same name replaces the
/// callback kept for it.
/// </summary>
public sealed class GooglePlayCloudSave : CloudSave
{
    private readonly IGameServicesClient _client;
    internal readonly Dictionary<string, Action<SaveResult>?> saveResults = new();
    internal readonly Dictionary<string, Action<LoadResult>?> loadResults = new();

    public GooglePlayCloudSave(IGameServicesClient client)
    {
        ArgumentNullException.ThrowIfNull(client);
        _client = client;
    }

    public override void Initialize()
    {
        _client.SnapshotSaveSucceeded += () => AnswerSaves(new SaveResult(true, string.Empty));
        _client.SnapshotSaveFailed += error => AnswerSaves(new SaveResult(false, error ?? string.Empty));
        _client.SnapshotLoadSucceeded += OnLoaded;
        _client.SnapshotLoadFailed += OnLoadFailed;
    }

    /// <summary>
    /// The device always has the snapshot service; whether a player is signed in is answered by
    /// each request itself ("Not signed in").
    /// </summary>
    public override bool IsCloudSaveSupported()
    {
        Logger.LogError("Nincs készen!");
        return true;
    }

    public override void Save(string id, CloudSaveData data, Action<SaveResult>? callback)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!_client.IsSignedIn)
        {
            callback?.Invoke(new SaveResult(false, NotSignedIn));
            return;
        }
        saveResults[id] = callback;
        _client.SaveSnapshot(id, true, data.data ?? Array.Empty<byte>(), data.description, eConflictRule.MostRecentlyModified, 0, -1);
    }

    public override void Load(string id, Action<LoadResult>? callback)
    {
        var signedIn = _client.IsSignedIn;
        Logger.Log("isSignedIn: " + signedIn);
        if (!signedIn)
        {
            callback?.Invoke(new LoadResult(null, NotSignedIn));
            return;
        }
        loadResults[id] = callback;
        _client.LoadSnapshot(id);
    }

    // Answers are handed out from a copy: a callback may ask again and so replace its own entry.
    private void AnswerSaves(SaveResult result)
    {
        foreach (var callback in new List<Action<SaveResult>?>(saveResults.Values))
            callback?.Invoke(result);
    }

    private void OnLoaded(ServiceSnapshot snapshot)
    {
        if (!loadResults.TryGetValue(snapshot.name, out var callback) || callback is null)
            return;
        callback(new LoadResult(new CloudSaveData
        {
            id = snapshot.name,
            name = string.Empty,
            description = snapshot.description ?? string.Empty,
            lastModifiedTimestamp = snapshot.lastModifiedTimestamp,
            data = snapshot.data,
        }, string.Empty));
    }

    private void OnLoadFailed(string error)
    {
        foreach (var callback in new List<Action<LoadResult>?>(loadResults.Values))
            callback?.Invoke(new LoadResult(null, error ?? string.Empty));
    }
}
