using System.Collections;
using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Services;

/// <summary>
/// The ad adapter where no ad client exists (the browser, headless runs): while the internet is
/// reachable a pretend video starts, and <see cref="VideoSeconds"/> later it ends with its reward.
/// It counts real time, because the screens that offer a video stop the game (the checkpoint
/// service sets the time scale to 0, the menu runs at 0.1), where a wait in game time would never
/// end or would take ten times as long.
/// </summary>
public sealed class AdAdapterEditor : IADAdapter
{
    /// <summary>Length of the pretend video, seconds of real time.</summary>
    public const float VideoSeconds = 4f;

    public AdAdapterEditor() => Init();

    public override void Init() => adNetwork = eAdNetwork.Test;

    private static bool Reachable =>
        World.CurrentOrNull is { } world && world.Platform.application.internetReachability != NetworkReachability.NotReachable;

    public override bool IsVideoAdAvailable() => Reachable;

    /// <summary>
    /// Plays the pretend video as a routine of the live service bootstrap. Without one (it was
    /// destroyed or switched off) no video plays and none is paid for: a reward that no video
    /// earned would tell the screen the video was watched.
    /// </summary>
    public override void ShowVideoAd()
    {
        if (!Reachable)
            return;
        if (PluginManager.Instance is { isActiveAndEnabled: true } host)
            host.StartCoroutine(PretendVideo());
    }

    private IEnumerator PretendVideo()
    {
        OnVideoAdStart();
        Logger.Log("VideoAd is started!");
        yield return new WaitForSecondsRealtime(VideoSeconds);
        OnVideoAdFinished();
        Logger.Log("VideoAd is ended!");
    }

    public override bool IsOfferwallAvailable() => Reachable;

    public override void ShowOfferwall()
    {
        if (Reachable)
            OnVirtualCurrencyEarned(10);
    }

    public override bool CacheFullscreenAd()
    {
        Logger.Log("Fullscreen Ad is cached!");
        return true;
    }

    public override bool ShowFullscreenAd()
    {
        Logger.Log("Fullscreen Ad is shown!");
        return true;
    }

    public override bool CacheMoregames()
    {
        Logger.Log("MoreGames is cached!");
        return true;
    }

    public override bool ShowMoregames()
    {
        Logger.Log("MoreGames is shown!");
        return true;
    }
}
