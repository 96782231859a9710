using System.Collections;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;
using Velkari.Game.MissionWorld.Convoys;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// Targeting by proposals: within one frame the vehicle keeps the nearest driving target and the
/// nearest shoot target proposed to it, and forgets both distances after the frame. The vehicle
/// proposes its own convoy waypoints and the defended buildings; the helicopter's engagement
/// trigger proposes the helicopter.
/// </summary>
public partial class EnemyController
{
    /// <summary>Vehicles further than this off the play plane start or stop their attack half a second late.</summary>
    public const float OffPlaneDepth = 15f;
    public const float OffPlaneDelay = 0.5f;
    /// <summary>Within this distance of its driving target the vehicle has arrived, units.</summary>
    public const float ArrivalDistance = 1f;
    /// <summary>The defended buildings are proposed from this far, so any nearer proposal wins.</summary>
    public const float DefendedDistance = 100000f;

    private static readonly WaitForSeconds OffPlaneWait = new(OffPlaneDelay);

    /// <summary>A driving-target proposal at distance <paramref name="d"/>; a clearing one (no target) is always taken.</summary>
    public virtual bool SetTarget(GameObject? target, float d, GameObject? shootTarget)
    {
        if (target && Heli is { } h && target == h.gameObject && !h.caveIDs.Contains(caveID))
            return false;
        if (d < lastTargetDistance || !target)
        {
            this.target = target;
            lastTargetDistance = d;
            return true;
        }
        return false;
    }

    /// <summary>A shoot-target proposal; the base only decides whether it is taken.</summary>
    public virtual bool SetShootTarget(GameObject? target, float d) => AcceptShootTarget(target, d);

    /// <summary>
    /// The base rules of a shoot-target proposal. From outside the helicopter's caves a proposal
    /// is weighed as a clearing one (no target, the farthest distance); the vehicles that take it
    /// still hand their weapons the target they were given.
    /// </summary>
    protected bool AcceptShootTarget(GameObject? target, float d)
    {
        if (!HeliIn(caveID))
        {
            target = null;
            d = Farthest;
        }
        if (!fireAllowd)
            return false;
        if (d < lastShootTargetDistance || !target)
        {
            lastShootTargetDistance = d;
            return true;
        }
        return false;
    }

    /// <summary>The attack routine: true starts the vehicle's weapons, false stops them.</summary>
    public IEnumerator AttackHeli(bool i)
    {
        if (tr && MathF.Abs(tr!.position.Z) > OffPlaneDepth)
            yield return OffPlaneWait;
        ApplyAttack(i);
    }

    /// <summary>
    /// Starts the attack routine on <paramref name="runner"/> (the vehicle itself by default). On the
    /// play plane the routine has nothing to wait for, so it is applied at once without one.
    /// </summary>
    public void StartAttackHeli(bool i, Behaviour? runner = null)
    {
        runner ??= this;
        if (tr && MathF.Abs(tr!.position.Z) > OffPlaneDepth)
        {
            if (runner.gameObject.activeInHierarchy)
                runner.StartCoroutine(DelayedAttack(i));
            return;
        }
        ApplyAttack(i);
    }

    private IEnumerator DelayedAttack(bool i)
    {
        yield return OffPlaneWait;
        ApplyAttack(i);
    }

    /// <summary>The vehicle's weapon has the helicopter as its target; the base has no weapon.</summary>
    protected virtual bool AimsAtHelicopter => false;

    /// <summary>What the attack routine does to the vehicle's weapons; the base has none.</summary>
    protected virtual void ApplyAttack(bool i) { }

    /// <summary>The base per-frame step: the supply escape, the convoy grip, cave gating and the helicopter's death.</summary>
    protected override void Update()
    {
        var gm = Gm;
        if (myConvoj)
        {
            if (gm is not null && gm.State == GameManager.eState.inprogress && gm.mission?.Mode == Mission.eMissionMode.AttackSupply
                && waypointidx == last_wp_index - 1 && myConvoj is EnemyConvoyManager { stopInOrder: false })
            {
                gm.deathType = GameManager.eDeathType.convoyleft;
                gm.ChangeState(GameManager.eState.failed);
            }
            if (!init_material && collider)
            {
                init_material = true;
                var m = collider!.material;
                m.staticFriction = 0f;
                m.dynamicFriction = 0f;
                m.frictionCombine = PhysicMaterialCombine.Minimum;
            }
        }
        else if (collider)
        {
            var inCave = HeliIn(caveID);
            if (inCave != collider!.enabled)
            {
                collider.enabled = inCave;
                if (inCave)
                {
                    if (body && freezingStuffEnabled)
                        body!.constraints = RigidbodyConstraints.None;
                }
                else
                {
                    GatedOut();
                }
            }
        }
        if (Heli is { isKilled: true })
        {
            SetShootTarget(null, Farthest);
            StartAttackHeli(false);
        }
    }

    private void GatedOut()
    {
        if (body && freezingStuffEnabled)
        {
            body!.Sleep();
            body.constraints = RigidbodyConstraints.FreezeAll;
        }
        if (CGame.cameraManager is { } cam && cam)
            cam.RemoveEnemy(transform);
        SetTarget(null, Farthest, null);
        SetShootTarget(null, Farthest);
        StartAttackHeli(false);
        Heli?.RemoveTrarget(transform);
    }

    /// <summary>After each frame: arrival, the next convoy waypoint or the defended buildings, and a fresh start for the proposals.</summary>
    protected override void LateUpdate()
    {
        if (target && !target!.activeInHierarchy)
            SetTarget(null, Farthest, null);
        if (target)
        {
            if (System.Numerics.Vector3.DistanceSquared(target!.transform.position, transform.position) <= ArrivalDistance * ArrivalDistance)
            {
                SetTarget(null, Farthest, null);
                StartAttackHeli(false);
                go = 0f;
                goingToWaypoint = false;
                goForward = false;
            }
        }
        else if (myConvoj && waypointidx < waypoints.Length)
        {
            DriveToWaypoint(1f);
        }
        else if (Gm?.toBeDefended is { } buildings && buildings && buildings.health > 0f)
        {
            SetTarget(buildings.gameObject, DefendedDistance, null);
            StartAttackHeli(true);
            go = 1f;
            goingToWaypoint = false;
        }
        AimAtProtected();
        lastTargetDistance = lastShootTargetDistance = Farthest;
    }

    /// <summary>
    /// A convoy vehicle sent against the defended buildings, or one driving at them, turns its gun
    /// on the nearest building still standing whenever the helicopter is not its target, also
    /// from where it parks at the end of its lane. In an escort an enemy convoy's vehicle turns it
    /// on the nearest escorted truck within reach the same way.
    /// </summary>
    private void AimAtProtected()
    {
        if (isKilled || AimsAtHelicopter || Gm is not { } gm)
            return;
        if (gm.toBeDefended is { } buildings && buildings)
        {
            if (buildings.health > 0f && (myConvoj || target == buildings.gameObject) && buildings.NearestStanding(transform.position) is { } house)
                SetShootTarget(house.gameObject, DefendedDistance);
            return;
        }
        if (myConvoj && gm.mission?.Mode == Mission.eMissionMode.Escort && NearestEscorted(gm) is { } truck)
            SetShootTarget(truck.gameObject, DefendedDistance);
    }

    /// <summary>Within this distance an enemy convoy's vehicle shoots at an escorted truck, units.</summary>
    public const float EscortReach = 40f;

    private JeepConvoy? NearestEscorted(GameManager gm)
    {
        JeepConvoy? best = null;
        var bestD = EscortReach * EscortReach;
        foreach (var c in gm.targetConvoys)
        {
            if (!c)
                continue;
            foreach (var j in c.jeeps)
            {
                if (!j || j.isKilled || !j.gameObject.activeInHierarchy)
                    continue;
                var d = System.Numerics.Vector3.DistanceSquared(j.transform.position, transform.position);
                if (d < bestD)
                {
                    bestD = d;
                    best = j;
                }
            }
        }
        return best;
    }

    private void DriveToWaypoint(float drive)
    {
        var wp = waypoints[waypointidx];
        if (!wp)
            return;
        SetTarget(wp.gameObject, System.Numerics.Vector3.Distance(transform.position, wp.position), null);
        StartAttackHeli(true);
        go = drive;
        goingToWaypoint = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Projectile") && go.GetComponent<Ammo>() is { } shot)
            TakeProjectile(shot);
        if (!myConvoj || !go.CompareTag("Waypoint"))
            return;
        var grand = go.transform.parent?.parent;
        if (grand is null || grand != myConvoj!.transform)
            return;
        waypointidx++;
        if (waypointidx < last_wp_index)
        {
            DriveToWaypoint(1f);
        }
        else if (waypointidx == last_wp_index)
        {
            waypointidx--;
            DriveToWaypoint(0f);
        }
        else
        {
            SetTarget(null, Farthest, null);
            StartAttackHeli(false);
            this.go = 0f;
            goingToWaypoint = false;
        }
    }

    /// <summary>A projectile's direct hit; the boss tank clamps its own.</summary>
    protected virtual void TakeProjectile(Ammo shot) => life -= shot.damage;
}
