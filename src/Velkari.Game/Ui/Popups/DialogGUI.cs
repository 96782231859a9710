using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>
/// The one dialog popup, in three roles: the generic dialog that screens confirm, warn and report
/// through; the reminder opt-in question; and the rate question. It has no back action of its own:
/// the screens below it close it on the back button.
/// </summary>
public sealed class DialogGUI : GUIPopup
{
    public enum eDialogType
    {
        none = 0,
        coins = 1,
        badhelicopter = 2,
        wronghelicopter = 3,
        noweaponsequipped = 4,
        Locked = 5,
        fuel = 6,
    }

    /// <summary>The answers of a dialog, as keys and pads find one selected when it opens.</summary>
    public enum eAnswer
    {
        yes = 0,
        no = 1,
        later = 2,
    }

    /// <summary>This game's page in the store, opened by the rate question's yes.</summary>
    public const string DefaultGameUrl = "https://velkari.example/store/velkari-2";

    [NotCopied] public dClick? yesCallback;
    [NotCopied] public dClick? noCallback;
    [NotCopied] public dClick? laterCallback;
    public Text? titleLabel;
    public Text? descriptionLabel;
    public Button? yesButton;
    public Text? yesLabel;
    public Button? noButton;
    public Text? noLabel;
    public Button? laterButton;
    public Text? laterLabel;
    public GameObject? coinsImage;
    public GameObject? badHelicopterImage;
    public GameObject? wrongHelicopterImage;
    public GameObject? noWeaponsImage;
    public GameObject? questionImage;
    public GameObject? LockedImage;
    public GameObject? FuelImage;
    public GameObject? rateImage;
    public GameObject? notificationImage;
    public string gameURL = DefaultGameUrl;

    public void Init(string title, string description, dClick? yescallback, dClick? nocallback,
        string? yesButtonString, string? noButtonString, eDialogType dialogType)
    {
        yesCallback = yescallback;
        noCallback = nocallback;
        Show(yesButton, yescallback is not null);
        Show(noButton, nocallback is not null);
        Show(laterButton, false);
        SetCaption(yesLabel, yesButtonString);
        SetCaption(noLabel, noButtonString);
        ShowOnlyIcon(IconOf(dialogType));
        SetText(titleLabel, title);
        SetText(descriptionLabel, description);
        TextLocalizerSupport.ApplyFont(gameObject);
    }

    public void InitNotificationAsk()
    {
        yesCallback = () =>
        {
            User.askedForNotification = false;
            LocalNotification.userwantsnotif = true;
            LocalNotification.Instance?.InitNotification();
            CGame.popupLayer?.CloseNotificationGUI();
        };
        noCallback = () =>
        {
            User.askedForNotification = false;
            LocalNotification.userwantsnotif = false;
            User.Save(true);
            CGame.popupLayer?.CloseNotificationGUI();
        };
        Show(yesButton, true);
        Show(noButton, true);
        Show(laterButton, false);
        SetCaption(yesLabel, Localization.Localize("YES"));
        SetCaption(noLabel, Localization.Localize("NO"));
        ShowOnlyIcon(notificationImage);
        SetText(titleLabel, Localization.Localize("ASKNOTIF_TITLE"));
        SetText(descriptionLabel, Localization.Localize("ASKNOTIF_MESSAGE"));
        TextLocalizerSupport.ApplyFont(gameObject);
    }

    public void InitRateAsk(string button)
    {
        yesCallback = () => AnswerRate(false, button, gameURL);
        noCallback = () => AnswerRate(false, button, null);
        laterCallback = () => AnswerRate(true, button, null);
        Show(yesButton, true);
        Show(noButton, true);
        Show(laterButton, true);
        SetCaption(yesLabel, Localization.Localize("YES"));
        SetCaption(noLabel, Localization.Localize("NO"));
        SetCaption(laterLabel, Localization.Localize("later"));
        ShowOnlyIcon(rateImage);
        SetText(titleLabel, Localization.Localize("rate_title"));
        SetText(descriptionLabel, Localization.Localize("rate_desc"));
        TextLocalizerSupport.ApplyFont(gameObject);
        // Yes sends the player out of the game to the store page; a reflex press of A asks again later.
        OpensOn(eAnswer.later);
    }

    private static void AnswerRate(bool askAgain, string button, string? storePage)
    {
        User.askForRate = askAgain;
        User.nextRateAsk = -1;
        User.Save(true);
        if (storePage is not null)
            Application.OpenURL(storePage);
        CGame.popupLayer?.CloseRateGUI();
        RateFollowUp.Run(button);
    }

    /// <summary>
    /// Which answer keys and pads find selected when the dialog opens. A question whose yes
    /// leaves the game or throws something away opens on the answer that keeps what the player
    /// has, so a reflex press of A (or Enter) after backing out with B loses nothing; the others
    /// open on yes, or on the first shown answer when yes is hidden.
    /// </summary>
    public void OpensOn(eAnswer answer)
    {
        if (GetComponent<NavigationGroup>() is not { } group)
            return;
        group.firstSelected = answer switch
        {
            eAnswer.no => noButton,
            eAnswer.later => laterButton,
            _ => yesButton,
        };
    }

    // The buttons always close the generic dialog's slot; the reminder and rate questions close
    // their own slots through their actions. The action is taken first, as closing destroys the
    // dialog that holds it.
    public void OnYes()
    {
        SoundManager.Instance?.PlayGUITap();
        var action = yesCallback;
        CGame.popupLayer?.CloseDialogGUI();
        action?.Invoke();
    }

    public void OnNo()
    {
        SoundManager.Instance?.PlayGUIBack();
        var action = noCallback;
        CGame.popupLayer?.CloseDialogGUI();
        action?.Invoke();
    }

    public void OnLater()
    {
        SoundManager.Instance?.PlayGUIBack();
        laterCallback?.Invoke();
        CGame.popupLayer?.CloseDialogGUI();
    }

    private GameObject? IconOf(eDialogType type) => type switch
    {
        eDialogType.coins => coinsImage,
        eDialogType.badhelicopter => badHelicopterImage,
        eDialogType.wronghelicopter => wrongHelicopterImage,
        eDialogType.noweaponsequipped => noWeaponsImage,
        eDialogType.Locked => LockedImage,
        eDialogType.fuel => FuelImage,
        _ => questionImage,
    };

    private void ShowOnlyIcon(GameObject? icon)
    {
        GameObject?[] all = [coinsImage, badHelicopterImage, wrongHelicopterImage, noWeaponsImage, questionImage,
            LockedImage, FuelImage, rateImage, notificationImage];
        foreach (var i in all)
        {
            if (i is not null)
                i.SetActive(ReferenceEquals(i, icon));
        }
    }

    private static void Show(Button? button, bool shown)
    {
        if (button is not null)
            button.gameObject.SetActive(shown);
    }

    private static void SetCaption(Text? label, string? caption)
    {
        if (label is not null && !string.IsNullOrEmpty(caption))
            label.text = caption;
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
            label.text = text ?? string.Empty;
    }
}
