using Velkari.Engine;

namespace Velkari.Game.Shell;

/// <summary>The scene tags and layers the game's contact rules and rays go by.</summary>
public static class GameTags
{
    public const int PlayerLayer = 8;
    public const int GroundLayer = 9;
    /// <summary>The helicopter's projectiles: they must not meet the helicopter they leave.</summary>
    public const int PlayerShotLayer = 10;
    /// <summary>The enemies' projectiles: they must not meet the vehicles that carry their guns.</summary>
    public const int EnemyShotLayer = 11;
    /// <summary>Sensing spheres (weapon ranges, engagement triggers): they meet enemies and nothing else.</summary>
    public const int SensorLayer = 12;
    /// <summary>The sphere that tells the camera about nearby enemies.</summary>
    public const int DynamicEnemyLayer = 13;
    /// <summary>Enemy vehicles and emplacements.</summary>
    public const int EnemyLayer = 14;
    /// <summary>The cabin's boarding volume: soldiers meet it, projectiles pass through it.</summary>
    public const int CabinLayer = 15;
    /// <summary>Pieces thrown from wrecks: scenery that lands on the ground and touches nothing else.</summary>
    public const int DebrisLayer = 16;

    private static readonly string[] All =
    [
        "Player", "Ground", "Tank", "Jeep", "EnemyHeli", "Convoy", "Cage", "EnemyWeapon", "Projectile", "Soldier",
        "Saved", "Cargo", "SavedCargo", "Checkpoint", "BaseZone", "Waypoint", "Flare", "Coin", "slot",
    ];

    /// <summary>Defines every tag and layer (asking twice is harmless) and, with a current world, its layer matrix.</summary>
    public static void DefineAll()
    {
        Tags.Define(All);
        Layers.Define(PlayerLayer, "Player");
        Layers.Define(GroundLayer, "Ground");
        Layers.Define(PlayerShotLayer, "PlayerProjectile");
        Layers.Define(EnemyShotLayer, "EnemyProjectile");
        Layers.Define(SensorLayer, "Sensor");
        Layers.Define(DynamicEnemyLayer, "DynamicEnemy");
        Layers.Define(EnemyLayer, "Enemy");
        Layers.Define(CabinLayer, "Cabin");
        Layers.Define(DebrisLayer, "Debris");
        if (World.Current is not null)
            ApplyLayerMatrix();
    }

    /// <summary>
    /// Who meets whom: a projectile never meets its own side, another projectile, a sensor or the
    /// cabin's boarding volume;
    /// sensors and the camera's sphere meet only enemies, so no zone, soldier or projectile
    /// reaches the helicopter through them; debris meets only the ground and other debris, so a
    /// burst never knocks the helicopter, blocks a truck or stops a shot.
    /// </summary>
    public static void ApplyLayerMatrix()
    {
        for (var l = 0; l < 32; l++)
        {
            Physics.IgnoreLayerCollision(SensorLayer, l, l != EnemyLayer);
            Physics.IgnoreLayerCollision(DynamicEnemyLayer, l, l != EnemyLayer);
            Physics.IgnoreLayerCollision(DebrisLayer, l, l != GroundLayer && l != DebrisLayer);
        }
        Physics.IgnoreLayerCollision(PlayerShotLayer, PlayerLayer);
        Physics.IgnoreLayerCollision(PlayerShotLayer, PlayerShotLayer);
        Physics.IgnoreLayerCollision(PlayerShotLayer, EnemyShotLayer);
        Physics.IgnoreLayerCollision(EnemyShotLayer, EnemyShotLayer);
        Physics.IgnoreLayerCollision(EnemyShotLayer, EnemyLayer);
        Physics.IgnoreLayerCollision(PlayerShotLayer, CabinLayer);
        Physics.IgnoreLayerCollision(EnemyShotLayer, CabinLayer);
    }
}
