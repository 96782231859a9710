using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Services;

/// <summary>
/// The device's ad adapter over the ad-mediation client: rewarded videos with the game's music and
/// sound switched off while one plays (marked as a video in progress, so losing focus to the video
/// neither saves nor pauses). A video closed without its reward raises the cancel report, so the
/// screen that asked for it stops waiting.
/// </summary>
public sealed class AdAdapterMediation : IADAdapter
{
    public readonly string appkey;
    /// <summary>Showing the current video switched the music setting off.</summary>
    public bool musicchanged;
    /// <summary>Showing the current video stopped the menu music.</summary>
    public bool menumusicchanged;
    /// <summary>Showing the current video switched the sound setting off.</summary>
    public bool audiochanged;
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
        AudioOff();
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

    private static GameManager? Mission => CGame.gameManager is { } gm && gm ? gm : null;

    private void AudioOff()
    {
        User.watchingvideo = true;
        if (User.IsMusicEnabled && Mission is { } mission)
        {
            User.IsMusicEnabled = !User.IsMusicEnabled;
            mission.RefreshMusic();
            musicchanged = true;
        }
        else if (User.IsMusicEnabled && Mission is null && CGame.Instance is { } game && game && IsPlaying(game.audio_menumusic))
        {
            menumusicchanged = true;
            game.DestroyMenuMusic();
        }
        if (User.IsSoundEnabled && Mission is { } stillMission)
        {
            User.IsSoundEnabled = !User.IsSoundEnabled;
            stillMission.RefreshMusic();
            audiochanged = true;
        }
    }

    private static bool IsPlaying(EventInstance? music) =>
        music is not null && music.getPlaybackState(out var state) == AudioResult.Ok
        && state is PlaybackState.Starting or PlaybackState.Playing;

    // Each mark is cleared as what it stands for is given back, so only the first ending event restores.
    private void AudioBack()
    {
        User.watchingvideo = false;
        if (musicchanged)
        {
            User.IsMusicEnabled = !User.IsMusicEnabled;
            Mission?.RefreshMusic();
            musicchanged = false;
        }
        if (menumusicchanged)
        {
            if (CGame.Instance is { } game && game)
                game.InitMenuMusic();
            menumusicchanged = false;
        }
        if (audiochanged)
        {
            User.IsSoundEnabled = !User.IsSoundEnabled;
            Mission?.RefreshMusic();
            audiochanged = false;
        }
    }

    private void OnRewarded(string placement)
    {
        AudioBack();
        _rewarded = true;
        _showing = false;
        OnVideoAdFinished();
    }

    private void OnClosed()
    {
        AudioBack();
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
        AudioBack();
        Logger.Log("Rewarded video show failed: " + error.description + " " + error.code);
        if (!_showing)
            return;
        _showing = false;
        OnVideoAdCancelled();
    }
}
