using Velkari.Game.Services;

namespace Velkari.Game.Tests.Fakes;

/// <summary>An analytics service that writes down every report it gets, as "Event name=value, ..." texts.</summary>
internal sealed class RecordingAnalytics : IAnalyticsAdapter
{
    public readonly List<string> Reports = new();

    /// <summary>
    /// Installs a manager over a new recorder as the run's analytics, with the behaviour counters
    /// as their start-up leaves them when it has not run yet (empty record, one list entry per
    /// mission of the catalogue and one more).
    /// </summary>
    public static RecordingAnalytics Install()
    {
        if (UserAnalytics.userAnalytics.Count == 0)
        {
            if (Velkari.Game.Profile.GameSettings.Missions is { } missions)
                UserAnalytics.numberofmissions = missions.Count + 1;
            UserAnalytics.LoadFromHashtable(new Dictionary<string, object?>());
        }
        var recorder = new RecordingAnalytics();
        PluginManager.analytics = new AnalyticsManager(new[] { new KeyValuePair<eAnalytics, IAnalyticsAdapter?>(eAnalytics.Test, recorder) });
        return recorder;
    }

    public override void TrackEvent(eEvent e, Dictionary<string, string> par, bool timed) =>
        Reports.Add(e + " " + string.Join(", ", par.Select(p => p.Key + "=" + p.Value)));

    public override void TrackEvent(eEvent e, double valuetosum) => Reports.Add(e + " " + valuetosum);

    /// <summary>The reports of one event.</summary>
    public List<string> Of(eEvent e) => Reports.Where(r => r.StartsWith(e + " ", StringComparison.Ordinal)).ToList();
}
