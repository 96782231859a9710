using System.Text;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>
/// The options screen's cloud save and load. The answers hold no reference to the screen: they
/// act on the scene's popup layer and the profile, also after the screen has closed. A loaded
/// snapshot is read before it touches the profile.
/// </summary>
public static class CloudTransfer
{
    public static void Save()
    {
        CGame.popupLayer?.ShowWaitGUI("cloudsave");
        User.Save();
        var record = new CloudSaveData
        {
            id = CloudSaveData.SnapshotName,
            name = CloudSaveData.SnapshotName,
            description = CloudSaveData.SnapshotDescription,
            lastModifiedTimestamp = DateTime.Now.Ticks,
            data = Encoding.UTF8.GetBytes(Prefs.GetString(PrefKeys.SaveData, PrefKeys.NoData)),
        };
        // Without a cloud service the spinner would stay up over a request nobody answers.
        if (PluginManager.cloudSave is not { } cloud)
        {
            Saved(new CloudSave.SaveResult(false, CloudSave.NotSupported));
            return;
        }
        cloud.Save(CloudSaveData.SnapshotName, record, Saved);
    }

    public static void Load()
    {
        CGame.popupLayer?.ShowWaitGUI("cloudload");
        if (PluginManager.cloudSave is not { } cloud)
        {
            Loaded(new CloudSave.LoadResult(null, CloudSave.NotSupported));
            return;
        }
        cloud.Load(CloudSaveData.SnapshotName, Loaded);
    }

    private static void Saved(CloudSave.SaveResult result)
    {
        CGame.popupLayer?.CloseWaitGUI();
        Logger.Log("CloudSave saveresult: " + (result.success ? "True" : "False") + " " + result.error);
        if (!result.success)
            Error(result.error);
    }

    private static void Loaded(CloudSave.LoadResult result)
    {
        CGame.popupLayer?.CloseWaitGUI();
        Logger.Log("CloudSave loadresult: " + (result.Success ? "True" : "False") + " " + result.error);
        if (result.data is not { } snapshot)
        {
            Error(result.error);
            return;
        }
        switch (CloudSnapshotCheck.Check(snapshot.data, out var record))
        {
            case CloudSnapshotCheck.eVerdict.Empty:
                // No bytes stand for no stored record: the profile in memory is written back as it is.
                Apply(PrefKeys.NoData);
                return;
            case CloudSnapshotCheck.eVerdict.Unreadable:
                // Stored as the record, a broken snapshot would reset the profile on this device.
                Error(Localization.Localize("CLOUD_BAD"));
                return;
        }
        // The player asked for the cloud copy: it replaces the game on this device at once.
        Apply(record!);
    }

    private static void Apply(string text)
    {
        if (!User.LoadCloudRecord(text))
            Error(Localization.Localize("CLOUD_BAD"));
    }

    /// <summary>The error dialog; the text may come from a service, so it is shown as plain text.</summary>
    private static void Error(string error) =>
        CGame.popupLayer?.ShowDialogGUI(Localization.Localize("error"), OutsideText.Plain(error), () => { }, null,
            Localization.Localize("OK"), string.Empty, DialogGUI.eDialogType.none);
}
