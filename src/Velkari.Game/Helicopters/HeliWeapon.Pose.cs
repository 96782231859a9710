using System.Numerics;

namespace Velkari.Game.Helicopters;

public partial class HeliWeapon
{
    /// <summary>The rest pose a mounted weapon returns to, Euler degrees.</summary>
    public Vector3 originalRotation;
}
