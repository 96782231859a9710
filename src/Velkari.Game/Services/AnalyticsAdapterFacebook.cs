namespace Velkari.Game.Services;

/// <summary>A second adapter for the same social network's analytics, also without behaviour of its own.</summary>
public sealed class AnalyticsAdapterFacebook : IAnalyticsAdapter
{
}
