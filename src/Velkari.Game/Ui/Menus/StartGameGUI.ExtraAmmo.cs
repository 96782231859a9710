using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using static Velkari.Game.Ui.ScreenText;

namespace Velkari.Game.Ui;

public partial class StartGameGUI
{
    public GameObject? exrtabuttonholder;
    public GameObject? extraButton;
    public Button? extraButtonVideo;
    public GameObject? extraPippa;
    public Text? extraAmmoMultiplier;
    public Text? extraAmmoPrice;

    [NotCopied] private AdManager? _cancelledOn;
    [NotCopied] private AdManager? _finishedOn;
    // How often the finished handler stands on the ad manager's event: a request after a
    // cancelled video adds it again, and each finished video takes one off.
    [NotCopied] private int _finishedAdded;
    [NotCopied] private bool? _videoEnabledShown;
    [NotCopied] private Action? _onFinished;
    [NotCopied] private Action? _onCancelled;

    /// <summary>The extra-ammunition price: the mission's reward times the price factor, cut to whole coins.</summary>
    public static int ExtraAmmoCost(Mission? mission)
    {
        var price = (mission?.RewardComplete ?? 0f) * GameSettings.ExtraAmmoPrice;
        return (int)MathF.Truncate(price);
    }

    private void InitExtraAmmo()
    {
        Set(extraAmmoMultiplier, Number((int)MathF.Truncate(GameSettings.ExtraAmmoMultiplier)) + "X");
        Set(extraAmmoPrice, Number(ExtraAmmoCost(CGame.gameManager?.mission)));
        var ads = PluginManager.ads;
        if (ads is not null && _cancelledOn is null)
        {
            _onCancelled ??= OnVideoCancelled;
            ads.OnVideoCancelled += _onCancelled;
            _cancelledOn = ads;
        }
    }

    private void UpdateVideoButton()
    {
        var enabled = PluginManager.ads is not null;
        if (_videoEnabledShown == enabled || !extraButtonVideo)
            return;
        _videoEnabledShown = enabled;
        extraButtonVideo!.interactable = enabled;
    }

    /// <summary>Extra ammunition for coins; a short balance does nothing.</summary>
    public void BuyExtraAmmo()
    {
        var price = ExtraAmmoCost(CGame.gameManager?.mission);
        if (!User.SpendCoins(price))
            return;
        GrantExtraAmmo();
    }

    /// <summary>Extra ammunition for a rewarded video, when one is ready and none plays.</summary>
    public void BuyExtraAmmoVideo()
    {
        PlayTap();
        var ads = PluginManager.ads;
        if (ads is null || !ads.IsVideoAdAvailable() || User.watchingvideo)
            return;
        User.watchingvideo = true;
        _onFinished ??= OnVideoFinished;
        ads.OnVideoFinished += _onFinished;
        _finishedOn = ads;
        _finishedAdded++;
        ads.ShowVideoAd();
    }

    public void OnVideoFinished()
    {
        DetachFinished();
        GrantExtraAmmo();
        User.watchingvideo = false;
    }

    // A cancelled video leaves the finished handler in place: the next video that finishes grants here.
    public void OnVideoCancelled() => User.watchingvideo = false;

    private void GrantExtraAmmo()
    {
        var factor = GameSettings.ExtraAmmoMultiplier;
        if (CGame.gameManager is { } gm && gm)
        {
            gm.ExtraAmmoMultiplier = factor;
            if (gm.helicopter)
                gm.helicopter!.ExtraAmmo = factor;
        }
        Show(extraButton, false);
        if (extraButtonVideo)
            Show(extraButtonVideo!.gameObject, false);
        Show(extraPippa, true);
    }

    private void DetachFinished()
    {
        if (_finishedAdded == 0 || _finishedOn is null || _onFinished is null)
            return;
        _finishedOn.OnVideoFinished -= _onFinished;
        _finishedAdded--;
    }

    private void DetachCancelled()
    {
        if (_cancelledOn is not null && _onCancelled is not null)
            _cancelledOn.OnVideoCancelled -= _onCancelled;
        _cancelledOn = null;
    }
}
