/*
 * Runs one checkpoint stop from landing to take-off. Init takes the safe zone, lets RefreshButtons
 * work out prices and percentages, serves a checkpoint zone and, in the tutorial, offers the
 * button that opens the paid panel. The purchase handlers check a price against Wallet, pay, have
 * the zone do the service and refresh again, so RefreshButtons is the one place where
 * ammo_percentage and the two prices are set. A save bought or granted on the panel is only a
 * flag, savedOnThisCheckpoint, until OnTakeoff resumes time and has CheckCheckpointSave write it.
 * Video rewards come back through events that are subscribed while the popup is enabled.
 */
using Velkari.Engine;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Texts;
using static Velkari.Game.Ui.ScreenText;

namespace Velkari.Game.Ui;

/// <summary>
/// Serves the helicopter at a checkpoint: landing re-arms, repairs and saves at once. The service
/// panel (the tutorial opens it) prices re-arming and repair in coins, paid from the coins of the
/// run first and the wallet for the rest.
/// </summary>
public sealed class CheckpointGUI : GUIPopup, ICheckpointPopup
{
    /// <summary>
    /// Price of filling one weapon type from empty on one mount group; a type carried on two groups
    /// costs twice as much. RefreshButtons charges only the missing share.
    /// </summary>
    public int ammoPrice = 100;
    /// <summary>
    /// Price of a repair from zero health; at 75 % health the repair costs 25.
    /// </summary>
    public int healthPrice = 100;
    public Text? coins;
    public Text? hp_percent, ammo_percent;
    /// <summary>The panel's turning coins; opening the panel starts them out of step.</summary>
    public List<Animator> CoinAnims = new();
    public LocalizedLabel[] LocalizableTexts = [];
    public GameObject? Panel;
    public Button? CPButton;
    public GameObject? cp_ok, ammo_ok, ammo_unarmed, hp_ok;
    public Button? btn_cp_free;
    public Text? lbl_cp_free;
    public Button? btn_cp_coin, btn_cp_video, btn_ammo_video;
    public Text? lbl_cp_coin, lbl_cp_video, lbl_ammo_video;
    public Button? btn_ammo_coin;
    public Text? lbl_ammo_coin;
    public Button? btn_health_coin;
    public Text? lbl_health_coin;
    public GameObject? AutosaveIcon;
    /// <summary>
    /// In the tutorial the first two entries also act as a gate: OnTakeoff does nothing until both
    /// are active.
    /// </summary>
    public List<GameObject> TakeOFFButtons = new();
    /// <summary>The open panel's key and pad navigation, and its take-off button (its last first selection).</summary>
    public NavigationGroup? PanelNavigation;
    public Button? TakeOffButton;
    public Text? Lifes;

    [NotCopied] public SafeZone? safeZone;
    public bool savedOnThisCheckpoint;
    /// <summary>
    /// Average load over the weapon types as of the last RefreshButtons, cut to a whole number. It
    /// can exceed 100 with extra rounds and is 0 when no type is found, so code that tests it
    /// against 100 needs a refresh beforehand.
    /// </summary>
    public float ammo_percentage;
    public float endAmmoPrice, endHealthPrice;
    public int currentCoins;
    /// <summary>The service a requested video pays for: 0 none, 1 re-arm, 2 repair, 3 save.</summary>
    public int videoRequestType;
    public bool adAvailable;
    /// <summary>
    /// The manager the handlers were added to. Keeping it stops OnEnable from subscribing twice and
    /// lets StopListening remove them from that same object, even if PluginManager.ads has changed
    /// since.
    /// </summary>
    [NotCopied] private Services.AdManager? _listening;
    [NotCopied] private Action? _finished, _cancelled;
    /// <summary>
    /// Noted at each Init, before the panel can stop the game, and put back by takeOff.
    /// </summary>
    [NotCopied] private float _fixedDeltaTime = 0.02f;

    public float FixedDeltaTime => _fixedDeltaTime;

    /// <summary>The state of the coin animations that turns them.</summary>
    public const string CoinRotate = "coinRotate";

    /// <summary>The service panel shows: the game stands still under it.</summary>
    public bool IsPanelShown => Panel is not null && Panel.activeSelf;

    /// <summary>
    /// What the player can spend: the profile's coins plus those collected in this run. Without a
    /// live game manager only the profile's coins count.
    /// </summary>
    private static int Wallet => User.coins + (CGame.gameManager is { } gm && gm ? gm.collectedCoins : 0);

    private static bool InTutorial => CGame.Instance is { IsTutorial: true };

    /// <summary>Opens for <paramref name="sz"/>; a checkpoint zone is served at once.</summary>
    public void Init(SafeZone sz)
    {
        savedOnThisCheckpoint = false;
        _fixedDeltaTime = Time.fixedDeltaTime;
        // The popup is kept between checkpoints: each opening starts from its first selections.
        GetComponent<NavigationGroup>()?.ClearSelection();
        PanelNavigation?.ClearSelection();
        Show(Panel, false);
        Show(CPButton ? CPButton!.gameObject : null, false);
        TextLocalizerSupport.ApplyFont(gameObject);
        LocalizedLabel.Fill(LocalizableTexts);
        safeZone = sz;
        Set(coins, Wallet.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Must come before the service below, which decides on re-arming by the ammo_percentage
        // computed here.
        RefreshButtons();
        if (sz && sz.isCheckpoint)
        {
            // Leaves the save marked as well, so a normal take-off saves a second time, with the
            // state the player leaves in.
            savedOnThisCheckpoint = true;
            // The tutorial gets no automatic re-arming, which leaves the re-arm button for its
            // lesson to use.
            if (!InTutorial && ammo_percentage < 100f)
                sz.AddAmmo();
            sz.AddHealth();
            // Saved after the service, so the state is written once the zone has re-armed and
            // repaired.
            sz.SaveState();
            if (CGame.gameManager is { } gm && gm)
                gm.HasSavedOnCheckpoint = true;
            Show(AutosaveIcon, true);
        }
        if (InTutorial)
        {
            Show(CPButton ? CPButton!.gameObject : null, true);
            // The checkpoint lesson watches the panel's button and shows the way out once re-armed.
            if (CGame.Instance is { p_Tutorial: Tutorial tutorial } && tutorial)
            {
                tutorial.CPButton = CPButton ? CPButton!.gameObject : null;
                tutorial.AmmoButton = btn_ammo_coin ? btn_ammo_coin!.gameObject : null;
                tutorial.TakeOffButtons = TakeOFFButtons.ToArray();
            }
        }
    }

    /// <summary>
    /// Prices, percentages, buttons and marks. Each weapon type is priced on its load without the
    /// hangar's extra rounds, so bought rounds count above full: a double load reads 200 % and
    /// lowers the price of the other types.
    /// </summary>
    public void RefreshButtons()
    {
        var gm = CGame.gameManager;
        var w = Wallet;
        Show(btn_cp_free ? btn_cp_free!.gameObject : null, !savedOnThisCheckpoint);
        Show(cp_ok, savedOnThisCheckpoint);

        // Without a game manager health counts as 0, which gives the full repair price and 0 %.
        var h = gm ? gm!.health / gm.maxHealth : 0f;
        endHealthPrice = (1f - h) * healthPrice;
        Show(btn_health_coin ? btn_health_coin!.gameObject : null, h < 1f);
        SetInteractable(btn_health_coin, true);
        Set(lbl_health_coin, ((int)endHealthPrice).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Colour(lbl_health_coin, endHealthPrice <= w ? Color.black : Color.red);
        var p = (int)(GameMath.Clamp01(h) * 100f);
        Set(hp_percent, p.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%");
        Colour(hp_percent, PercentColour(p));
        Show(hp_ok, h == 1f);

        endAmmoPrice = 0f;
        var types = 0;
        var missingSum = 0f;
        var heli = gm ? gm!.helicopter : null;
        if (heli && gm!.hud)
        {
            foreach (var type in gm.hud!.MaxAmmo.Keys)
            {
                float full = 0f, now = 0f;
                var rows = 0;
                // Full and current rounds are summed over all four mount groups, while rows counts
                // the groups that carry the type, however many weapons each holds.
                foreach (var group in new[] { heli!.mainWeapons, heli.wingInnerWeapons, heli.wingMiddleWeapons, heli.wingOuterWeapons })
                {
                    var here = false;
                    foreach (var weapon in group)
                    {
                        if (!weapon || weapon.Type != type)
                            continue;
                        here = true;
                        // Dividing by extraAmmo takes the hangar's bonus out of the maximum: a
                        // weapon with MaxAmmo 400 and extraAmmo 2 counts as full at 200.
                        full += (int)(weapon.MaxAmmo / heli.extraAmmo);
                        now += weapon.CurrentAmmo;
                    }
                    if (here)
                        rows++;
                }
                types++;
                // Negative when extra rounds are left: 400 rounds against a full load of 200 give
                // -1. A type at half load on two groups gives 0.5 and adds 0.5 * 100 * 2 = 100
                // coins.
                var missing = 1f - now / full;
                missingSum += missing;
                endAmmoPrice += missing * ammoPrice * rows;
            }
        }
        // Each type weighs the same here, whatever number of groups carries it. One type at 200 %
        // and one at 50 % give a missing sum of -0.5, so 100 + 25 = 125 %.
        ammo_percentage = types > 0 ? (int)(100f - missingSum / types * 100f) : 0f;
        Set(ammo_percent, types == 0 ? "---" : ((int)ammo_percentage).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%");
        Colour(ammo_percent, types == 0 ? Color.white : PercentColour((int)ammo_percentage));
        Show(btn_ammo_coin ? btn_ammo_coin!.gameObject : null, endAmmoPrice > 0f);
        SetInteractable(btn_ammo_coin, true);
        Set(lbl_ammo_coin, InTutorial ? Localization.Localize("free") : ((int)endAmmoPrice).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Colour(lbl_ammo_coin, InTutorial || endAmmoPrice <= w ? Color.black : Color.red);
        Show(ammo_unarmed, types == 0);
        Show(ammo_ok, types > 0 && endAmmoPrice <= 0f);
        var a = Services.PluginManager.ads is { } ads && ads.IsVideoAdAvailable();
        Show(btn_cp_coin ? btn_cp_coin!.gameObject : null, false);
        Show(btn_cp_video ? btn_cp_video!.gameObject : null, false);
        SetInteractable(btn_cp_coin, true);
        Set(lbl_cp_coin, Localization.Localize("free"));
        Colour(lbl_cp_coin, Color.black);
        SetInteractable(btn_cp_video, a);
        Colour(lbl_cp_video, a ? Color.black : Color.red);
        Colour(lbl_ammo_video, a ? Color.black : Color.red);
        // A finished video both re-arms and repairs, so this button is open when either is needed:
        // health below a full 100 %, or a fitted type with the average load under 100 %.
        SetInteractable(btn_ammo_video, a && (p != 100 || (types > 0 && ammo_percentage < 100f)));
        // Has to follow the general settings above, which would switch these buttons on again. The
        // coin re-arming is left enabled as the lesson's one service.
        if (InTutorial)
        {
            SetInteractable(btn_cp_coin, false);
            SetInteractable(btn_cp_free, false);
            SetInteractable(btn_cp_video, false);
            SetInteractable(btn_ammo_video, false);
            SetInteractable(btn_health_coin, false);
        }
        // Comes last because it reads which buttons are shown and enabled. In the tutorial the
        // repair is disabled by now, so the selection passes to the re-arming.
        PointAtNeed();
    }

    /// <summary>
    /// Keys and pads find what the helicopter needs next first: the repair, then the re-arming,
    /// then the take-off. When the one selected is bought and goes away, the next need is selected.
    /// </summary>
    private void PointAtNeed()
    {
        if (PanelNavigation is null)
            return;
        PanelNavigation.firstSelected = Offered(btn_health_coin) ? btn_health_coin : Offered(btn_ammo_coin) ? btn_ammo_coin : TakeOffButton;
    }

    private static bool Offered(Button? b) => b && b!.gameObject.activeSelf && b.interactable;

    /// <summary>
    /// Red up to 25, yellow from 26 to 75, green from 76, extra rounds above 100 included.
    /// </summary>
    private static Color PercentColour(int p) => p < 26 ? Color.red : p < 76 ? Color.yellow : new Color(0.1f, 0.8f, 0.1f, 1f);

    private static void Colour(Text? t, Color c)
    {
        if (t)
            t!.color = c;
    }

    private static void SetInteractable(Button? b, bool on)
    {
        if (b)
            b!.interactable = on;
    }

    /// <summary>Opens the service panel; the game stands still while it shows.</summary>
    public void OnCheckpointButton()
    {
        SoundManager.Instance?.PlayGUITap();
        Show(Panel, true);
        for (var i = 0; i < CoinAnims.Count; i++)
        {
            // The start offsets are 1, 1/2, 1/3 and so on down the list, so neighbouring coins
            // turn out of step.
            if (CoinAnims[i])
                CoinAnims[i].Play(CoinRotate, -1, 1f / (i + 1));
        }
        Show(CPButton ? CPButton!.gameObject : null, false);
        // Stays at zero until takeOff sets it back to 1.
        Time.timeScale = 0f;
        if (CGame.gameManager is { } gm && gm && gm.hud)
            gm.ShowHud(false);
        CGame.popupLayer?.HideMenuGUIs();
    }

    /// <summary>Takes <paramref name="price"/> from the run's coins first, the rest from the wallet.</summary>
    public static void Pay(float price)
    {
        // The caller must have compared the price with Wallet, as nothing here refuses a price
        // that is too high. The fraction is dropped: 37.5 takes 37 coins.
        var gm = CGame.gameManager;
        if (gm is null || !gm)
            return;
        gm.collectedCoins -= (int)price;
        if (gm.collectedCoins < 0)
        {
            // The negative remainder is the part the run could not cover: 30 collected coins and a
            // price of 50 leave -20, so the wallet loses 20 and the run ends at 0.
            User.coins += gm.collectedCoins;
            gm.collectedCoins = 0;
        }
    }

    public void OnGetAmmo()
    {
        SoundManager.Instance?.PlayGUITap();
        // The tutorial skips the price check as well as the payment, in line with the "free"
        // label.
        if (safeZone && (InTutorial || endAmmoPrice <= Wallet))
        {
            if (!InTutorial)
                Pay(endAmmoPrice);
            if (ammo_percentage < 100f)
                safeZone!.AddAmmo();
        }
        else if (safeZone)
        {
            ShowInsufficientFunds();
        }
        Set(coins, Wallet.ToString(System.Globalization.CultureInfo.InvariantCulture));
        RefreshButtons();
    }

    public void OnGetHealth()
    {
        SoundManager.Instance?.PlayGUITap();
        if (safeZone && endHealthPrice <= Wallet)
        {
            Pay(endHealthPrice);
            safeZone!.AddHealth();
        }
        else if (safeZone)
        {
            ShowInsufficientFunds();
        }
        Set(coins, Wallet.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Hides the repair button once health is full and lets PointAtNeed move the selection to
        // the next need.
        RefreshButtons();
    }

    private static void ShowInsufficientFunds()
    {
        var layer = CGame.popupLayer;
        layer?.ShowDialogGUI(Localization.Localize("INSUFFICIENT_FUNDS_TITLE"), Localization.Localize("INSUFFICIENT_FUNDS_DESCRIPTION"),
            () => CGame.popupLayer?.ShowShopPopupGUI(), () => { }, Localization.Localize("SHOP"), Localization.Localize("back"), DialogGUI.eDialogType.coins);
    }

    public void OnCheckpointFree()
    {
        SoundManager.Instance?.PlayGUITap();
        // Only marks the save; the state is written when OnTakeoff calls CheckCheckpointSave.
        savedOnThisCheckpoint = true;
        RefreshButtons();
    }

    /// <summary>Marks the save for the take-off.</summary>
    public void OnCheckpoint()
    {
        SoundManager.Instance?.PlayGUITap();
        if (safeZone)
        {
            savedOnThisCheckpoint = true;
            RefreshButtons();
        }
        Set(coins, Wallet.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void OnGetAmmoVideo() => RequestVideo(1, needsZone: true);

    public void OnVideoHPAmmo() => RequestVideo(1, needsZone: true);

    public void OnGetHealthVideo() => RequestVideo(2, needsZone: true);

    public void OnVideoCheckpoint() => RequestVideo(3, needsZone: false);

    private void RequestVideo(int type, bool needsZone)
    {
        if (needsZone && !safeZone)
            return;
        SoundManager.Instance?.PlayGUITap();
        var ads = Services.PluginManager.ads;
        // One video at a time.
        if (ads is null || !ads.IsVideoAdAvailable() || User.watchingvideo)
            return;
        // Set together with the request type before the video is shown, because the finished and
        // cancelled handlers clear both. The flag is shared with the hangar, so a video pending
        // there blocks one here too.
        User.watchingvideo = true;
        videoRequestType = type;
        ads.ShowVideoAd();
    }

    /// <summary>A watched video gives the full service (re-arm and repair), or the save.</summary>
    public void OnVideoFinished()
    {
        // Types 1 and 2 give the same service and differ only in what is reported to the
        // analytics. Type 0, no request from this popup, serves nothing.
        if (videoRequestType is 1 or 2 && safeZone)
        {
            if (ammo_percentage < 100f)
                safeZone!.AddAmmo();
            safeZone!.AddHealth();
        }
        else if (videoRequestType == 3)
        {
            savedOnThisCheckpoint = true;
        }
        if (CGame.gameManager is { } gm && gm && gm.mission is { } m)
            Services.UserAnalytics.MissionVideoAds(m.AppLevel, videoRequestType);
        // Cleared only after the analytics call above has read it.
        videoRequestType = 0;
        RefreshButtons();
        User.watchingvideo = false;
    }

    public void OnVideoCancelled()
    {
        User.watchingvideo = false;
        videoRequestType = 0;
    }

    protected override void OnEnable()
    {
        var ads = Services.PluginManager.ads;
        if (ads is null || _listening is not null)
            return;
        _finished ??= OnVideoFinished;
        _cancelled ??= OnVideoCancelled;
        ads.OnVideoFinished += _finished;
        ads.OnVideoCancelled += _cancelled;
        _listening = ads;
    }

    private void StopListening()
    {
        if (_listening is null)
            return;
        _listening.OnVideoFinished -= _finished;
        _listening.OnVideoCancelled -= _cancelled;
        _listening = null;
    }

    public void OnShop()
    {
        SoundManager.Instance?.PlayGUITap();
        Services.UserAnalytics.ShopVisitedEvent();
        CGame.popupLayer?.ShowShopPopupGUI();
    }

    /// <summary>The take-off area was touched: the panel closes, a marked save is taken.</summary>
    public void OnTakeoff()
    {
        if (InTutorial)
        {
            // Both buttons must be showing before the tutorial lets the player leave. This path
            // returns without CheckCheckpointSave.
            if (TakeOFFButtons.Count >= 2 && TakeOFFButtons[0] && TakeOFFButtons[0].activeSelf && TakeOFFButtons[1] && TakeOFFButtons[1].activeSelf)
                takeOff();
            return;
        }
        takeOff();
        CheckCheckpointSave();
    }

    public void takeOff()
    {
        // Releases the one-video-at-a-time guard, so a request left open here cannot block later
        // ones.
        User.watchingvideo = false;
        Time.fixedDeltaTime = _fixedDeltaTime;
        Time.timeScale = 1f;
        CGame.popupLayer?.CloseCheckpointGUI(false);
        CGame.popupLayer?.CloseShopPopupGUI();
        if (InTutorial && CGame.Instance is { p_Tutorial: Tutorial tutorial } && tutorial)
            tutorial.ChecckpointDone();
        if (CGame.gameManager is { } gm && gm && gm.hud)
        {
            // Written straight to the HUD so that it already shows the total after any purchases
            // at the panel.
            gm.hud!.coins = Wallet;
            gm.hud.UpdateCoins();
        }
    }

    /// <summary>Re-arms below full, repairs and saves at once.</summary>
    public void InstantService()
    {
        // Relies on ammo_percentage from the last refresh. Unlike Init it re-arms in the tutorial
        // too, and it leaves savedOnThisCheckpoint as it was.
        if (!safeZone)
            return;
        if (ammo_percentage < 100f)
            safeZone!.AddAmmo();
        safeZone!.AddHealth();
        safeZone.SaveState();
        if (CGame.gameManager is { } gm && gm)
            gm.HasSavedOnCheckpoint = true;
    }

    public void CheckCheckpointSave()
    {
        if (!savedOnThisCheckpoint || !safeZone)
            return;
        safeZone!.SaveState();
        if (CGame.gameManager is { } gm && gm)
            gm.HasSavedOnCheckpoint = true;
    }

    protected override void Update()
    {
        base.Update();
        if (Panel is not null && Panel.activeSelf)
        {
            // If the mission leaves its running state while the panel is open, the popup closes
            // without taking a marked save.
            if (CGame.gameManager is { } gm && gm && gm.State != GameManager.eState.inprogress)
                CGame.popupLayer?.CloseCheckpointGUI(false);
            var w = Wallet;
            // Catches changes to the total that did not come from this popup's own buttons, and
            // rewrites the label only when the number differs.
            if (w != currentCoins)
            {
                currentCoins = w;
                Set(coins, w.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            Set(Lifes, "§");
            Colour(Lifes, Color.white);
        }
        // Runs with the panel closed as well, so the video buttons are already right when it
        // opens.
        if (Services.PluginManager.ads is { } ads && adAvailable != User.rewardvideoavailable)
        {
            adAvailable = ads.IsVideoAdAvailable();
            RefreshButtons();
        }
    }

    protected override void OnDisable()
    {
        StopListening();
        // Counterpart of the HUD being hidden in OnCheckpointButton; it runs however the popup was
        // closed.
        if (CGame.gameManager is { } gm && gm && gm.hud)
            gm.ShowHud(true);
        // Init only ever shows the icon, so it has to be hidden here or it would still be on at
        // the next opening, even for a zone that is no checkpoint.
        Show(AutosaveIcon, false);
    }
}
