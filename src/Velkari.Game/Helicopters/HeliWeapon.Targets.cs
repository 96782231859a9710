using Velkari.Engine;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;

namespace Velkari.Game.Helicopters;

/// <summary>
/// The weapon's targets: what enters its sphere and may be shot at. Vehicles count only in a
/// cave the helicopter is in (the boss only once its stages are beaten), emplacements anywhere;
/// the test is made once, on entry.
/// </summary>
public partial class HeliWeapon
{
    /// <summary>Enemies in range; an entry may appear twice when two of its colliders entered.</summary>
    [NotCopied] public List<Transform> availableTargets = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (Accepts(other))
            availableTargets.Add(other.transform);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Tank") || go.CompareTag("Jeep") || go.CompareTag("Convoy") || go.CompareTag("Cage")
            || go.CompareTag("EnemyWeapon") || go.CompareTag("EnemyHeli"))
            RemoveTarget(other.transform);
    }

    /// <summary>Whether a collider entering the sphere becomes a target.</summary>
    public static bool Accepts(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag("EnemyWeapon"))
            return true;
        if (!(go.CompareTag("Tank") || go.CompareTag("Jeep") || go.CompareTag("Convoy") || go.CompareTag("Cage")
            || go.CompareTag("EnemyHeli")))
            return false;
        var caves = CGame.gameManager is { } gm && gm && gm.helicopter is { } h && h ? h.caveIDs : null;
        if (go.GetComponent<EnemyController>() is { } c)
        {
            if (c is MultiTankController boss && !boss.AllStagesBeaten())
                return false;
            return caves is not null && caves.Contains(c.caveID);
        }
        if (other.GetComponent<JeepConvoy>() is { } convoy)
            return caves is not null && caves.Contains(convoy.caveID);
        // A cage of captives is shot open.
        return other.GetComponent<Cage>() is { isKilled: false };
    }

    /// <summary>Forgets one entry of a target that died or left.</summary>
    public void RemoveTarget(Transform t) => availableTargets.Remove(t);

    /// <summary>The target died: the attack ends, the next frame picks the next one, and the camera lets it go.</summary>
    public void KillConfirm()
    {
        attacking = false;
        target = null;
        firstShot = true;
        StopAudioShoot();
        if (CGame.cameraManager is { } cam && cam)
            cam.ResetTarget();
    }
}
