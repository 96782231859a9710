using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Profile;

/// <summary>
/// The settings catalogue of a scene: missions, helicopters, weapons, the hangar's helicopter
/// order and three tuning numbers. A new catalogue holds the designers' built-in rows;
/// <see cref="Create"/> makes the scene object "GameSettings" with the shipped catalogue.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class GameSettings : Behaviour
{
    /// <summary>Name of the scene object the catalogue lives on (the behaviour counters wait for it).</summary>
    public const string ObjectName = "GameSettings";

    private const float DefaultWaterDamage = 20f;
    private const float DefaultExtraAmmoMultiplier = 2f;
    private const float DefaultExtraAmmoPrice = 0.25f;

    private static GameSettings? _instance;

    /// <summary>Forgets the catalogue object of an earlier world (see <see cref="Shell.GameStatics"/>).</summary>
    internal static void ResetProcessState() => _instance = null;

    /// <summary>Health lost per second while the helicopter touches water.</summary>
    public float waterDamagePerSecond = DefaultWaterDamage;
    /// <summary>The hangar's order of helicopters, also walked by <see cref="SelectLastUnlockedHeliOfType"/>.</summary>
    public List<HelicopterInfo.eType> helicopterOrder;
    public List<HelicopterInfo> helicopters;
    public List<WeaponInfo> weapons;
    public List<Mission> missions;
    /// <summary>Factor on every weapon's rounds when the player takes the extra ammunition.</summary>
    public float extraAmmoMultiplier = DefaultExtraAmmoMultiplier;
    /// <summary>Price of the extra ammunition as a fraction of the mission's reward.</summary>
    public float extraAmmoPrice = DefaultExtraAmmoPrice;

    public GameSettings()
    {
        var builtIn = GameCatalogue.BuiltIn();
        helicopterOrder = builtIn.helicopterOrder;
        helicopters = builtIn.helicopters;
        weapons = builtIn.weapons;
        missions = builtIn.missions;
    }

    /// <summary>The catalogue of the current scene, or null.</summary>
    public static GameSettings? Instance => _instance && _instance!.gameObject.world == World.CurrentOrNull ? _instance : null;

    /// <summary>
    /// Makes the scene object "GameSettings" holding <paramref name="catalogue"/> (the shipped one
    /// when null) and publishes it, so the data is in place before anything else of the scene wakes.
    /// </summary>
    public static GameSettings Create(Transform? parent = null, GameCatalogue? catalogue = null)
    {
        var go = new GameObject(ObjectName, parent);
        var settings = go.AddComponent<GameSettings>();
        settings.Apply(catalogue ?? GameCatalogue.Shipped());
        return settings;
    }

    /// <summary>Replaces every list and number with the catalogue's.</summary>
    public void Apply(GameCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        waterDamagePerSecond = catalogue.waterDamagePerSecond;
        helicopterOrder = catalogue.helicopterOrder;
        helicopters = catalogue.helicopters;
        weapons = catalogue.weapons;
        missions = catalogue.missions;
        extraAmmoMultiplier = catalogue.extraAmmoMultiplier;
        extraAmmoPrice = catalogue.extraAmmoPrice;
    }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    public static List<HelicopterInfo>? Helicopters => Instance?.helicopters;
    public static List<WeaponInfo>? Weapons => Instance?.weapons;
    public static List<Mission>? Missions => Instance?.missions;
    public static List<HelicopterInfo.eType>? HelicopterOrder => Instance?.helicopterOrder;

    public static float WaterDamagePerSecond => Instance?.waterDamagePerSecond ?? DefaultWaterDamage;
    public static float ExtraAmmoMultiplier => Instance?.extraAmmoMultiplier ?? DefaultExtraAmmoMultiplier;
    public static float ExtraAmmoPrice => Instance?.extraAmmoPrice ?? DefaultExtraAmmoPrice;

    /// <summary>
    /// The mission of the scene with that build index; else the first Test mission; else null.
    /// </summary>
    public static Mission? GetMission(int number)
    {
        var list = Missions;
        if (list is null)
            return null;
        foreach (var m in list)
        {
            if ((int)m.AppLevel == number)
                return m;
        }
        foreach (var m in list)
        {
            if (m.Mode == Mission.eMissionMode.Test)
                return m;
        }
        return null;
    }

    /// <summary>The first record of the type; None asks for Sokol.</summary>
    public static HelicopterInfo? GetHelicopterInfo(HelicopterInfo.eType type)
    {
        if (type == HelicopterInfo.eType.None)
        {
            Logger.LogWarning("WHAT!");
            type = HelicopterInfo.eType.Sokol;
        }
        var list = Helicopters;
        if (list is null)
            return null;
        foreach (var h in list)
        {
            if (h.Type == type)
                return h;
        }
        return null;
    }

    public static WeaponInfo? GetWeaponInfo(WeaponInfo.eType type)
    {
        var list = Weapons;
        if (list is null)
            return null;
        foreach (var w in list)
        {
            if (w.Type == type)
                return w;
        }
        return null;
    }

    /// <summary>The first helicopter whose unlock level is <paramref name="level"/> (what finishing that mission unlocks).</summary>
    public static HelicopterInfo? GetHelicopterInfoByUnlockLevel(int level)
    {
        var list = Helicopters;
        if (list is null)
            return null;
        foreach (var h in list)
        {
            if (h.UnlockLevel == level)
                return h;
        }
        return null;
    }

    public static WeaponInfo? GetWeaponInfoByUnlockLevel(int level)
    {
        var list = Weapons;
        if (list is null)
            return null;
        foreach (var w in list)
        {
            if (w.UnlockLevel == level)
                return w;
        }
        return null;
    }

    /// <summary>Whether the catalogue has a record of the type (None is no helicopter).</summary>
    public static bool HasHelicopter(HelicopterInfo.eType type) =>
        type != HelicopterInfo.eType.None && FindHelicopter(type) is not null;

    public static bool HasWeapon(WeaponInfo.eType type) =>
        type != WeaponInfo.eType.None && GetWeaponInfo(type) is not null;

    /// <summary>
    /// The helicopter a mission starts with: the player's selected one when it is available for
    /// the purpose, else the last available entry of the hangar order, else Sokol. Ownership
    /// decides availability (an owned Hind or BlockHawk serves every purpose; a fun helicopter
    /// counts once enough dog tags are found); mission progress plays no part. Records are found
    /// by type, so an order entry or a selection the catalogue lacks is passed over.
    /// </summary>
    public static HelicopterInfo? SelectLastUnlockedHeliOfType(HelicopterInfo.ePurpose purpose)
    {
        if (User.ActHelicopterType != HelicopterInfo.eType.None
            && FindHelicopter(User.ActHelicopterType) is { } selected
            && IsAvailable(selected, purpose))
            return selected;
        var result = GetHelicopterInfo(HelicopterInfo.eType.Sokol);
        var order = HelicopterOrder;
        if (order is null)
            return result;
        foreach (var type in order)
        {
            if (FindHelicopter(type) is { } candidate && IsAvailable(candidate, purpose))
                result = candidate;
        }
        return result;
    }

    private static HelicopterInfo? FindHelicopter(HelicopterInfo.eType type)
    {
        var list = Helicopters;
        if (list is null)
            return null;
        foreach (var h in list)
        {
            if (h.Type == type)
                return h;
        }
        return null;
    }

    private static bool IsAvailable(HelicopterInfo info, HelicopterInfo.ePurpose purpose)
    {
        if (HelicopterInfo.IsPremium(info.Type) && User.isHelicopterOwned(info.Type))
            return true;
        var fits = info.Purpose == purpose || info.Purpose == HelicopterInfo.ePurpose.Multi;
        if (!fits)
            return false;
        return User.isHelicopterOwned(info.Type)
            || (HelicopterInfo.IsFun(info.Type) && User.GetAllFoundDogtags() >= info.Price);
    }

    /// <summary>Number of missions of the current catalogue; the shipped count when the scene has none.</summary>
    internal static int MissionCountForProfile()
    {
        if (Missions is { } list)
            return list.Count;
        _shippedMissionCount ??= GameCatalogue.Shipped().missions.Count;
        return _shippedMissionCount.Value;
    }

    private static int? _shippedMissionCount;

    /// <summary>The highest mission number of the current catalogue (the last mission).</summary>
    internal static int LastMissionNumber()
    {
        var last = 0;
        if (Missions is { } list)
        {
            foreach (var m in list)
                last = Math.Max(last, m.Level);
            return last;
        }
        return MissionCountForProfile();
    }
}
