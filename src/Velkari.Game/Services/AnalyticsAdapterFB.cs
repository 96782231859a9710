namespace Velkari.Game.Services;

/// <summary>An adapter for a social network's analytics with no behaviour of its own: every operation is the base's.</summary>
public sealed class AnalyticsAdapterFB : IAnalyticsAdapter
{
}
