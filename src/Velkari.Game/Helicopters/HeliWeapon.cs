using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Ui;

namespace Velkari.Game.Helicopters;

/// <summary>
/// One automatic weapon on a mount of the helicopter. The player never aims or fires: the
/// weapon collects the enemies that enter its sphere, turns to the nearest one it can see and
/// fires its pooled projectiles while its type's pool on the helicopter holds rounds. Loading
/// and the checkpoint snapshot are here; targets, firing, the pose and the sound have their files.
/// </summary>
public partial class HeliWeapon : Behaviour
{
    public WeaponInfo.eType Type;
    /// <summary>The helicopter carrying the weapon.</summary>
    [NotCopied] public Helicopter? heli;
    /// <summary>The mount the weapon sits on.</summary>
    public WeaponCard.eWeaponSlot slot;

    [NotCopied] internal int ammoHadAtLastReset;
    [NotCopied] internal int all_ammo;

    /// <summary>Rounds at full load.</summary>
    public int MaxAmmo { get; set; }
    /// <summary>Rounds left.</summary>
    public int CurrentAmmo { get; set; }

    /// <summary>The catalogue's record of the weapon type.</summary>
    public WeaponInfo? Info => GameSettings.GetWeaponInfo(Type);

    /// <summary>Full load: the catalogue's rounds times the helicopter's extra-ammunition factor, cut to a whole number.</summary>
    public void LoadWeapon()
    {
        var factor = heli ? heli!.ExtraAmmo : 1f;
        MaxAmmo = CurrentAmmo = (int)(factor * (Info?.Ammo ?? 0));
    }

    /// <summary>Empties the weapon and its type's pool (the tutorial's empty weapons).</summary>
    public void UnloadWeapon()
    {
        CurrentAmmo = 0;
        if (heli)
            heli!.ammo[Type] = 0;
    }

    public void SaveAmmos()
    {
        ammoHadAtLastReset = CurrentAmmo;
        all_ammo = heli ? heli!.ammo[Type] : 0;
    }

    /// <summary>Back to the snapshot: the rounds, the type's pool, and no targets (they are sensed again).</summary>
    public void ResetWeapon()
    {
        CurrentAmmo = ammoHadAtLastReset;
        if (heli)
            heli!.ammo[Type] = all_ammo;
        availableTargets.Clear();
        target = null;
    }
}
