namespace Velkari.Game.Ui;

public sealed partial class PopupLayer
{
    /// <summary>
    /// The generic dialog: a title and message (already localized), yes and no actions (a button
    /// shows only when its action is given), optional captions and an icon. Dropped while one is open.
    /// <paramref name="opensOn"/> is the answer keys and pads find selected: a question whose yes
    /// costs the player something opens on the answer that keeps it.
    /// </summary>
    public void ShowDialogGUI(string title, string description, GUILayer.dClick? yescallback, GUILayer.dClick? nocallback,
        string? yesButtonString = null, string? noButtonString = null, DialogGUI.eDialogType dialogType = DialogGUI.eDialogType.none,
        DialogGUI.eAnswer opensOn = DialogGUI.eAnswer.yes)
    {
        if (IsDialogOpen || p_dialogGUI is null)
            return;
        dialogGUI = Create(p_dialogGUI);
        dialogGUI.Init(title, description, yescallback, nocallback, yesButtonString, noButtonString, dialogType);
        dialogGUI.OpensOn(opensOn);
    }

    public void CloseDialogGUI()
    {
        DestroyPopup(dialogGUI);
        dialogGUI = null;
    }

    /// <summary>The reminder opt-in question, unless it is open.</summary>
    public void ShowNotificationGUI()
    {
        if (IsNotificationOpen || p_dialogGUI is null)
            return;
        NotificationGUI = Create(p_dialogGUI);
        NotificationGUI.InitNotificationAsk();
    }

    public void CloseNotificationGUI()
    {
        DestroyPopup(NotificationGUI);
        NotificationGUI = null;
    }

    /// <summary>
    /// The rate question, unless it is open. <paramref name="button"/> names the results screen's
    /// follow-up ("menu", "restart"); the empty text adds none.
    /// </summary>
    public void ShowRateGUI(string button)
    {
        if (IsRateOpen || p_dialogGUI is null)
            return;
        RateGUI = Create(p_dialogGUI);
        RateGUI.InitRateAsk(button ?? string.Empty);
    }

    public void CloseRateGUI()
    {
        DestroyPopup(RateGUI);
        RateGUI = null;
    }
}
