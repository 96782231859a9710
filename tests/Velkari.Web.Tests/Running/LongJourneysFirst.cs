using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Velkari.Web.Tests.Running.LongJourneysFirst", "Velkari.Web.Tests")]

namespace Velkari.Web.Tests.Running;

/// <summary>
/// Starts the browser tests that take longest first, so that the short ones fill in beside them
/// and the run does not end waiting for one long journey started last. Only the order in which
/// tests start: which tests run and what they check does not change.
/// </summary>
public sealed class LongJourneysFirst : ITestCollectionOrderer
{
    /// <summary>The test classes whose methods fly long in the game's time, longest first.</summary>
    private static readonly string[] Long =
    [
        nameof(FinaleJourneyTests),
        nameof(PadJourneyTests),
        nameof(KeyboardJourneyTests),
        nameof(TutorialJourneyTests),
        nameof(RescueJourneyTests),
        nameof(HangarChangeTests),
        nameof(ScreenFitTests),
        nameof(EnvironmentTests),
        nameof(TutorialCardTests),
        nameof(ServicesJourneyTests),
        nameof(HangarJourneyTests),
        nameof(CargoRopeTests),
        nameof(CombatFlightTests),
        nameof(SavedGameTests),
        nameof(ConvoyRouteTests),
        nameof(MissionFlightTests),
    ];

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(Rank).ThenBy(c => c.DisplayName, StringComparer.Ordinal);

    private static int Rank(ITestCollection collection)
    {
        for (var i = 0; i < Long.Length; i++)
        {
            if (collection.DisplayName.Contains("." + Long[i] + ".", StringComparison.Ordinal))
                return i;
        }
        return Long.Length;
    }
}
