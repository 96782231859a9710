using Velkari.Game.Profile;

namespace Velkari.Sim;

/// <summary>
/// The profile of a player who reaches a mission by finishing every one before it: the mission
/// map open up to it (so the hangar offers what those missions unlocked), and the new profile's
/// purse with each earlier mission's reward paid once. That is less than such a player earns (the
/// results screen pays the reward a second time, and coins lie under the wrecks), and leaves out
/// what they may have spent.
/// </summary>
public static class PlayerCareer
{
    /// <summary>Makes the profile that of a player who has reached mission <paramref name="level"/>; nothing for the tutorial or the first mission.</summary>
    public static void Reach(int level)
    {
        if (level <= User.ActLevel)
            return;
        User.ActLevel = level;
        User.coins += EarnedBefore(level);
    }

    /// <summary>The rewards of the missions numbered 2 up to <paramref name="level"/> − 1, once each.</summary>
    public static int EarnedBefore(int level)
    {
        var total = 0f;
        foreach (var m in GameSettings.Missions ?? [])
        {
            if (m.Level >= 2 && m.Level < level)
                total += m.RewardComplete;
        }
        return (int)total;
    }
}
