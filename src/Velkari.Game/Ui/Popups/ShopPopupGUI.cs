using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Ui;
using static Velkari.Game.Ui.ScreenText;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>
/// The shop: the coin wallet, the (unlimited) fuel, and free coins for watching a rewarded video.
/// One watched video grants once: the handler serves only the video it started, and stays for it
/// when the shop closes while it plays, so a reward that arrives after the close is still paid.
/// </summary>
public sealed class ShopPopupGUI : GUIPopup
{
    public const int FreeCoins = 500;
    public const string FuelGlyph = "§";

    public Text? actLifes;
    public Text? Money;
    public GameObject? offerwall_button;
    public Text? offerwall_label;
    [NotCopied] public int currentCoins;
    /// <summary>The rewarded video now playing was started by the free-coins button.</summary>
    [NotCopied] public bool freeCoinForAd;

    [NotCopied] private AdManager? _attachedTo;
    [NotCopied] private Action? _finished;
    [NotCopied] private Action? _cancelled;

    public void Init()
    {
        InitOkButtons(null, OnClose);
        currentCoins = User.coins;
        Set(Money, Number(currentCoins));
        Set(offerwall_label, Localization.Localize("Free_coins"));
        refresh();
    }

    /// <summary>Shows the free-coins button when a rewarded video is ready now; not asked again while open.</summary>
    public void refresh()
    {
        var ads = PluginManager.ads;
        Show(offerwall_button, ads is not null && ads.IsVideoAdAvailable());
    }

    protected override void Update()
    {
        base.Update();
        if (User.coins != currentCoins)
        {
            currentCoins = User.coins;
            Set(Money, Number(currentCoins));
        }
        if (actLifes)
        {
            if (actLifes!.text != FuelGlyph)
                actLifes.text = FuelGlyph;
            if (actLifes.color != Color.white)
                actLifes.color = Color.white;
        }
    }

    public void OnOfferWall()
    {
        var ads = PluginManager.ads;
        if (ads is null || !ads.IsVideoAdAvailable() || User.watchingvideo || _attachedTo is not null)
            return;
        _finished ??= videofinished;
        _cancelled ??= videocancelled;
        ads.OnVideoFinished += _finished;
        ads.OnVideoCancelled += _cancelled;
        _attachedTo = ads;
        freeCoinForAd = true;
        // While it plays, a focus loss neither pauses nor saves, and no other screen starts a video.
        User.watchingvideo = true;
        ads.ShowVideoAd();
    }

    public void videofinished()
    {
        User.watchingvideo = false;
        if (!freeCoinForAd)
            return;
        freeCoinForAd = false;
        Detach();
        User.RegisterCoin(FreeCoins);
    }

    private void videocancelled()
    {
        User.watchingvideo = false;
        freeCoinForAd = false;
        Detach();
    }

    public void OnClose()
    {
        // A free-coins video still playing keeps the flag until it ends: it answers for itself.
        if (!freeCoinForAd)
            User.watchingvideo = false;
        SoundManager.Instance?.PlayGUIBack();
        CGame.popupLayer?.CloseShopPopupGUI();
    }

    protected override void OnDestroy()
    {
        // The handlers of a video still playing stay until it ends; they touch only the profile.
        if (!freeCoinForAd)
            Detach();
        base.OnDestroy();
    }

    private void Detach()
    {
        if (_attachedTo is null)
            return;
        if (_finished is not null)
            _attachedTo.OnVideoFinished -= _finished;
        if (_cancelled is not null)
            _attachedTo.OnVideoCancelled -= _cancelled;
        _attachedTo = null;
    }
}
