using Velkari.Game.Shell;

namespace Velkari.Game.Services;

public partial class UserAnalytics
{
    /// <summary>Counts a mission won.</summary>
    public static void MissionSuccessEvent(CGame.eApplicationLevel level) => _reports.Add("MissionSuccess:" + level);

    /// <summary>Counts a mission lost, with why.</summary>
    public static void MissionFailedEvent(CGame.eApplicationLevel level, GameManager.eDeathType deathType) =>
        _reports.Add("MissionFailed:" + level + ":" + deathType);
}
