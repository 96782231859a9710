using Velkari.Game.Profile;

namespace Velkari.Game.Services;

/// <summary>
/// The behaviour counters. Only the two reports the profile sends are here yet; they are kept in
/// order until the analytics interface arrives with the outside services.
/// </summary>
public partial class UserAnalytics
{
    internal static readonly List<string> _reports = new();

    /// <summary>Reports "FunUnlocked" with "TypeUnlocked" = the type's name.</summary>
    public static void FunUnlockedEvent(HelicopterInfo.eType type) => _reports.Add("FunUnlocked:" + type);

    /// <summary>Reports the dog-tag totals 50, 100, 150 and 175 when one is reached exactly.</summary>
    public static void DogTagEvent()
    {
        var total = User.GetAllFoundDogtags();
        if (total is 50 or 100 or 150 or 175)
            _reports.Add("DogTagsCollected" + total);
    }
}
