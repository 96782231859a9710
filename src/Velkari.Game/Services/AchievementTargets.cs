using Velkari.Game.Profile;

namespace Velkari.Game.Services;

/// <summary>
/// The stepped achievements and how many steps the profile's own counts earn on each: the star
/// chain from the stars over all missions, the helicopter, weapon and dog-tag achievements from
/// what the player owns and found. A service that missed steps (reported while signed out) is
/// brought up to these numbers.
/// </summary>
public static class AchievementTargets
{
    public const int StarSteps = 10;
    public const int LastStarSteps = 15;

    /// <summary>The stepped achievements that follow the profile's counts, in reporting order.</summary>
    public static readonly eAchievement[] Counted =
    {
        eAchievement.stars10, eAchievement.stars20, eAchievement.stars30, eAchievement.stars40,
        eAchievement.stars50, eAchievement.stars60, eAchievement.stars70, eAchievement.stars80,
        eAchievement.stars90, eAchievement.stars105,
        eAchievement.BuyAllHelis, eAchievement.GetAllWeapons, eAchievement.Dogtag,
    };

    public static bool IsStar(eAchievement a) => a >= eAchievement.stars10 && a <= eAchievement.stars105;

    /// <summary>Steps of a star achievement: 10 each, 15 for the last.</summary>
    public static int StepsOf(eAchievement star) => star == eAchievement.stars105 ? LastStarSteps : StarSteps;

    /// <summary>Stars the chain spends before this star achievement.</summary>
    private static int StarsBefore(eAchievement star) => (star - eAchievement.stars10) * StarSteps;

    /// <summary>The steps the profile earns on an achievement, capped at <paramref name="maxSteps"/>.</summary>
    public static int Target(eAchievement a, int maxSteps)
    {
        var count = a switch
        {
            _ when IsStar(a) => Math.Clamp(User.CollectedStars - StarsBefore(a), 0, StepsOf(a)),
            eAchievement.BuyAllHelis => User.OwnedHelicopters.Count,
            eAchievement.GetAllWeapons => User.OwnedWeapons.Count,
            eAchievement.Dogtag => User.GetAllFoundDogtags(),
            _ => 0,
        };
        return Math.Clamp(count, 0, Math.Max(0, maxSteps));
    }
}
