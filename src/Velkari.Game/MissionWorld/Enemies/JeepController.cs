using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// A jeep, with an optional machine gun: it turns quickly towards its target, drives at up to 2
/// units per second, and is destroyed by damage, by tipping over or by touching the helicopter.
/// </summary>
public partial class JeepController : EnemyController
{
    public const float ExplosionSize = 25f, StationaryExplosionSize = 15f;

    public EnemyMG? enemyMG;
    /// <summary>Current speed, units per second; the template gives the start value.</summary>
    public float speed;
    public int coinNum = 3;
    [NotCopied] public bool attackStarted;

    protected override void Awake()
    {
        base.Awake();
        actualSpeed = speed;
    }

    protected override void Start()
    {
        if (destroyed)
            GameManager.CreateCoins(coinNum, destroyed!.transform);
        base.Start();
        tr = transform;
        if (!stationary)
            MakeMovementSound(SoundManager.eSoundType.Vehicle_Movement_01);
    }

    protected override void Update()
    {
        base.Update();
        var dt = Time.deltaTime;
        goForward = false;
        if (!isKilled)
        {
            DriveOnGround(dt * speed, ref speed, dt);
            if (life <= 0f || TippedOver())
                KillJeep();
            if (!isKilled)
                UpdateMovementSound(SoundManager.eSoundType.Vehicle_Movement_01, !stationary);
        }
        lastpos = transform.position;
    }

    public override bool SetShootTarget(GameObject? target, float d)
    {
        if (!AcceptShootTarget(target, d))
            return false;
        enemyMG?.SetTarget(target);
        StartAttackHeli(target);
        return true;
    }

    protected override bool AimsAtHelicopter => enemyMG && Heli is { } h && enemyMG!.target == h.gameObject;

    protected override void ApplyAttack(bool i)
    {
        if (i)
        {
            if (!attackStarted && enemyMG)
                enemyMG!.Activate(true);
            attackStarted = true;
            return;
        }
        attackStarted = false;
        if (enemyMG)
            enemyMG!.Activate(false);
        if (!myConvoj)
            go = 0f;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag("Player"))
            KillJeep();
    }

    public void KillJeep() => DeathSequence(stationary ? StationaryExplosionSize : ExplosionSize, enemyMG);
}
