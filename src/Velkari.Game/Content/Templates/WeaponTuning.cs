using Velkari.Game.Profile;

namespace Velkari.Game.Content;

/// <summary>
/// How each of the helicopter's weapon types fights: shots per second, the range of its sphere,
/// its spread and a damage factor on its projectile kind. The starting guns clear jeeps and
/// emplacements; tanks and the later missions want the rockets, missiles and gatlings.
/// </summary>
public readonly record struct WeaponTuning(float ShotsPerSecond, float Range, float Cone, float DamageScale)
{
    public static WeaponTuning Of(WeaponInfo.eType type) => type switch
    {
        WeaponInfo.eType.M60 => new(6f, 32f, 1.5f, 1f),
        WeaponInfo.eType.M60DoorMounted => new(6f, 30f, 2f, 1.2f),
        WeaponInfo.eType.MinimiDoorMounted => new(7f, 30f, 2.5f, 0.8f),
        WeaponInfo.eType.Minigun => new(14f, 32f, 2.5f, 1f),
        WeaponInfo.eType.MinigunDoorMounted => new(14f, 30f, 3f, 1f),
        WeaponInfo.eType.Gunpod => new(8f, 34f, 1.5f, 1.2f),
        WeaponInfo.eType.GunpodGatling => new(16f, 34f, 2f, 1.3f),
        WeaponInfo.eType.Rocket => new(1.2f, 38f, 1f, 1f),
        WeaponInfo.eType.TOW => new(0.6f, 45f, 0.5f, 1f),
        WeaponInfo.eType.GrenadeLauncherNose => new(1.5f, 30f, 1f, 1f),
        WeaponInfo.eType.GrenadeLauncherDoorMounted => new(1.5f, 28f, 1.5f, 1f),
        _ => new(4f, 30f, 1f, 1f),
    };
}
