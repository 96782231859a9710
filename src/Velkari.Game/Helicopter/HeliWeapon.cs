using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Helicopters;

/// <summary>One automatic weapon on a mount. Only its type is here yet; the template registry hands it out by type.</summary>
public partial class HeliWeapon : Behaviour
{
    public WeaponInfo.eType Type;
}
