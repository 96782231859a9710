/*
 * Shows the settings held in the static User profile and lets the player change them. Init draws
 * every control from the current values; after that each handler plays the tap, changes one
 * setting, saves the profile and redraws what depends on it through the Show methods or
 * DrawSwitch. The sign-in state is the exception, since it can change without a press: FixedUpdate
 * polls it, and _signedInShown keeps the icon and caption from being rewritten while nothing has
 * changed. A language change has to refill every localized text on the screen, including those set
 * from code.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>
/// The options: music and sound switches, the graphics quality knob, the flight mode, the language
/// dial, signing in to the game service, the cloud copy of the profile and the way to the credits.
/// Every change is stored in the profile at once.
/// </summary>
public sealed class OptionsGUI : GUIPopup
{
    /// <summary>
    /// These two are assigned as they stand, without a localization lookup, which is why
    /// OnLocalization does not call ShowControl.
    /// </summary>
    public const string AdvancedOff = "ADVANCED FLIGHT OFF";
    public const string AdvancedOn = "ADVANCED FLIGHT ON";

    public Text? lbl_control_difficulty;
    public Text? lbl_control_button_label;
    public Text? lbl_gameServices;
    public Text? lbl_signin;
    public Text? lbl_quality;
    public Text? lbl_language;
    public Image? SoundsButton;
    public Image? Soundsledon;
    public Image? Soundsledoff;
    public Image? MusicButton;
    public Image? Musicledon;
    public Image? Musicledoff;
    public Image? qualitySwitch;
    public Image? gameServices;
    public Transform? LanguageDial;
    public string SwitchOn = "ui/switch_on";
    public string SwitchOff = "ui/switch_off";
    public string ledYellow = "ui/led_yellow";
    public string ledRed = "ui/led_red";
    public string ledGray = "ui/led_gray";
    public string gameservices_on = "icons/gameservices_on";
    public string gameservices_off = "icons/gameservices_off";

    /// <summary>The screen's own localizer, kept to refill its texts after a language change.</summary>
    [NotCopied] public TextLocalizer? Localizer;
    /// <summary>The picture and the lamp of the cloud-save button, once <see cref="CheckCloudSave"/> found them.</summary>
    [NotCopied] public Image? CloudSaveButton;
    [NotCopied] public Image? Cloudled;

    /// <summary>
    /// The state last drawn. Null means nothing valid is drawn, and as null equals neither true nor
    /// false, the next ShowSignedIn is sure to draw.
    /// </summary>
    [NotCopied] private bool? _signedInShown;

    /// <summary>
    /// Degrees around the Z axis; a value other than low or high puts the knob upright at 0.
    /// </summary>
    public static float QualityAngle(eQuality quality) => quality switch
    {
        eQuality.low => 33.66f,
        eQuality.high => -33.66f,
        _ => 0f,
    };

    /// <summary>
    /// Degrees around the Z axis for the dial. An unlisted language falls back to 0 here but to the
    /// English name in LanguageName, so a new language needs an entry in both.
    /// </summary>
    public static float LanguageAngle(Language.eLanguage language) => language switch
    {
        Language.eLanguage.English => 33f,
        Language.eLanguage.French => 56f,
        Language.eLanguage.Italian => 77f,
        Language.eLanguage.German => 101f,
        Language.eLanguage.Spanish => 126f,
        Language.eLanguage.Portugal => 142f,
        Language.eLanguage.Russian => -29f,
        Language.eLanguage.Korean => -50f,
        Language.eLanguage.SimplifiedChinese => -78f,
        Language.eLanguage.TraditionalChinese => -101f,
        Language.eLanguage.Japanese => -126f,
        _ => 0f,
    };

    /// <summary>Each language by its own name, so a player can find theirs whatever is shown now.</summary>
    public static string LanguageName(Language.eLanguage language) => language switch
    {
        Language.eLanguage.French => "Français",
        Language.eLanguage.Italian => "Italiano",
        Language.eLanguage.German => "Deutsch",
        Language.eLanguage.Spanish => "Español",
        Language.eLanguage.Portugal => "Português",
        Language.eLanguage.Russian => "Русский",
        Language.eLanguage.Korean => "한국어",
        Language.eLanguage.SimplifiedChinese => "简体中文",
        Language.eLanguage.TraditionalChinese => "繁體中文",
        Language.eLanguage.Japanese => "日本語",
        _ => "English",
    };

    /// <summary>
    /// Without a Localization instance the dial and the name show English.
    /// </summary>
    private static Language.eLanguage CurrentLanguage => Localization.Instance?.currentLanguageId ?? Language.eLanguage.English;

    public void Init()
    {
        Localizer = GetComponent<TextLocalizer>();
        TextLocalizerSupport.ApplyFont(gameObject);
        InitOkButtons(null, OnClose);
        SetServicesCaption();
        ShowSignedIn();
        ShowQuality();
        DrawSwitch(User.IsSoundEnabled, SoundsButton, Soundsledon, Soundsledoff);
        DrawSwitch(User.IsMusicEnabled, MusicButton, Musicledon, Musicledoff);
        ShowControl();
        ShowLanguage();
    }

    // A sign-in that finishes later shows at the next physics step.
    protected override void FixedUpdate() => ShowSignedIn();

    /// <summary>
    /// Comparing with true turns the null of an absent social service into not signed in.
    /// </summary>
    private static bool SignedIn => PluginManager.social?.IsLoggedIn() == true;

    private void ShowSignedIn()
    {
        var signedIn = SignedIn;
        // Runs at each physics step, so it leaves early unless the state differs from the one
        // drawn.
        if (_signedInShown == signedIn)
            return;
        _signedInShown = signedIn;
        if (gameServices is not null)
            gameServices.sprite = signedIn ? gameservices_on : gameservices_off;
        if (lbl_signin is not null)
            lbl_signin.text = Localization.Localize(signedIn ? "SIGN_OUT" : "SIGN_IN");
    }

    /// <summary>The caption's key: the Android devices' one there, the other platforms' one elsewhere.</summary>
    internal static string ServicesCaptionKey() => PlatformChecker.IsAndroidClass ? "gpgs" : "gamecenter";

    private void SetServicesCaption()
    {
        if (lbl_gameServices is not null)
            lbl_gameServices.text = Localization.Localize(ServicesCaptionKey());
    }

    /// <summary>Finds the cloud-save button's picture and lamp and keeps them.</summary>
    public void CheckCloudSave()
    {
        // The picture and lamp are searched for below this button, not from the screen's root, so
        // objects of the same name elsewhere are not picked up. Without the button both fields
        // become null.
        var button = FindChild(transform, "btn_cloudsave");
        CloudSaveButton = button is null ? null : FindChild(button, "button2")?.GetComponent<Image>();
        Cloudled = button is null ? null : FindChild(button, "led")?.GetComponent<Image>();
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        // Passing true includes inactive objects. The search covers all depths and also returns
        // the parent's own transform, which is skipped below; the first match wins.
        foreach (var child in parent.GetComponentsInChildren<Transform>(true))
        {
            if (child != parent && child.name == name)
                return child;
        }
        return null;
    }

    /// <summary>
    /// One lamp is lit at a time: on gives yellow and gray, off gives gray and red.
    /// </summary>
    private void DrawSwitch(bool on, Image? button, Image? ledOn, Image? ledOff)
    {
        if (button is not null)
            button.sprite = on ? SwitchOn : SwitchOff;
        if (ledOn is not null)
            ledOn.sprite = on ? ledYellow : ledGray;
        if (ledOff is not null)
            ledOff.sprite = on ? ledGray : ledRed;
    }

    private void ShowQuality()
    {
        if (qualitySwitch is not null)
            qualitySwitch.transform.localRotation = Rotation.Euler(0f, 0f, QualityAngle(User.Quality));
        // The text key carries the enum's number, not its name, so renumbering eQuality would also
        // need the QUALITY_ keys changed.
        if (lbl_quality is not null)
            lbl_quality.text = Localization.Localize("QUALITY_" + (int)User.Quality);
    }

    private void ShowControl()
    {
        var pro = User.ControlDifficulty == eControl.pro;
        if (lbl_control_difficulty is not null)
            lbl_control_difficulty.text = pro ? AdvancedOn : AdvancedOff;
        if (lbl_control_button_label is not null)
            lbl_control_button_label.text = pro ? "ON" : "OFF";
    }

    private void ShowLanguage()
    {
        if (LanguageDial is not null)
            LanguageDial.localRotation = Rotation.Euler(0f, 0f, LanguageAngle(CurrentLanguage));
        if (lbl_language is not null)
            lbl_language.text = LanguageName(CurrentLanguage);
    }

    private static void Tap() => SoundManager.Instance?.PlayGUITap();

    public void OnClose()
    {
        SoundManager.Instance?.PlayGUIBack();
        CGame.popupLayer?.CloseOptionsGUI();
        CGame.menuLayer?.ShowMainMenuGUI();
    }

    public void OnMusic()
    {
        Tap();
        User.IsMusicEnabled = !User.IsMusicEnabled;
        // The pattern rules out a null reference; the second test is the object's own conversion
        // to bool. The setting is still flipped and saved when either fails.
        if (CGame.Instance is { } game && game)
        {
            if (User.IsMusicEnabled)
                game.InitMenuMusic();
            else
                game.DestroyMenuMusic();
        }
        DrawSwitch(User.IsMusicEnabled, MusicButton, Musicledon, Musicledoff);
        User.Save();
    }

    public void OnSounds()
    {
        Tap();
        User.IsSoundEnabled = !User.IsSoundEnabled;
        DrawSwitch(User.IsSoundEnabled, SoundsButton, Soundsledon, Soundsledoff);
        User.Save();
    }

    public void OnQuality()
    {
        Tap();
        // Steps up one level per press and wraps from high back to low.
        User.Quality = User.Quality >= eQuality.high ? eQuality.low : User.Quality + 1;
        if (CGame.Instance is { } game && game)
            game.UpdateQualitySettings();
        User.Save();
        ShowQuality();
    }

    public void OnControlDifficulty()
    {
        Tap();
        // Steps through the modes in enum order and wraps from pro to amateur.
        User.ControlDifficulty = User.ControlDifficulty >= eControl.pro ? eControl.amateur : User.ControlDifficulty + 1;
        User.Save();
        ShowControl();
    }

    public void OnLocalization()
    {
        Tap();
        // The language must change first, as everything below looks its text up again in the new
        // one.
        Localization.Instance?.ChangeNextLanguage();
        ShowLanguage();
        foreach (var caption in GetComponentsInChildren<LocalizedCaption>(true))
            caption.Refresh();
        if (Localizer)
            Localizer!.Work();
        TextLocalizerSupport.ApplyFont(gameObject);
        // Captions set from code follow the two general refills, so their text stands if both
        // write to the same label.
        SetServicesCaption();
        // The sign-in state itself has not changed, so without this reset ShowSignedIn would leave
        // early and keep the caption in the old language.
        _signedInShown = null;
        ShowSignedIn();
        ShowQuality();
        User.Save();
    }

    public void OnLogInOut()
    {
        Tap();
        if (PluginManager.social is { } social)
        {
            if (social.IsLoggedIn())
            {
                social.Logout();
                User.UsesSocial = false;
                Logger.Log("Logging out");
            }
            else
            {
                social.Login();
                // Records the player's choice, not the outcome: it is set as soon as Login
                // returns. The icon and caption follow from FixedUpdate once IsLoggedIn changes.
                User.UsesSocial = true;
                Logger.Log("Logging in");
            }
        }
        User.Save();
    }

    public const string SignInFirst = "To use Cloud Save You have to be signed in to GPGS!";

    /// <summary>Tells a player who is not signed in, with the device's own alert, that the cloud copy needs a sign-in.</summary>
    public void OnSaveGames()
    {
        Tap();
        // Also true when there is no social service at all, so the alert appears then too.
        if (!SignedIn)
            gameObject.world.Platform.deviceServices.ShowAlert(string.Empty, SignInFirst, "Ok");
    }

    public void OnCredits()
    {
        Tap();
        CGame.popupLayer?.CloseOptionsGUI();
        // False marks these as the credits opened from here, so closing them brings the options
        // back instead of changing to the menu level.
        CGame.popupLayer?.ShowCreditsGUI(false);
    }

    public void OnSaveToCloud() => CloudTransfer.Save();

    public void OnLoadFromCloud() => CloudTransfer.Load();
}
