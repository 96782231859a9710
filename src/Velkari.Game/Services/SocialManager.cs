namespace Velkari.Game.Services;

/// <summary>
/// The game-services manager. Only achievement reports are here yet; until the adapters arrive
/// with the outside services, a report is kept in order so the rest of the game can be tested.
/// </summary>
public partial class SocialManager
{
    internal readonly List<(eAchievement Achievement, float Progress)> _reports = new();

    /// <summary>Progress 1 adds one step to a stepped achievement; any other value (100) unlocks it.</summary>
    public void ReportAchievement(eAchievement achievement, float progress) => _reports.Add((achievement, progress));
}
