namespace Velkari.Game.Services;

/// <summary>
/// The ad-mediation client of a device: rewarded videos, interstitials and the offerwall. Its
/// events arrive on the main loop.
/// </summary>
public interface IAdMediationClient
{
    event Action? InterstitialReady;
    event Action<AdError>? InterstitialLoadFailed;
    event Action? InterstitialShowSucceeded;
    event Action<AdError>? InterstitialShowFailed;
    event Action? InterstitialClicked;
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;
    event Action? RewardedVideoOpened;
    /// <summary>The video earned its reward; the argument names the placement.</summary>
    event Action<string>? RewardedVideoRewarded;
    event Action? RewardedVideoClosed;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action<AdError>? RewardedVideoShowFailed;
    event Action? RewardedVideoStarted;
    event Action? RewardedVideoEnded;
    event Action? OfferwallOpened;
    event Action<AdError>? OfferwallShowFailed;
    event Action? OfferwallClosed;
    event Action<IReadOnlyDictionary<string, object>>? OfferwallCredited;
    event Action<AdError>? OfferwallCreditsFailed;

    void SetClientSideCallbacks(bool on);
    void Init(string appKey, string adUnit);
    void ValidateIntegration();
    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();
    bool IsInterstitialReady();
    void LoadInterstitial();
    void ShowInterstitial();
    void ShowOfferwall();
    void RequestOfferwallCredits();
}
