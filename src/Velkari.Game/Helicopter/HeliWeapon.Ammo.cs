using Velkari.Game.Profile;

namespace Velkari.Game.Helicopters;

public partial class HeliWeapon
{
    /// <summary>Rounds at full load, the extra-ammunition factor included.</summary>
    public int MaxAmmo;
    /// <summary>Rounds now loaded.</summary>
    public int CurrentAmmo;

    /// <summary>Fills the weapon to <paramref name="factor"/> times its type's rounds per load.</summary>
    public void Load(float factor)
    {
        var perLoad = GameSettings.GetWeaponInfo(Type)?.Ammo ?? 0;
        MaxAmmo = (int)(perLoad * factor);
        CurrentAmmo = MaxAmmo;
    }
}
