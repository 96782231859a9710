using Velkari.Game.Profile;

namespace Velkari.Game.Services;

/// <summary>
/// The device's ad adapter over the ad-mediation client: rewarded videos with the game silenced
/// while one plays. A video closed without its reward raises the cancel report, so the screen
/// that asked for it stops waiting.
/// </summary>
public sealed class AdAdapterMediation : IADAdapter
{
    public readonly string appkey;
    public readonly VideoAudioMute mute = new();
    private readonly IAdMediationClient _client;
    // The client sends its closed and rewarded events in either order; a video earns at most one
    // answer, and a close that comes first waits for the reward until the next frame's events.
    private bool _rewarded;
    private bool _showing;

    public AdAdapterMediation(IAdMediationClient client, string appkey)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentException.ThrowIfNullOrEmpty(appkey);
        _client = client;
        this.appkey = appkey;
        Init();
    }

    public override void Init()
    {
        _client.InterstitialReady += () => Logger.Log("Interstitial ready");
        _client.InterstitialLoadFailed += e => Logger.Log("Interstitial load failed: " + e.description + " " + e.code);
        _client.InterstitialShowSucceeded += () => Logger.Log("Interstitial shown");
        _client.InterstitialShowFailed += e => Logger.Log("Interstitial show failed: " + e.description + " " + e.code);
        _client.InterstitialClicked += () => Logger.Log("Interstitial clicked");
        _client.InterstitialOpened += () => Logger.Log("Interstitial opened");
        _client.InterstitialClosed += () => Logger.Log("Interstitial closed");
        _client.RewardedVideoOpened += () => Logger.Log("Rewarded video opened");
        _client.RewardedVideoRewarded += OnRewarded;
        _client.RewardedVideoClosed += OnClosed;
        _client.RewardedVideoAvailabilityChanged += OnAvailabilityChanged;
        _client.RewardedVideoShowFailed += OnShowFailed;
        _client.RewardedVideoStarted += OnStarted;
        _client.RewardedVideoEnded += () => Logger.Log("Rewarded video ended");
        _client.OfferwallOpened += () => Logger.Log("Offerwall opened");
        _client.OfferwallShowFailed += e => Logger.Log("Offerwall show failed: " + e.description + " " + e.code);
        _client.OfferwallClosed += () => Logger.Log("Offerwall closed");
        _client.OfferwallCredited += _ => Logger.Log("Offerwall credited");
        _client.OfferwallCreditsFailed += e => Logger.Log("Offerwall credits failed: " + e.description + " " + e.code);
        _client.SetClientSideCallbacks(true);
        _client.Init(appkey, AdUnits.RewardedVideo);
        _client.Init(appkey, AdUnits.Interstitial);
        _client.Init(appkey, AdUnits.Offerwall);
        _client.ValidateIntegration();
        adNetwork = eAdNetwork.Mediation;
        Logger.Log("Ad mediation adapter ready");
    }

    public override bool IsVideoAdAvailable() => _client.IsRewardedVideoAvailable();

    public override void CacheVideoAd() { }

    public override void ShowVideoAd()
    {
        mute.Mute();
        _rewarded = false;
        _showing = true;
        _client.ShowRewardedVideo();
    }

    public override bool IsOfferwallAvailable() => false;

    public override void ShowOfferwall() => _client.ShowOfferwall();

    public override bool IsFullscreenAdAvailable() => _client.IsInterstitialReady();

    public override bool CacheFullscreenAd()
    {
        _client.LoadInterstitial();
        return true;
    }

    public override bool ShowFullscreenAd()
    {
        _client.ShowInterstitial();
        return true;
    }

    private void OnAvailabilityChanged(bool available)
    {
        User.rewardvideoavailable = available;
        Logger.Log("Rewarded video available: " + available);
    }

    private void OnStarted()
    {
        OnVideoAdStart();
        Logger.Log("Rewarded video started");
    }

    private void OnRewarded(string placement)
    {
        mute.Restore();
        if (_rewarded)
            return;
        _rewarded = true;
        _showing = false;
        OnVideoAdFinished();
    }

    private void OnClosed()
    {
        mute.Restore();
        if (!_showing || _rewarded)
            return;
        // A close before the reward: the reward may still follow in the same batch of client
        // events, so the cancel waits for the next frame's answers.
        _showing = false;
        PluginManager.RunNextFrame(CancelUnlessRewarded);
    }

    private void CancelUnlessRewarded()
    {
        if (!_rewarded)
            OnVideoAdCancelled();
    }

    private void OnShowFailed(AdError error)
    {
        mute.Restore();
        Logger.Log("Rewarded video show failed: " + error.description + " " + error.code);
        if (!_showing)
            return;
        _showing = false;
        OnVideoAdCancelled();
    }
}
