namespace Velkari.Game.Profile;

/// <summary>One helicopter's catalogue record, shared by the helicopter, the hangar and the profile.</summary>
public sealed class HelicopterInfo
{
    public enum eType
    {
        None = 0,
        Sokol = 1,
        Ninja = 2,
        Cobra = 3,
        NH90 = 4,
        WZ10 = 5,
        Stallion = 6,
        Apache = 7,
        Halo = 8,
        Hind = 9,
        Moonpod = 10,
        Platform = 11,
        Ufo = 12,
        BlockHawk = 13,
        Hog = 14,
        WarmWind = 15,
        /// <summary>The number of values, no model.</summary>
        HelicopterCount = 16,
    }

    public enum ePurpose
    {
        Cargo = 0,
        Attack = 1,
        Multi = 2,
        Attack2 = 3,
    }

    public eType Type;
    public ePurpose Purpose = ePurpose.Cargo;
    /// <summary>The model's display name (also its localization key).</summary>
    public string Name;
    /// <summary>Soldier seats.</summary>
    public int Slots;
    /// <summary>Handling rating for the hangar (full bar at 1.2).</summary>
    public float Handling;
    /// <summary>Armour rating for the hangar (full bar at 5).</summary>
    public float Health;
    /// <summary>Mission number after which the model is unlocked (unlocked while the player's level is above it).</summary>
    public int UnlockLevel;
    /// <summary>Coins; for the fun helicopters, the found dog tags that make the model available.</summary>
    public int Price;

    public HelicopterInfo(eType type, string name, int slots, float handling, float health, int unlockLevel, int price)
    {
        Type = type;
        Name = name;
        Slots = slots;
        Handling = handling;
        Health = health;
        UnlockLevel = unlockLevel;
        Price = price;
    }

    /// <summary>Moonpod, Platform and Ufo are paid for with found dog tags.</summary>
    public static bool IsFun(eType type) => type is eType.Moonpod or eType.Platform or eType.Ufo;

    /// <summary>Hind and BlockHawk: every player owns them, and they serve every mission.</summary>
    public static bool IsPremium(eType type) => type is eType.Hind or eType.BlockHawk;
}
