namespace Velkari.Game.Shell;

/// <summary>The outcome of one mission run, made by the mission controller for the result screens.</summary>
public sealed class Result
{
    public Mission? mission;
    /// <summary>Seconds of mission time (0 on failure).</summary>
    public float ElapsedTime;
    /// <summary>The profile's best time of the mission after this run, seconds (0 on failure).</summary>
    public float BestTime;
    public GameManager.eDeathType deathType = GameManager.eDeathType.none;
    /// <summary>1 to 3 on success, 0 on failure.</summary>
    public int rewardStars;
    /// <summary>The reward credited (0 in the tutorial and on failure).</summary>
    public float coins;
    public bool completedBefore;
}
