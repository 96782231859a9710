using System.Numerics;
using Velkari.Game.Profile;

namespace Velkari.Game.Helicopters;

/// <summary>
/// The aiming part's poses. Our weapon models lie along the aiming part's forward, and the mount
/// already carries the weapon's turn on the helicopter (the loadout's (0, 180, 180) or a door's
/// quarter turn), so every pose lays that forward along the mount's own length: the rockets' and
/// pods' level pose, and for the guns the rest pose the loadout gave (<see cref="originalRotation"/>),
/// whose pitch hangs a door gun's barrel down and whose (0, 180, 180) is a nose gun's level one.
/// </summary>
public partial class HeliWeapon
{
    /// <summary>The rest pose a mounted weapon returns to, Euler degrees (set by the loadout).</summary>
    public Vector3 originalRotation;

    /// <summary>The quarter turn that lays the aiming part's forward along its mount.</summary>
    public static readonly Vector3 AlongMount = new(0f, 90f, 0f);

    /// <summary>Local Euler angles of the aiming part at rest, in our models' axes.</summary>
    public Vector3 RestPose()
    {
        if (Type is WeaponInfo.eType.Rocket or WeaponInfo.eType.TOW or WeaponInfo.eType.Gunpod or WeaponInfo.eType.GunpodGatling)
            return AlongMount;
        return new Vector3(originalRotation.X, AlongMount.Y, 0f);
    }

    private void Rest()
    {
        rotSpeed = 4f;
        if (tr)
            tr!.localEulerAngles = RestPose();
    }

    /// <summary>
    /// The aim limit: an angle near level (below 90 or above 270) is compared as a signed angle
    /// with signed limits; the result comes back in 0..360. An angle between 90 and 270 ends at max.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < 90f || angle > 270f)
        {
            if (angle > 180f)
                angle -= 360f;
            if (max > 180f)
                max -= 360f;
            if (min > 180f)
                min -= 360f;
        }
        var a = Velkari.Engine.GameMath.Clamp(angle, min, max);
        return a < 0f ? a + 360f : a;
    }
}
