namespace Velkari.Game.Services;

public partial class UserAnalytics
{
    /// <summary>Counts a mission start from the hangar.</summary>
    public static void MissionPlayCounter() => _reports.Add("MissionPlayCounter");
}
