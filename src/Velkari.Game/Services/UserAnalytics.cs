using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Services;

/// <summary>
/// The behaviour counters: the profile's, the menus', the hangar's and the missions' reports,
/// kept in order as named events.
/// </summary>
public class UserAnalytics
{
    internal static readonly List<string> _reports = new();

    /// <summary>When the current mission was started, local time in ticks.</summary>
    public static long missionstarttime;

    /// <summary>Reports "FunUnlocked" with "TypeUnlocked" = the type's name.</summary>
    public static void FunUnlockedEvent(HelicopterInfo.eType type) => _reports.Add("FunUnlocked:" + type);

    /// <summary>Reports the dog-tag totals 50, 100, 150 and 175 when one is reached exactly.</summary>
    public static void DogTagEvent()
    {
        var total = User.GetAllFoundDogtags();
        if (total is 50 or 100 or 150 or 175)
            _reports.Add("DogTagsCollected" + total);
    }

    /// <summary>Reports a visit of the shop.</summary>
    public static void ShopVisitedEvent() => _reports.Add("ShopVisited");

    /// <summary>Reports a press of the button that leads to the first game.</summary>
    public static void Velkari1PressedEvent() => _reports.Add("Velkari1Pressed");

    /// <summary>Counts a mission start from the hangar.</summary>
    public static void MissionPlayCounter() => _reports.Add("MissionPlayCounter");

    /// <summary>Counts a mission won.</summary>
    public static void MissionSuccessEvent(CGame.eApplicationLevel level) => _reports.Add("MissionSuccess:" + level);

    /// <summary>A rewarded video watched at a checkpoint: 1 re-arm, 2 repair, 3 save.</summary>
    public static void MissionVideoAds(CGame.eApplicationLevel level, int type) =>
        _reports.Add("MissionVideoAds:" + level + ":" + type.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Counts a mission lost, with why.</summary>
    public static void MissionFailedEvent(CGame.eApplicationLevel level, GameManager.eDeathType deathType) =>
        _reports.Add("MissionFailed:" + level + ":" + deathType);
}
