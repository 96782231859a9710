using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Helicopters;

/// <summary>One pooled projectile: its weapon type, its damage, and its return to the pool.</summary>
public partial class Ammo : Behaviour
{
    public WeaponInfo.eType type;
    /// <summary>Health taken from what it hits.</summary>
    public float damage;

    /// <summary>Returns the projectile to its weapon's holder.</summary>
    public void Deactivate() => gameObject.SetActive(false);
}
