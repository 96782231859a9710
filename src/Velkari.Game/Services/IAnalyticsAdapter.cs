namespace Velkari.Game.Services;

/// <summary>One analytics service behind the analytics manager; every operation does nothing here.</summary>
public class IAnalyticsAdapter
{
    public bool errorTracking;

    public IAnalyticsAdapter() => Init();

    public virtual void Init() { }
    public virtual void SetErrorTracking(bool enable) => errorTracking = enable;
    public virtual void TrackEvent(eEvent e, bool timed) { }
    public virtual void TrackEvent(eEvent e, Dictionary<string, string> par, bool timed) { }
    public virtual void TrackEvent(eEvent e, double valuetosum) { }
    public virtual void PageView(ePageView p) { }
}
