using Velkari.Game.Profile;

namespace Velkari.Game.Services;

/// <summary>
/// The rewarded-video manager the screens talk to: a table of ad networks, each operation for one
/// named network or for whichever network serves it. A screen adds its handlers before it shows a
/// video and removes them when it is done; the adapters raise the events on the main loop.
/// </summary>
public class AdManager
{
    private readonly List<KeyValuePair<eAdNetwork, IADAdapter>> _adapters;

    /// <summary>The networks in the order they were added.</summary>
    public IReadOnlyList<KeyValuePair<eAdNetwork, IADAdapter>> adapters => _adapters;

    public AdManager(IEnumerable<KeyValuePair<eAdNetwork, IADAdapter>> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        _adapters = new List<KeyValuePair<eAdNetwork, IADAdapter>>(table);
    }

    /// <summary>A rewarded video began to play.</summary>
    public event Action? OnVideoStart;

    /// <summary>A video ended without its reward (closed early or failed to show).</summary>
    public event Action? OnVideoCancelled;

    /// <summary>A video was watched to its end: grant the reward.</summary>
    public event Action? OnVideoFinished;

    /// <summary>An ad unit credited currency.</summary>
    public event Action<int>? OnVirtualCurrencyEarned;

    internal void RaiseVideoStart() => OnVideoStart?.Invoke();
    internal void RaiseVideoCancelled() => OnVideoCancelled?.Invoke();
    internal void RaiseVideoFinished() => OnVideoFinished?.Invoke();
    internal void RaiseVirtualCurrencyEarned(int amount) => OnVirtualCurrencyEarned?.Invoke(amount);

    private IADAdapter? Find(eAdNetwork network)
    {
        foreach (var entry in _adapters)
        {
            if (entry.Key == network)
                return entry.Value;
        }
        return null;
    }

    private static string NotFound(eAdNetwork network) => "Adapter " + network + " is not found!";

    private void Named(eAdNetwork network, Func<IADAdapter, bool> op, string tail, bool missingIsWarning = false)
    {
        var adapter = Find(network);
        if (adapter is null)
        {
            if (missingIsWarning)
                Logger.LogWarning(NotFound(network));
            else
                Logger.LogError(NotFound(network));
            return;
        }
        if (!op(adapter))
            Logger.LogWarning("Adapter " + network + tail);
    }

    private void First(Func<IADAdapter, bool> op, string warning)
    {
        foreach (var entry in _adapters)
        {
            if (op(entry.Value))
                return;
        }
        Logger.LogWarning(warning);
    }

    public void CacheFullscreenAd(eAdNetwork network) =>
        Named(network, a => a.CacheFullscreenAd(), " does not implement 'CacheFullscreenAd'!", missingIsWarning: true);

    public void CacheFullscreenAd(eAdNetwork network, string param) =>
        Named(network, a => a.CacheFullscreenAd(param), " does not implement 'CacheFullscreenAd'!");

    public void ShowFullscreenAd(eAdNetwork network) =>
        Named(network, a => a.ShowFullscreenAd(), " does not implement 'ShowFullscreenAd'!");

    public void ShowFullscreenAd(eAdNetwork network, string param) =>
        Named(network, a => a.ShowFullscreenAd(param), " does not implement 'ShowFullscreenAd'! 2");

    public void CacheMoreGames(eAdNetwork network) =>
        Named(network, a => a.CacheMoregames(), " does not implement 'CacheMoreGames'!");

    public void ShowMoreGames(eAdNetwork network) =>
        Named(network, a => a.ShowMoregames(), " does not implement 'ShowMoreGames'!");

    public void CacheFullscreenAd() => First(a => a.CacheFullscreenAd(), "Not found any adapter which implement 'CacheFullscreenAd'!");
    public void CacheFullscreenAd(string param) => First(a => a.CacheFullscreenAd(param), "Not found any adapter which implement 'CacheFullscreenAd'!");
    public void ShowFullscreenAd() => First(a => a.ShowFullscreenAd(), "Not found any adapter which implement 'ShowFullscreenAd'!");
    public void ShowFullscreenAd(string param) => First(a => a.ShowFullscreenAd(param), "Not found any adapter which implement 'ShowFullscreenAd'!");
    public void CacheMoreGames() => First(a => a.CacheMoregames(), "Not found any adapter which implement 'CacheMoreGames'!");
    public void ShowMoreGames() => First(a => a.ShowMoregames(), "Not found any adapter which implement 'ShowMoreGames'!");

    public bool IsVideoAdAvailable(eAdNetwork network)
    {
        var adapter = Find(network);
        if (adapter is null)
        {
            Logger.LogError(NotFound(network));
            return false;
        }
        return adapter.IsVideoAdAvailable();
    }

    public bool IsOfferwallAvailable(eAdNetwork network)
    {
        var adapter = Find(network);
        if (adapter is null)
        {
            Logger.LogError(NotFound(network));
            return false;
        }
        return adapter.IsOfferwallAvailable();
    }

    public bool IsFullscreenAdAvailable(eAdNetwork network) => Find(network)?.IsFullscreenAdAvailable() ?? false;

    /// <summary>Whether a rewarded video is ready on any adapter.</summary>
    public bool IsVideoAdAvailable()
    {
        foreach (var entry in _adapters)
        {
            if (entry.Value.IsVideoAdAvailable())
                return true;
        }
        return false;
    }

    public bool IsOfferwallAvailable()
    {
        foreach (var entry in _adapters)
        {
            if (entry.Value.IsOfferwallAvailable())
                return true;
        }
        return false;
    }

    /// <summary>
    /// Shows a rewarded video on every adapter that has one ready. The screens' finished handlers
    /// take themselves off <see cref="OnVideoFinished"/> when they grant, so a second network's
    /// video pays nothing again.
    /// </summary>
    public void ShowVideoAd()
    {
        if (!IsVideoAdAvailable())
        {
            Logger.Log("Video ad is not available!");
            return;
        }
        foreach (var entry in _adapters)
        {
            if (entry.Value.IsVideoAdAvailable())
                entry.Value.ShowVideoAd();
        }
    }

    public void ShowVideoAd(eAdNetwork network)
    {
        if (IsVideoAdAvailable(network))
            Find(network)!.ShowVideoAd();
        else
            Logger.Log("Video ad is not available on adapter " + network);
    }

    /// <summary>Opens the offerwall of every adapter that has one ready.</summary>
    public void ShowOfferwall()
    {
        if (!IsOfferwallAvailable())
        {
            Logger.Log("Offerwall is not available!");
            return;
        }
        foreach (var entry in _adapters)
        {
            if (entry.Value.IsOfferwallAvailable())
                entry.Value.ShowOfferwall();
        }
    }

    public void ShowOfferwall(eAdNetwork network)
    {
        if (IsOfferwallAvailable(network))
            Find(network)!.ShowOfferwall();
        else
            Logger.Log("Offerwall is not available on adapter " + network);
    }
}
