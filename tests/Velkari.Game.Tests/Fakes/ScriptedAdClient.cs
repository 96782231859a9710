/*
 * Plays both sides of the ad-mediation conversation for a test. Requests are written to Calls as
 * text and get no answer by themselves. The test then calls Started, Rewarded, Closed, ShowFailed
 * or AvailabilityChanged, in whatever order it wants to try, to raise the matching event at once
 * on the caller's thread.
 */
using Velkari.Game.Services;

namespace Velkari.Game.Tests.Fakes;

/// <summary>An ad-mediation client whose video events the test raises.</summary>
internal sealed class ScriptedAdClient : IAdMediationClient
{
#pragma warning disable CS0067 // The interstitial and offerwall events are never raised by these tests.
    public event Action? InterstitialReady;
    public event Action<AdError>? InterstitialLoadFailed;
    public event Action? InterstitialShowSucceeded;
    public event Action<AdError>? InterstitialShowFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action? RewardedVideoOpened;
    public event Action<string>? RewardedVideoRewarded;
    public event Action? RewardedVideoClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action<AdError>? RewardedVideoShowFailed;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action? OfferwallOpened;
    public event Action<AdError>? OfferwallShowFailed;
    public event Action? OfferwallClosed;
    public event Action<IReadOnlyDictionary<string, object>>? OfferwallCredited;
    public event Action<AdError>? OfferwallCreditsFailed;
#pragma warning restore CS0067

    /// <summary>
    /// Only the polled answer: setting it raises no event, and AvailabilityChanged does not set it,
    /// so a test that needs both to agree must do both.
    /// </summary>
    public bool Available = true;
    public readonly List<string> Calls = new();

    public void SetClientSideCallbacks(bool on) => Calls.Add("ClientSideCallbacks " + on);
    /// <summary>
    /// Keeps the ad unit and drops the app key: Init("k", "u") is recorded as "Init u".
    /// </summary>
    public void Init(string appKey, string adUnit) => Calls.Add("Init " + adUnit);
    public void ValidateIntegration() => Calls.Add("ValidateIntegration");
    /// <summary>
    /// Availability queries leave no entry in Calls, so polling does not disturb a comparison of
    /// the recorded requests.
    /// </summary>
    public bool IsRewardedVideoAvailable() => Available;
    public void ShowRewardedVideo() => Calls.Add("ShowRewardedVideo");
    public bool IsInterstitialReady() => false;
    public void LoadInterstitial() => Calls.Add("LoadInterstitial");
    public void ShowInterstitial() => Calls.Add("ShowInterstitial");
    public void ShowOfferwall() => Calls.Add("ShowOfferwall");
    public void RequestOfferwallCredits() => Calls.Add("RequestOfferwallCredits");

    public void Started() => RewardedVideoStarted?.Invoke();
    /// <summary>
    /// Raises the reward alone; the video counts as closed only once the test also calls Closed.
    /// </summary>
    public void Rewarded() => RewardedVideoRewarded?.Invoke("placement");
    public void Closed() => RewardedVideoClosed?.Invoke();
    public void ShowFailed() => RewardedVideoShowFailed?.Invoke(new AdError(509, "no fill"));
    public void AvailabilityChanged(bool available) => RewardedVideoAvailabilityChanged?.Invoke(available);
}
