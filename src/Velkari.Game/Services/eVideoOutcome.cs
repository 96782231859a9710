namespace Velkari.Game.Services;

/// <summary>How a pretend rewarded video ends.</summary>
public enum eVideoOutcome
{
    /// <summary>Watched to the end: the reward is granted.</summary>
    Reward = 0,
    /// <summary>Closed before the end: no reward.</summary>
    Close = 1,
    /// <summary>The video could not be shown: no reward.</summary>
    ShowFailure = 2,
}
