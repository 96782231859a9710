using Velkari.Engine;
using Velkari.Game.Shell;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Rescue;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// A trigger volume the helicopter carries. The soldiers' kind makes soldiers run to the
/// helicopter while it is near, and their flares go up as it comes; the enemies' kind proposes the helicopter to every vehicle inside
/// it each physics step, as the target to chase and to shoot; the camera's kind proposes what is
/// inside to the follow camera.
/// </summary>
public partial class AwakeTrigger : Behaviour
{
    public enum tType
    {
        Soldiers = 0,
        Enemies = 1,
        CameraTarget = 2,
    }

    /// <summary>Which kind of trigger this is.</summary>
    public tType awakeType;
    /// <summary>The object proposed to vehicles as their target, whose position measures the distance.</summary>
    public GameObject? awakeObject;
    /// <summary>The distance at which an engaging vehicle stops closing in, units.</summary>
    public float keepDistance = 10f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (awakeType != tType.Soldiers)
            return;
        var go = other.gameObject;
        if (go.CompareTag("Soldier") && go.GetComponent<Soldier>() is { } soldier)
            soldier.GoToHeli(true);
        else if (go.CompareTag("Flare") && go.GetComponent<SoldierFlare>() is { } flare)
            flare.Shoot();
    }

    protected override void OnTriggerStay(Collider other)
    {
        var go = other.gameObject;
        if (awakeType == tType.CameraTarget)
        {
            if (!go.CompareTag("Flare") && !go.CompareTag("Saved") && !go.CompareTag("slot") && CGame.cameraManager is { } cam && cam)
                cam.SetTarget(other.transform);
            return;
        }
        if (awakeType != tType.Enemies)
            return;
        if (go.CompareTag("Convoy"))
        {
            if (go.GetComponent<JeepConvoy>() is { } convoy)
                StartCoroutine(convoy.AttackHeli(true));
            return;
        }
        if (Vehicle(go) is not { } c || !awakeObject)
            return;
        var d = System.Numerics.Vector3.Distance(c.transform.position, awakeObject!.transform.position);
        if (c.goingToWaypoint)
        {
            Shoot(c, d);
            return;
        }
        if (c.SetTarget(awakeObject, d, null))
        {
            c.SetShootTarget(awakeObject, d);
            c.StartAttackHeli(true, this);
            c.go = GameMath.Clamp(d - keepDistance, -1f, 1f);
        }
        else if (c.goingToWaypoint)
        {
            Shoot(c, d);
        }
    }

    private void Shoot(EnemyController c, float d)
    {
        c.SetShootTarget(awakeObject, d);
        c.StartAttackHeli(true, this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var go = other.gameObject;
        if (awakeType == tType.Soldiers)
        {
            if (go.CompareTag("Soldier") && go.GetComponent<Soldier>() is { } soldier)
                soldier.GoToHeli(false);
            return;
        }
        if (awakeType == tType.CameraTarget)
        {
            if (CGame.cameraManager is { } cam && cam)
                cam.ResetTarget();
            return;
        }
        if (awakeType != tType.Enemies)
            return;
        if (go.CompareTag("Convoy"))
        {
            if (go.GetComponent<JeepConvoy>() is { } convoy)
                StartCoroutine(convoy.AttackHeli(false));
            return;
        }
        if (Vehicle(go) is not { } c)
            return;
        c.SetShootTarget(null, EnemyController.Farthest);
        c.StartAttackHeli(false, this);
        c.SetTarget(null, EnemyController.Farthest, null);
    }

    /// <summary>The vehicle controller a collider's tag names: tanks, enemy helicopters and jeeps.</summary>
    private static EnemyController? Vehicle(GameObject go) =>
        go.CompareTag("Tank") || go.CompareTag("EnemyHeli") || go.CompareTag("Jeep") ? go.GetComponent<EnemyController>() : null;
}
