using System.Globalization;
using System.Text;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>
/// The options screen's cloud save and load. One request runs at a time; its answer is taken
/// once, and only while the menu that asked is still up: an answer after a timeout, after a
/// second request or after the menu scene was left is dropped. A loaded snapshot is checked
/// before it touches the profile, the player chooses when the device's game is further along,
/// and the replaced record is kept under <see cref="BackupKey"/>.
/// </summary>
public static class CloudTransfer
{
    /// <summary>How long the wait popup waits for the service, seconds of real time.</summary>
    public const float TimeoutSeconds = 20f;

    /// <summary>The profile record as it was before the last cloud load replaced it.</summary>
    public const string BackupKey = "saveData_cloudbackup";

    private static int _request;
    private static PopupLayer? _askedFrom;

    /// <summary>Forgets the request in flight (a new run).</summary>
    public static void ResetProcessState()
    {
        _request = 0;
        _askedFrom = null;
    }

    public static void Save()
    {
        var layer = CGame.popupLayer;
        if (layer is null || !layer)
            return;
        layer.ShowWaitGUI("cloudsave");
        User.Save();
        var record = new CloudSaveData
        {
            id = CloudSaveData.SnapshotName,
            name = CloudSaveData.SnapshotName,
            description = CloudSaveData.SnapshotDescription,
            lastModifiedTimestamp = DateTime.Now.Ticks,
            data = Encoding.UTF8.GetBytes(Prefs.GetString(PrefKeys.SaveData, PrefKeys.NoData)),
        };
        var id = Begin(layer);
        var cloud = PluginManager.cloudSave;
        if (cloud is null)
        {
            Answer(id, () => Error(layer, CloudSave.NotSupported));
            return;
        }
        cloud.Save(CloudSaveData.SnapshotName, record, result => Answer(id, () =>
        {
            Logger.Log("CloudSave saveresult: " + result.success);
            if (!result.success)
                Error(layer, result.error);
        }));
    }

    public static void Load()
    {
        var layer = CGame.popupLayer;
        if (layer is null || !layer)
            return;
        layer.ShowWaitGUI("cloudload");
        var id = Begin(layer);
        var cloud = PluginManager.cloudSave;
        if (cloud is null)
        {
            Answer(id, () => Error(layer, CloudSave.NotSupported));
            return;
        }
        cloud.Load(CloudSaveData.SnapshotName, result => Answer(id, () => Loaded(layer, result)));
    }

    private static int Begin(PopupLayer layer)
    {
        var id = ++_request;
        _askedFrom = layer;
        if (PluginManager.Instance is not null)
            PluginManager.RunAfterRealtime(TimeoutSeconds, () => Answer(id, () => Error(layer, Localization.Localize("CLOUD_TIMEOUT"))));
        return id;
    }

    // The first of the answer and the timeout for a request wins; the other finds it taken.
    private static void Answer(int id, Action act)
    {
        if (id != _request || _askedFrom is null)
            return;
        var layer = _askedFrom;
        _askedFrom = null;
        if (!layer || !ReferenceEquals(CGame.popupLayer, layer) || SceneManager.GetActiveScene().buildIndex != (int)CGame.eApplicationLevel.menu)
            return;
        layer.CloseWaitGUI();
        act();
    }

    private static void Loaded(PopupLayer layer, CloudSave.LoadResult result)
    {
        Logger.Log("CloudSave loadresult: " + result.Success);
        if (!result.Success)
        {
            Error(layer, result.error);
            return;
        }
        switch (CloudSnapshotCheck.Check(result.data!.data, out var snapshot))
        {
            case CloudSnapshotCheck.eVerdict.Empty:
                Error(layer, Localization.Localize("CLOUD_EMPTY"));
                return;
            case CloudSnapshotCheck.eVerdict.Unreadable:
                Error(layer, Localization.Localize("CLOUD_BAD"));
                return;
        }
        var cloud = snapshot!;
        var localStars = User.CollectedStars;
        if (User.ActLevel > cloud.level || (User.ActLevel == cloud.level && localStars > cloud.stars))
        {
            var text = string.Format(CultureInfo.InvariantCulture, Localization.Localize("CLOUD_KEEP_TEXT"),
                User.ActLevel - 1, cloud.level - 1, localStars, cloud.stars);
            layer.ShowDialogGUI(Localization.Localize("CLOUD_KEEP_TITLE"), text, () => Apply(layer, cloud.text), () => { },
                Localization.Localize("CLOUD_KEEP_CLOUD"), Localization.Localize("CLOUD_KEEP_LOCAL"), DialogGUI.eDialogType.none);
            return;
        }
        Apply(layer, cloud.text);
    }

    private static void Apply(PopupLayer layer, string text)
    {
        Prefs.SetString(BackupKey, Prefs.GetString(PrefKeys.SaveData, PrefKeys.NoData));
        Prefs.Save();
        if (!User.LoadCloudRecord(text))
            Error(layer, Localization.Localize("CLOUD_BAD"));
    }

    /// <summary>The error dialog; the text may come from a service, so it is shown as plain text.</summary>
    private static void Error(PopupLayer layer, string error) =>
        layer.ShowDialogGUI(Localization.Localize("error"), OutsideText.Plain(error), () => { }, null,
            Localization.Localize("OK"), string.Empty, DialogGUI.eDialogType.none);
}
