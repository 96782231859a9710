namespace Velkari.Game.Services;

/// <summary>
/// The cloud copy of the profile: one named snapshot with the game service. Requests answer
/// through their callback, once, when the service has answered (or at once when the request
/// cannot be made).
/// </summary>
public abstract class CloudSave
{
    public sealed record SaveResult(bool success, string error);

    public sealed record LoadResult(CloudSaveData? data, string error)
    {
        public bool Success => data is not null;
    }

    public const string NotSignedIn = "Not signed in";
    public const string NotSupported = "Platform not supported.";

    public virtual void Initialize() { }
    public virtual bool IsSaveUiSupported() => false;
    public virtual void ShowSaveUi() { }
    public virtual bool IsCloudSaveSupported() => false;

    public virtual void Save(string id, CloudSaveData data, Action<SaveResult>? callback) =>
        callback?.Invoke(new SaveResult(false, NotSupported));

    public virtual void Load(string id, Action<LoadResult>? callback) =>
        callback?.Invoke(new LoadResult(null, NotSupported));
}
