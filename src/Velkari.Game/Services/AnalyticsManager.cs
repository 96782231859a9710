/*
 * Passes each report to analytics services through two helpers: Named picks one service by its
 * key, and Every walks the table in order. Both skip null entries, so a service may be listed
 * without an adapter. A report that reaches no adapter is dropped, with an error logged only on
 * the named path.
 */
using Velkari.Game.Profile;

namespace Velkari.Game.Services;

/// <summary>
/// The analytics manager over a table of analytics services, each operation for one named
/// service or for every one. The game builds none, so the behaviour reports stay on the device.
/// </summary>
public sealed class AnalyticsManager
{
    public readonly IReadOnlyList<KeyValuePair<eAnalytics, IAnalyticsAdapter?>> adapters;

    public AnalyticsManager(IEnumerable<KeyValuePair<eAnalytics, IAnalyticsAdapter?>> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        // The copy keeps later changes to the caller's table from reaching the manager.
        adapters = new List<KeyValuePair<eAnalytics, IAnalyticsAdapter?>>(table);
    }

    /// <summary>
    /// The first non-null entry under the key wins: with (A, null) then (A, x), asking for A
    /// returns x. Callers use ?. on the result, so a miss does nothing beyond the log.
    /// </summary>
    private IAnalyticsAdapter? Named(eAnalytics anType)
    {
        foreach (var entry in adapters)
        {
            if (entry.Key == anType && entry.Value is not null)
                return entry.Value;
        }
        Logger.LogError("Adapter " + anType + " is not found!");
        return null;
    }

    /// <summary>
    /// An exception from one adapter ends the loop, so the adapters after it miss the report.
    /// </summary>
    private void Every(Action<IAnalyticsAdapter> op)
    {
        foreach (var entry in adapters)
        {
            if (entry.Value is not null)
                op(entry.Value);
        }
    }

    public void TrackEvent(eAnalytics anType, eEvent e, bool timed) => Named(anType)?.TrackEvent(e, timed);
    public void TrackEvent(eEvent e, bool timed) => Every(a => a.TrackEvent(e, timed));
    public void TrackEvent(eAnalytics anType, eEvent e, Dictionary<string, string> param, bool timed) => Named(anType)?.TrackEvent(e, param, timed);
    public void TrackEvent(eEvent e, Dictionary<string, string> param, bool timed) => Every(a => a.TrackEvent(e, param, timed));
    public void TrackEvent(eEvent e, double valuetosum) => Every(a => a.TrackEvent(e, valuetosum));
    public void PageView(eAnalytics anType, ePageView p) => Named(anType)?.PageView(p);
    public void PageView(ePageView p) => Every(a => a.PageView(p));
    public void SetErrorTracking(eAnalytics anType, bool enabled) => Named(anType)?.SetErrorTracking(enabled);
    public void SetErrorTracking(bool enabled) => Every(a => a.SetErrorTracking(enabled));
}
