using Velkari.Game.Profile;

namespace Velkari.Game.Services;

/// <summary>
/// One ad network behind the ad manager. Every slot has a harmless answer here; a network overrides
/// what it serves. A concrete adapter calls <see cref="Init"/> as the last step of its constructor,
/// after its own fields are set.
/// </summary>
public abstract class IADAdapter
{
    public eAdNetwork adNetwork;

    public abstract void Init();

    public virtual bool ShowFullscreenAd()
    {
        Logger.Log("ShowFullscreenAd not implemented ");
        return false;
    }

    public virtual bool ShowFullscreenAd(string param)
    {
        Logger.Log("ShowFullscreenAd param not implemented ");
        return false;
    }

    public virtual bool CacheFullscreenAd() => false;
    public virtual bool CacheFullscreenAd(string param) => false;
    public virtual bool ShowMoregames() => false;
    public virtual bool CacheMoregames() => false;
    public virtual void ShowVideoAd() { }
    public virtual void CacheVideoAd() { }
    public virtual void ShowOfferwall() { }
    public virtual bool IsOfferwallAvailable() => false;
    public virtual bool IsVideoAdAvailable() => false;
    public virtual bool IsFullscreenAdAvailable() => false;

    // The reports go to the run's manager, whichever manager the adapter was built for.
    protected static void OnVideoAdStart() => PluginManager.ads?.RaiseVideoStart();
    protected static void OnVideoAdCancelled() => PluginManager.ads?.RaiseVideoCancelled();
    protected static void OnVideoAdFinished() => PluginManager.ads?.RaiseVideoFinished();
    protected static void OnVirtualCurrencyEarned(int amount) => PluginManager.ads?.RaiseVirtualCurrencyEarned(amount);
}
