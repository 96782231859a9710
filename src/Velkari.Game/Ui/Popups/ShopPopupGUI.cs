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
/// The free-coins handler stays attached until its video pays or is cancelled, also after the shop
/// closes, so a reward that arrives after the close is still paid.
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
    /// <summary>How many times the handlers are attached: one per free-coins request.</summary>
    [NotCopied] private int _attachments;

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

    /// <summary>
    /// Starts a free-coins video. The watching flag is left as it stands: the ad adapter raises it
    /// while the video plays.
    /// </summary>
    public void OnOfferWall()
    {
        var ads = PluginManager.ads;
        if (ads is null || !ads.IsVideoAdAvailable() || User.watchingvideo)
            return;
        _finished ??= videofinished;
        _cancelled ??= videocancelled;
        ads.OnVideoFinished += _finished;
        ads.OnVideoCancelled += _cancelled;
        _attachedTo = ads;
        _attachments++;
        freeCoinForAd = true;
        ads.ShowVideoAd();
    }

    /// <summary>Pays the free coins once, for the video the button started, and lets go of that video.</summary>
    public void videofinished()
    {
        User.watchingvideo = false;
        if (!freeCoinForAd)
            return;
        freeCoinForAd = false;
        User.RegisterCoin(FreeCoins);
        if (_attachedTo is not null && _finished is not null)
        {
            _attachedTo.OnVideoFinished -= _finished;
            _attachedTo.OnVideoCancelled -= _cancelled;
            if (--_attachments == 0)
                _attachedTo = null;
        }
    }

    // A free-coins video that ends without its reward lets go as well: left attached and still
    // waiting, the handler would pay the free coins for the next video watched anywhere else.
    private void videocancelled()
    {
        User.watchingvideo = false;
        freeCoinForAd = false;
        Detach();
    }

    public void OnClose()
    {
        User.watchingvideo = false;
        SoundManager.Instance?.PlayGUIBack();
        CGame.popupLayer?.CloseShopPopupGUI();
    }

    private void Detach()
    {
        if (_attachedTo is null)
            return;
        for (; _attachments > 0; _attachments--)
        {
            _attachedTo.OnVideoFinished -= _finished;
            _attachedTo.OnVideoCancelled -= _cancelled;
        }
        _attachedTo = null;
    }
}
