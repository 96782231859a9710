using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Texts;
using Velkari.Game.Controls;

namespace Velkari.Game.Ui;

/// <summary>
/// The first screen of the menu scene: a random slogan, the wallet, the fuel display, and the ways
/// to the mission map (or, on a first run, the tutorial's briefing), the options, the tutorial,
/// the shop, the first game's store page and the quit question.
/// </summary>
public sealed class MainMenuGUI : GUIMenu
{
    /// <summary>The first game's page in the store.</summary>
    public const string FirstGameUrl = "https://velkari.example/store/velkari";
    internal const string UnlimitedFuel = "§";

    public Text? lbl_slogan;
    public Text? Money;
    public Text? Lifes;
    public Text? Timeleft;
    internal int currentCoins = int.MinValue;

    [NotCopied] private Action<string>? _alertHandler;
    [NotCopied] private Action? _cancelHandler;

    /// <summary>The slogan key shown (one of "SLOGAN_1" to "SLOGAN_15").</summary>
    public string SloganKey { get; private set; } = string.Empty;

    public void Init()
    {
        SloganKey = "SLOGAN_" + GameRandom.Range(1, 16).ToString(CultureInfo.InvariantCulture);
        if (lbl_slogan is not null)
            lbl_slogan.text = Localization.Localize(SloganKey);
        ShowCoins();

        var services = gameObject.world.Platform.deviceServices;
        _alertHandler ??= ExitGame;
        _cancelHandler ??= OnAlertCancelled;
        services.AlertButtonPressed -= _alertHandler;
        services.AlertButtonPressed += _alertHandler;
        services.AlertCancelled -= _cancelHandler;
        services.AlertCancelled += _cancelHandler;

        // The first screen of a start takes the language's font as the popups do: it may open
        // before any popup did, and in Korean, Chinese or Japanese the template's font has no letters.
        TextLocalizerSupport.ApplyFont(gameObject);
        InitOkButtons(new List<Button>(), QuitQuestion);

        if (!ControlManager.IsControllerConnected && PlatformChecker.PlatformType == PlatformTypes.ANDROID_TV)
            services.ShowAlert(CGame.GamepadAlertTitle, CGame.GamepadAlertMessage, CGame.GamepadAlertButton);
    }

    /// <summary>
    /// The quit question: yes saves the profile and quits. It opens on no: on a TV box the back
    /// button (B) asks it, and A pressed by reflex must not end the game.
    /// </summary>
    public void QuitQuestion()
    {
        CGame.popupLayer?.ShowDialogGUI(Localization.Localize("QUIT"), Localization.Localize("QUIT_TEXT"),
            () =>
            {
                User.Save(true);
                Application.Quit();
            },
            () => { },
            Localization.Localize("YES"), Localization.Localize("NO"), DialogGUI.eDialogType.none, DialogGUI.eAnswer.no);
    }

    public void OnStart()
    {
        SoundManager.Instance?.PlayGUITap();
        var menus = CGame.menuLayer;
        menus?.CloseMainMenuGUI();
        if (Prefs.GetInt(PopupLayer.TutorialPlayedKey, 0) != 0)
        {
            menus?.ShowSelectMissionGUI();
            return;
        }
        UserAnalytics.missionstarttime = DateTime.Now.Ticks;
        CGame.popupLayer?.ShowMissionDetailsGUI((int)CGame.eApplicationLevel.tutorial);
    }

    public void OnOptions()
    {
        SoundManager.Instance?.PlayGUITap();
        CGame.menuLayer?.CloseMainMenuGUI();
        CGame.popupLayer?.ShowOptionsGUI();
    }

    public void OnTutorial()
    {
        SoundManager.Instance?.PlayGUITap();
        CGame.Instance?.ChangeApplicationLevel(CGame.eApplicationLevel.tutorial);
    }

    public void OnShop()
    {
        SoundManager.Instance?.PlayGUITap();
        UserAnalytics.ShopVisitedEvent();
        CGame.popupLayer?.ShowShopPopupGUI();
    }

    public void OnMoreGames()
    {
        UserAnalytics.Velkari1PressedEvent();
        Application.OpenURL(FirstGameUrl);
    }

    public void OnQuit()
    {
        SoundManager.Instance?.PlayGUITap();
        User.Save(true);
        QuitQuestion();
    }

    public void OnControlHint() { }

    /// <summary>The native alert's button: saves the profile, and quits on "Yes".</summary>
    public void ExitGame(string s)
    {
        User.Save(true);
        if (s == "Yes")
            Application.Quit();
    }

    private void OnAlertCancelled() { }

    protected override void Update()
    {
        base.Update();
        if (User.coins != currentCoins)
            ShowCoins();
        var refill = Timeleft?.transform.parent;
        if (refill is not null && refill.gameObject.activeSelf)
            refill.gameObject.SetActive(false);
        if (Lifes is not null && Lifes.text != UnlimitedFuel)
        {
            Lifes.text = UnlimitedFuel;
            Lifes.color = Color.white;
        }
    }

    private void ShowCoins()
    {
        currentCoins = User.coins;
        if (Money is not null)
            Money.text = currentCoins.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The device services outlive every scene: a handler left on them keeps this menu, and
        // the scene it was in, for as long as the game runs, one more at each visit.
        var services = gameObject.world.Platform.deviceServices;
        if (_alertHandler is not null)
            services.AlertButtonPressed -= _alertHandler;
        if (_cancelHandler is not null)
            services.AlertCancelled -= _cancelHandler;
    }
}
