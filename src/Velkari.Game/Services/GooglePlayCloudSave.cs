using Velkari.Game.Profile;

namespace Velkari.Game.Services;

/// <summary>
/// The device's cloud save over the game-services client's snapshots. The client's answers carry
/// no request, so a save answer goes to every pending save and a load failure to every pending
/// load; each callback is answered once and then forgotten, so a late or repeated answer of the
/// client cannot run an old callback again.
/// </summary>
public sealed class GooglePlayCloudSave : CloudSave
{
    private readonly IGameServicesClient _client;
    internal readonly Dictionary<string, Action<SaveResult>> saveResults = new();
    internal readonly Dictionary<string, Action<LoadResult>> loadResults = new();
    private bool _initialized;

    public GooglePlayCloudSave(IGameServicesClient client)
    {
        ArgumentNullException.ThrowIfNull(client);
        _client = client;
    }

    public override void Initialize()
    {
        if (_initialized)
            return;
        _initialized = true;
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
        if (callback is not null)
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
        if (callback is not null)
            loadResults[id] = callback;
        _client.LoadSnapshot(id);
    }

    private void AnswerSaves(SaveResult result)
    {
        var pending = new List<Action<SaveResult>>(saveResults.Values);
        saveResults.Clear();
        foreach (var callback in pending)
            callback(result);
    }

    private void OnLoaded(ServiceSnapshot snapshot)
    {
        if (snapshot is null || !loadResults.Remove(snapshot.name, out var callback))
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
        var pending = new List<Action<LoadResult>>(loadResults.Values);
        loadResults.Clear();
        foreach (var callback in pending)
            callback(new LoadResult(null, error ?? string.Empty));
    }
}
