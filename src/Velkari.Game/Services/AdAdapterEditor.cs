using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Ui;

namespace Velkari.Game.Services;

/// <summary>
/// The ad adapter where no ad client exists (the browser, headless runs): a pretend video that
/// counts down in real time and can be closed early, which is a close without reward. A test can
/// script how the next videos end instead.
/// </summary>
public sealed class AdAdapterEditor : IADAdapter
{
    /// <summary>Length of the pretend video, seconds of real time.</summary>
    public const float VideoSeconds = 4f;

    private readonly Queue<eVideoOutcome> _script = new();

    /// <summary>A video is playing now.</summary>
    public bool playing { get; private set; }

    public AdAdapterEditor() => Init();

    public override void Init() => adNetwork = eAdNetwork.Test;

    private static bool Reachable =>
        World.CurrentOrNull is { } world && world.Platform.application.internetReachability != NetworkReachability.NotReachable;

    /// <summary>The next video ends this way, at the next frame, without the pretend screen.</summary>
    public void Script(eVideoOutcome outcome) => _script.Enqueue(outcome);

    public override bool IsVideoAdAvailable()
    {
        var available = Reachable && !playing;
        User.rewardvideoavailable = available;
        return available;
    }

    public override void ShowVideoAd()
    {
        if (!Reachable || playing)
            return;
        playing = true;
        if (_script.Count > 0)
        {
            var outcome = _script.Dequeue();
            if (outcome != eVideoOutcome.ShowFailure)
                Started();
            PluginManager.RunNextFrame(() => End(outcome));
            return;
        }
        Started();
        if (!PretendVideoGUI.Open(VideoSeconds, () => End(eVideoOutcome.Reward), () => End(eVideoOutcome.Close)))
            PluginManager.RunAfterRealtime(VideoSeconds, () => End(eVideoOutcome.Reward));
    }

    private static void Started()
    {
        OnVideoAdStart();
        Logger.Log("VideoAd is started!");
    }

    private void End(eVideoOutcome outcome)
    {
        if (!playing)
            return;
        playing = false;
        if (outcome == eVideoOutcome.Reward)
        {
            OnVideoAdFinished();
            Logger.Log("VideoAd is ended!");
        }
        else
        {
            OnVideoAdCancelled();
            Logger.Log(outcome == eVideoOutcome.Close ? "VideoAd was closed early." : "VideoAd could not be shown.");
        }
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
