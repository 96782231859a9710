using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;

namespace Velkari.Game.Shell;

/// <summary>
/// The live helicopter and its loadout as the hangar and the result screens drive them: which
/// helicopter stands at the start, the weapons on its four mount groups, the run's extra
/// ammunition, and the run counters the result screens read.
/// </summary>
public partial class GameManager
{
    public static readonly Vector3 StartPosition = new(0f, 1f, 0f);

    /// <summary>When set, the heads-up display stays hidden at start.</summary>
    public static bool disableHUD;

    [NotCopied] public Helicopter? helicopter;
    /// <summary>The run's extra-ammunition factor (1 = none), applied again to every helicopter mounted.</summary>
    public float ExtraAmmoMultiplier = 1f;
    /// <summary>Coins picked up in this run and not yet in the wallet.</summary>
    public int collectedCoins;
    /// <summary>Revivals in this run.</summary>
    public int continues;
    /// <summary>A checkpoint snapshot was saved in this run.</summary>
    public bool HasSavedOnCheckpoint;
    /// <summary>No failure in this run yet.</summary>
    public bool ironbirdachi = true;

    public List<HeliWeapon> mainWeapons => helicopter ? helicopter!.mainWeapons : _noWeapons;
    public List<HeliWeapon> wingInnerWeapons => helicopter ? helicopter!.wingInnerWeapons : _noWeapons;
    public List<HeliWeapon> wingMiddleWeapons => helicopter ? helicopter!.wingMiddleWeapons : _noWeapons;
    public List<HeliWeapon> wingOuterWeapons => helicopter ? helicopter!.wingOuterWeapons : _noWeapons;

    private static readonly List<HeliWeapon> _noWeapons = new();

    /// <summary>
    /// Replaces the live helicopter by one of <paramref name="type"/> at the start position (a
    /// missing template gives Sokol) with the run's extra ammunition and the profile's weapons;
    /// nothing when the live one already has that type.
    /// </summary>
    public virtual void ChangeHelicopter(HelicopterInfo.eType type)
    {
        if (helicopter && helicopter!.Type == type)
            return;
        if (helicopter)
            DestroyImmediate(helicopter!.gameObject);
        helicopter = MakeHelicopter(type);
        helicopter.extraAmmo = ExtraAmmoMultiplier;
        var main = helicopter.Purpose == HelicopterInfo.ePurpose.Cargo ? User.actDoorWeaponType : User.actMainWeaponType;
        ChangeWeapon(main);
        ChangeWingInnerWeapon(User.actWingInnerWeaponType);
        ChangeWingMiddleWeapon(User.actWingMiddleWeaponType);
        ChangeWingOuterWeapon(User.actWingOuterWeaponType);
    }

    /// <summary>Remounts the main group (the doors of Cargo and Attack2 helicopters, else the nose); a locked weapon is not mounted.</summary>
    public virtual void ChangeWeapon(WeaponInfo.eType type)
    {
        if (helicopter)
            Mount(helicopter!.mainWeapons, helicopter.MainWeaponPositions, type);
    }

    public virtual void ChangeWingInnerWeapon(WeaponInfo.eType type)
    {
        if (helicopter)
            Mount(helicopter!.wingInnerWeapons, helicopter.WingInnerWeaponPositions, type);
    }

    public virtual void ChangeWingMiddleWeapon(WeaponInfo.eType type)
    {
        if (helicopter)
            Mount(helicopter!.wingMiddleWeapons, helicopter.WingMiddleWeaponPositions, type);
    }

    public virtual void ChangeWingOuterWeapon(WeaponInfo.eType type)
    {
        if (helicopter)
            Mount(helicopter!.wingOuterWeapons, helicopter.WingOuterWeaponPositions, type);
    }

    /// <summary>Puts the live helicopter of that type back at the start, or mounts one.</summary>
    public virtual void ResetHelicopterForStart(HelicopterInfo.eType type)
    {
        if (helicopter && helicopter!.Type == type)
        {
            helicopter.transform.position = StartPosition;
            helicopter.transform.rotation = transform.rotation;
            return;
        }
        ChangeHelicopter(type);
    }

    /// <summary>Revives the helicopter in place and resumes the mission.</summary>
    public virtual void ContinueGame()
    {
        isHeliAlive = true;
        ChangeState(eState.inprogress);
        ShowHud(!disableHUD);
    }

    /// <summary>Back at the last checkpoint, alive; counts one continue.</summary>
    public virtual void LoadCheckpoint()
    {
        isHeliAlive = true;
        continues++;
        ChangeState(eState.inprogress);
        ShowHud(!disableHUD);
    }

    /// <summary>Starts the mission music when music is on.</summary>
    public virtual void InitMusic() { }

    /// <summary>Applies the profile's audio switches to the running mission.</summary>
    public virtual void RefreshMusic()
    {
        if (!User.IsMusicEnabled)
            DestroyMusic();
        else
            InitMusic();
    }

    private Helicopter MakeHelicopter(HelicopterInfo.eType type)
    {
        var storage = Profile.Storage.Instance;
        var template = storage?.GetHelicopterPrefab(type) ?? storage?.GetHelicopterPrefab(HelicopterInfo.eType.Sokol);
        if (template)
            return Instantiate(template!, StartPosition, transform.rotation);
        if (type == HelicopterInfo.eType.None)
            type = HelicopterInfo.eType.Sokol;
        // Without a playable template the helicopter is its model on a body that holds still.
        var go = new GameObject("Helicopter_" + type);
        go.transform.position = StartPosition;
        var heli = go.AddComponent<Helicopter>();
        var model = HelicopterModels.Build(type, go.transform);
        heli.Type = type;
        heli.Purpose = GameSettings.GetHelicopterInfo(type)?.Purpose ?? model.Purpose;
        heli.MainWeaponPositions = model.MainWeaponPositions;
        heli.WingInnerWeaponPositions = model.WingInnerWeaponPositions;
        heli.WingMiddleWeaponPositions = model.WingMiddleWeaponPositions;
        heli.WingOuterWeaponPositions = model.WingOuterWeaponPositions;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        return heli;
    }

    private void Mount(List<HeliWeapon> group, Vector3[] points, WeaponInfo.eType type)
    {
        foreach (var w in group)
        {
            if (w)
                DestroyImmediate(w.gameObject);
        }
        group.Clear();
        if (type == WeaponInfo.eType.None || !User.IsWeaponUnlocked(type) || points.Length == 0)
            return;
        var template = Profile.Storage.Instance?.GetWeaponPrefab(type);
        foreach (var point in points)
        {
            var weapon = template ? Instantiate(template!, helicopter!.transform) : new GameObject("Weapon_" + type, helicopter!.transform).AddComponent<HeliWeapon>();
            weapon.Type = type;
            weapon.transform.localPosition = point;
            weapon.Load(helicopter.extraAmmo);
            group.Add(weapon);
        }
    }
}
