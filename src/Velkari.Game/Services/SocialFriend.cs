namespace Velkari.Game.Services;

/// <summary>A player of the game service: the signed-in player or a friend.</summary>
public sealed class SocialFriend
{
    public string? name { get; set; }
    public string? id { get; set; }
    /// <summary>The player's picture; empty until one is downloaded.</summary>
    public object? photo { get; set; }
    public string? url { get; set; }

    public SocialFriend() { }

    public SocialFriend(string? name, string? id, object? photo)
    {
        this.name = name;
        this.id = id;
        this.photo = photo;
    }
}
