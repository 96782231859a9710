using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// The crew of a machine-gun or rocket emplacement: the weapon's carrier, as a vehicle is for
/// its turret. While the mission runs and the player's helicopter is alive, in the emplacement's
/// cave and within <see cref="range"/>, the crew gives the weapon the helicopter as its target and
/// lets it fire; otherwise it stands the weapon down. A destroyed weapon is left alone.
/// </summary>
public class EmplacementGunner : Behaviour
{
    /// <summary>The reach at which the crew opens fire, as a vehicle's engagement sphere, units.</summary>
    public float range = 34f;
    public int caveID;
    public EnemyWeapon? weapon;
    [NotCopied] public bool engaged;

    protected override void Update()
    {
        if (weapon is null || !weapon)
            return;
        var gm = CGame.gameManager is { } g && g ? g : null;
        var heli = gm?.helicopter is { } h && h ? h : null;
        var wants = gm is not null && heli is not null && gm.State == GameManager.eState.inprogress && gm.isHeliAlive
            && !weapon.isDestroyed && weapon.enabled && heli.caveIDs.Contains(caveID)
            && Vector3.DistanceSquared(heli.transform.position, weapon.transform.position) <= range * range;
        if (wants == engaged)
            return;
        engaged = wants;
        weapon.SetTarget(wants ? heli!.gameObject : null);
        weapon.Activate(wants);
    }
}
