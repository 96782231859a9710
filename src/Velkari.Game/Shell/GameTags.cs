using Velkari.Engine;

namespace Velkari.Game.Shell;

/// <summary>The scene tags and layers the game's contact rules and rays go by.</summary>
public static class GameTags
{
    public const int PlayerLayer = 8;
    public const int GroundLayer = 9;

    private static readonly string[] All =
    [
        "Player", "Ground", "Tank", "Jeep", "EnemyHeli", "Convoy", "Cage", "EnemyWeapon", "Projectile", "Soldier",
        "Saved", "Cargo", "SavedCargo", "Checkpoint", "BaseZone", "Waypoint", "Flare", "Coin", "slot",
    ];

    /// <summary>Defines every tag and the player and ground layers (asking twice is harmless).</summary>
    public static void DefineAll()
    {
        Tags.Define(All);
        Layers.Define(PlayerLayer, "Player");
        Layers.Define(GroundLayer, "Ground");
    }
}
