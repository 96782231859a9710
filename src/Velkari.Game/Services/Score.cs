/*
 * Ties a score value and its rank to a leaderboard and a player, either of which may be null.
 */
namespace Velkari.Game.Services;

/// <summary>One entry of a leaderboard.</summary>
public sealed class Score(Leaderboard? leaderBoard, SocialFriend? friend, long score, long rank)
{
    public Leaderboard? leaderBoard { get; set; } = leaderBoard;
    public SocialFriend? friend { get; set; } = friend;
    public long score { get; set; } = score;
    public long rank { get; set; } = rank;
}
