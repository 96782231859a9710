namespace Velkari.Game.Services;

/// <summary>
/// The rewarded-video manager the screens talk to. A screen adds its handlers before it shows a
/// video and removes them when it is done; the adapter behind the manager raises the events on
/// the main loop.
/// </summary>
public class AdManager
{
    /// <summary>A video was watched to its end: grant the reward.</summary>
    public event Action? OnVideoFinished;

    /// <summary>A video ended without its reward (closed early or failed to show).</summary>
    public event Action? OnVideoCancelled;

    /// <summary>Whether a rewarded video is ready on any adapter.</summary>
    public virtual bool IsVideoAdAvailable() => false;

    /// <summary>Shows a rewarded video.</summary>
    public virtual void ShowVideoAd() { }

    /// <summary>The adapter's report of a rewarded video.</summary>
    public void VideoFinished() => OnVideoFinished?.Invoke();

    /// <summary>The adapter's report of a video without reward.</summary>
    public void VideoCancelled() => OnVideoCancelled?.Invoke();
}
