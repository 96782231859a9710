namespace Velkari.Game.Profile;

/// <summary>One weapon's catalogue record.</summary>
public sealed class WeaponInfo
{
    public enum eType
    {
        None = 0,
        M60 = 1,
        Rocket = 2,
        Minigun = 3,
        /// <summary>Enemy projectile type; no record.</summary>
        Enemy_Shot = 4,
        /// <summary>Enemy projectile type; no record.</summary>
        Enemy_Rocket = 5,
        TOW = 6,
        M60DoorMounted = 7,
        MinigunDoorMounted = 8,
        MinimiDoorMounted = 9,
        GrenadeLauncherNose = 10,
        Gunpod = 11,
        GunpodGatling = 12,
        GrenadeLauncherDoorMounted = 13,
    }

    public eType Type;
    /// <summary>Localization key of the name ("WEAPON_name_1"...).</summary>
    public string name;
    /// <summary>Damage rating for the hangar (full bar at 150).</summary>
    public float GUI_Damage;
    /// <summary>Rounds per load of one weapon of this type (the hangar's bar is full at 200).</summary>
    public int Ammo;
    /// <summary>Fire-rate rating for the hangar (full bar at 15).</summary>
    public float GUI_FireRate;
    /// <summary>Mission number after which the weapon is unlocked.</summary>
    public int UnlockLevel;
    /// <summary>Coins to buy it.</summary>
    public int UnlockPrice;
    /// <summary>Coins charged each time it is fitted in the hangar.</summary>
    public int EquipPrice;
    /// <summary>Carried; read by nothing.</summary>
    public int Price;

    public WeaponInfo(eType type, string name, float damage, float fireRate, int unlockLevel, int price)
    {
        Type = type;
        this.name = name;
        GUI_Damage = damage;
        GUI_FireRate = fireRate;
        UnlockLevel = unlockLevel;
        Price = price;
    }

    public string Name => name;
}
