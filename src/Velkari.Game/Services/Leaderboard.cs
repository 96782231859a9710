namespace Velkari.Game.Services;

/// <summary>A leaderboard with the scores loaded for it (none until they are).</summary>
public sealed class Leaderboard(string? id, string? title, List<Score>? scores)
{
    public string? id { get; set; } = id;
    public string? title { get; set; } = title;
    public List<Score>? scores { get; set; } = scores;
}
