using System.Collections;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Ui;

public sealed partial class PopupLayer
{
    /// <summary>The loading popup, replacing an open one; it stops all button input until the next scene.</summary>
    public void ShowLoadingGUI()
    {
        DestroyPopup(loadingGUI);
        loadingGUI = null;
        if (p_LoadingGUI is null)
            return;
        loadingGUI = Create(p_LoadingGUI);
        loadingGUI.Init();
    }

    public void CloseLoadingGUI()
    {
        DestroyPopup(loadingGUI);
        loadingGUI = null;
    }

    /// <summary>The briefing of a level; refused while the checkpoint popup or a briefing is open.</summary>
    public void ShowMissionDetailsGUI(int level)
    {
        if (IsCheckpointOpen || IsMissionDetailsOpen || p_MissionDetailsGUI is null)
            return;
        HideMenuGUIs();
        mssionDetailsGUI = Create(p_MissionDetailsGUI);
        mssionDetailsGUI.Init(level);
    }

    public void CloseMissionDetailsGUI()
    {
        DestroyPopup(mssionDetailsGUI);
        mssionDetailsGUI = null;
        // Before the tutorial is played the briefing came from the main menu, which closed itself.
        if (Prefs.GetInt(TutorialPlayedKey, 0) != 1 && CGame.menuLayer is { } menus && menus)
            menus.ShowMainMenuGUI();
        ShowMenuGUIs();
    }

    /// <summary>The wait spinner, replacing an open one. A timed close still pending takes the new spinner when it ends.</summary>
    public void ShowWaitGUI(string type)
    {
        DestroyPopup(waitGUI);
        waitGUI = null;
        if (p_WaitGUI is null)
            return;
        waitGUI = Create(p_WaitGUI);
        waitGUI.Init(type);
    }

    /// <summary>Closes the spinner 1 s of unscaled time after the last call.</summary>
    public void CloseWaitGUI()
    {
        if (_waitClose is not null)
            StopCoroutine(_waitClose);
        _waitClose = isActiveAndEnabled ? StartCoroutine(WaitClose()) : null;
    }

    private IEnumerator WaitClose()
    {
        var t = WaitCloseDelay;
        while (t > 0f)
        {
            yield return null;
            t -= Time.unscaledDeltaTime;
        }
        DestroyPopup(waitGUI);
        waitGUI = null;
        _waitClose = null;
    }

    /// <summary>The popup after the last mission, replacing an open one.</summary>
    public void ShowCongratPopupGUI(GUILayer.dClick? onOk)
    {
        DestroyPopup(congratPopupGUI);
        congratPopupGUI = null;
        if (p_CongratPopupGUI is null)
            return;
        congratPopupGUI = Create(p_CongratPopupGUI);
        congratPopupGUI.Init(onOk);
    }

    public void CloseCongratPopupGUI()
    {
        DestroyPopup(congratPopupGUI);
        congratPopupGUI = null;
    }

    /// <summary>The pause popup, replacing an open one.</summary>
    public void ShowPauseGUI()
    {
        pauseGUI = Replace(pauseGUI, p_PauseGUI);
        if (pauseGUI is PauseGUI pause)
            pause.Init();
    }

    public void ClosePauseGUI() => pauseGUI = Close(pauseGUI);

    /// <summary>The options, replacing an open one.</summary>
    public void ShowOptionsGUI()
    {
        optionsGUI = Replace(optionsGUI, p_OptionsGUI);
        if (optionsGUI is OptionsGUI options)
            options.Init();
    }

    public void CloseOptionsGUI() => optionsGUI = Close(optionsGUI);

    /// <summary>The credits, replacing an open roll; <paramref name="end"/> for the end-of-game credits.</summary>
    public void ShowCreditsGUI(bool end)
    {
        creditsGUI = Replace(creditsGUI, p_CreditsGUI);
        if (creditsGUI is CreditsGUI credits)
            credits.Init(end);
    }

    public void CloseCreditsGUI() => creditsGUI = Close(creditsGUI);

    /// <summary>The shop, unless it is open; the menus hide under it.</summary>
    public void ShowShopPopupGUI()
    {
        if (Exists(shopPopupGUI) || p_ShopPopupGUI is null)
            return;
        HideMenuGUIs();
        shopPopupGUI = Create(p_ShopPopupGUI);
        if (shopPopupGUI is ShopPopupGUI shop)
            shop.Init();
        if (Exists(checkpointGUI))
            checkpointGUI!.gameObject.SetActive(false);
    }

    public void CloseShopPopupGUI()
    {
        shopPopupGUI = Close(shopPopupGUI);
        ShowMenuGUIs();
        if (Exists(checkpointGUI))
        {
            checkpointGUI!.gameObject.SetActive(true);
            // Coins bought in the shop change what the service can be paid with.
            (checkpointGUI as CheckpointGUI)?.RefreshButtons();
        }
        CloseWaitGUI();
    }

    private GUIPopup? Replace(GUIPopup? open, GUIPopup? template)
    {
        DestroyPopup(open);
        return template is null ? null : Create(template);
    }

    private static GUIPopup? Close(GUIPopup? open)
    {
        DestroyPopup(open);
        return null;
    }
}
