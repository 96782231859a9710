/*
 * Shows the pictures that match the cloud operation named by the caller of Init, and closes
 * through the shared popup layer.
 */
using Velkari.Engine;

namespace Velkari.Game.Ui;

/// <summary>The spinner shown while a cloud save or load runs.</summary>
public sealed class WaitGUI : Behaviour
{
    public Image? coin;
    public GameObject? cloud;
    public Image? load;
    public Image? save;

    /// <summary>
    /// Both known types hide the coin and show the cloud, differing only in the load or save
    /// picture. An unknown type changes nothing, so the previous look stays.
    /// </summary>
    public void Init(string type)
    {
        switch (type)
        {
            case "cloudsave":
                Look(false, true, false, true);
                break;
            case "cloudload":
                Look(false, true, true, false);
                break;
        }
    }

    private void Look(bool showCoin, bool showCloud, bool showLoad, bool showSave)
    {
        if (coin is not null)
            coin.enabled = showCoin;
        cloud?.SetActive(showCloud);
        if (load is not null)
            load.enabled = showLoad;
        if (save is not null)
            save.enabled = showSave;
    }

    public void OnClose() => Shell.CGame.popupLayer?.CloseWaitGUI();
}
