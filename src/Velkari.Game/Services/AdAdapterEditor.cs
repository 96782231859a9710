using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Ui;

namespace Velkari.Game.Services;

/// <summary>
/// The ad adapter where no ad client exists (the browser, headless runs): while the internet is
/// reachable a pretend video plays for <see cref="VideoSeconds"/> and then earns its reward. It
/// counts real time, because the screens that offer a video stop the game (the checkpoint service
/// sets the time scale to 0, the menu runs at 0.1), where a wait in game time would never end or
/// would take ten times as long. The pretend screen shows the countdown and can be closed early,
/// which ends the video without its reward. A test can script how the next videos end instead.
/// </summary>
public sealed class AdAdapterEditor : IADAdapter
{
    /// <summary>Length of the pretend video, seconds of real time.</summary>
    public const float VideoSeconds = 4f;

    private readonly Queue<eVideoOutcome> _script = new();

    /// <summary>Pretend videos playing now.</summary>
    public int playing { get; private set; }

    public AdAdapterEditor() => Init();

    public override void Init() => adNetwork = eAdNetwork.Test;

    private static bool Reachable =>
        World.CurrentOrNull is { } world && world.Platform.application.internetReachability != NetworkReachability.NotReachable;

    /// <summary>The next video ends this way, at the next frame, without the pretend screen.</summary>
    public void Script(eVideoOutcome outcome) => _script.Enqueue(outcome);

    public override bool IsVideoAdAvailable() => Reachable;

    public override void ShowVideoAd()
    {
        if (!Reachable)
            return;
        playing++;
        var ended = false;
        void End(eVideoOutcome outcome)
        {
            if (ended)
                return;
            ended = true;
            playing--;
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
