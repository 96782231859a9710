namespace Velkari.Game.Services;

/// <summary>The ad units the mediation client is initialised with.</summary>
public static class AdUnits
{
    public const string RewardedVideo = "rewardedVideo";
    public const string Interstitial = "interstitial";
    public const string Offerwall = "offerwall";
}
