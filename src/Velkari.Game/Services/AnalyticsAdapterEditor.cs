/*
 * Becomes ready as soon as the platform reports a network: the base constructor runs Init, which
 * either sets the flag or subscribes itself to the connection event to try again.
 */
using Velkari.Engine;

namespace Velkari.Game.Services;

/// <summary>The desktop analytics double: ready once a connection exists, and sends nothing.</summary>
public sealed class AnalyticsAdapterEditor : IAnalyticsAdapter
{
    public bool initied;
    private Action? _init;

    public override void Init()
    {
        _init ??= Init;
        var reachable = World.CurrentOrNull is { } world && world.Platform.application.internetReachability != NetworkReachability.NotReachable;
        // Removing the cached delegate first keeps repeated Init calls from stacking
        // subscriptions.
        PluginManager.OnConnectionOpened -= _init;
        if (reachable)
            initied = true;
        else
            PluginManager.OnConnectionOpened += _init;
    }

    public override void TrackEvent(eEvent e, bool timed) { }
    public override void TrackEvent(eEvent e, Dictionary<string, string> par, bool timed) { }
    public override void PageView(ePageView p) { }
}
