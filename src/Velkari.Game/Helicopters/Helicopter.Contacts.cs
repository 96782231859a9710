using Velkari.Engine;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Helicopters;

public partial class Helicopter
{
    /// <summary>Below this speed a touch-down costs nothing.</summary>
    public const float SafeLandingSpeed = 3f;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag("Ground"))
        {
            if (levelN == 0)
                return;
            var gm = CGame.gameManager;
            if (gm is null || !gm)
                return;
            var cost = GroundImpactCost(velocity, oncheckpoint, gm.isInCave || gm.isInTunnel);
            if (cost > 0f)
                gm.AddHealth(-cost);
            if (gm.health <= 0f)
                KillHeli(GameManager.eDeathType.crash);
            isLanded = true;
        }
        else if (other.CompareTag("Tank"))
        {
            KillHeli(GameManager.eDeathType.collideWithTank);
        }
        else if (other.CompareTag("Jeep"))
        {
            KillHeli(GameManager.eDeathType.collideWithJeep);
        }
        else if (other.CompareTag("Projectile") && other.GetComponent<Ammo>() is { } shot)
        {
            if (shot.type != WeaponInfo.eType.Enemy_Rocket)
                SoundManager.Instance?.PlayOneShot(SoundManager.eSoundType.BulletHit, transform.position);
            if (CGame.gameManager is { } gm && gm && gm.health <= 0f)
                KillHeli(GameManager.eDeathType.shotDown);
            shot.Deactivate();
            if (Logger.enabledLog)
                Logger.Log("Projectile Hit!");
        }
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (levelN != 0 && collision.gameObject.CompareTag("Ground"))
            isLanded = false;
    }

    /// <summary>
    /// Health a ground impact at <paramref name="speed"/> costs: nothing up to 3; linear in a
    /// checkpoint or base zone; half the square in a cave or tunnel; the full square elsewhere.
    /// </summary>
    public static float GroundImpactCost(float speed, bool inZone, bool inCaveOrTunnel)
    {
        if (speed <= SafeLandingSpeed)
            return 0f;
        if (inZone)
            return 1.6f * speed;
        return (inCaveOrTunnel ? 0.8f : 1.6f) * speed * speed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Projectile") && go.GetComponent<Ammo>() is { } shot)
        {
            var gm = CGame.gameManager;
            if (gm)
                gm!.AddHealth(-shot.damage);
            if (shot.type == WeaponInfo.eType.Enemy_Rocket)
            {
                hit_by_rocket = true;
                var d = transform.position - shot.transform.position;
                hitForce = d.LengthSquared() > 0f ? System.Numerics.Vector3.Normalize(d) : System.Numerics.Vector3.UnitY;
            }
            else
            {
                SoundManager.Instance?.PlayOneShot(SoundManager.eSoundType.BulletHit, transform.position);
            }
            if (gm && gm!.health <= 0f)
                KillHeli(GameManager.eDeathType.shotDown);
            shot.Deactivate();
        }
        else if (go.CompareTag("Checkpoint") || go.CompareTag("BaseZone"))
        {
            oncheckpoint = true;
            if (Logger.enabledLog)
                Logger.Log("Checkpoint Hit!");
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Checkpoint") || go.CompareTag("BaseZone"))
            oncheckpoint = false;
    }

    /// <summary>Adds a signed amount of health, then dies of <paramref name="deathType"/> at 0.</summary>
    public void AddHealth(float extraHealth, GameManager.eDeathType deathType)
    {
        var gm = CGame.gameManager;
        if (gm is null || !gm)
            return;
        gm.AddHealth(extraHealth);
        if (gm.health <= 0f)
            KillHeli(deathType);
    }

    public void TreeHit()
    {
        if (treeHit)
            treeHit!.Play();
        SoundManager.Instance?.PlaySoldierCollision();
    }

    /// <summary>
    /// The death: the wreck falls free, the load is released by mission mode, the mission fails
    /// with <paramref name="deathType"/>, and the helicopter object goes inactive. Once per life,
    /// only while the mission runs.
    /// </summary>
    public void KillHeli(GameManager.eDeathType deathType)
    {
        var gm = CGame.gameManager;
        if (isKilled || gm is null || !gm || gm.State != GameManager.eState.inprogress || GameManager.infiniteLives)
            return;

        if (destroyed)
        {
            destroyed!.transform.SetParent(null, true);
            destroyed.SetActive(true);
        }
        ReleaseLoad(gm);
        foreach (var w in AllWeapons())
            w.StopAudioShoot();
        SoundManager.Instance?.PlayExplosion(transform, 5f);

        gm.deathType = deathType;
        // Other parts rely on the controller knowing the helicopter is gone (the tutorial's
        // back routing, emplacements, enemy steering), so the death says so.
        gm.isHeliAlive = false;
        gm.ChangeState(GameManager.eState.failed);
        isKilled = true;
        transform.rotation = System.Numerics.Quaternion.Identity;
        gameObject.SetActive(false);
        // Switched off, it leaves every zone it was in without a word: the zones forget it, so
        // the one it went down in unloads and counts it again when it comes back.
        foreach (var zone in FindObjectsOfType<SafeZone>(true))
            zone.HelicopterLost();
    }

    private void ReleaseLoad(GameManager gm)
    {
        var mode = gm.mission?.Mode ?? Mission.eMissionMode.Test;
        if (mode is Mission.eMissionMode.Cargo or Mission.eMissionMode.Build)
        {
            if (gm.onHeli >= 1 && GameObject.Find("hook")?.GetComponent<CargoCollector>() is { } hook)
                hook.DetachOnDeath(destroyed ? destroyed!.transform.position : transform.position);
            return;
        }
        if (mode == Mission.eMissionMode.DeployFastRope)
        {
            ropeSoldierCollector1?.DropSoldiers();
            ropeSoldierCollector2?.DropSoldiers();
            DropRope(ref ropeSoldier1, ropeSoldierCollector1);
            DropRope(ref ropeSoldier2, ropeSoldierCollector2);
            for (var i = transform.childCount - 1; i >= 0; i--)
            {
                var child = transform.GetChild(i);
                if (child.gameObject.name == "HeliJoint")
                    Destroy(child.gameObject);
            }
            return;
        }
        if (soldierCollector is null || !soldierCollector)
            return;
        var entities = GameObject.Find("map")?.transform.Find("entities");
        for (var i = 0; i < soldierCollector.SeatCount; i++)
        {
            if (soldierCollector.SoldierAt(i) is not { } s)
                continue;
            s.Eject();
            s.transform.SetParent(entities, true);
        }
    }

    private static void DropRope(ref GameObject? rope, SoldierCollector? collector)
    {
        if (rope is null || !rope)
            return;
        if (collector)
            collector!.transform.SetParent(null, true);
        Destroy(rope);
        rope = null;
    }
}
