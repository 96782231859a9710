using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// A tank, with an optional rocket launcher: it turns slowly towards its target, drives at up to
/// 2 units per second, and is destroyed by damage or by tipping over.
/// </summary>
public partial class TankController : EnemyController
{
    public const float ExplosionSize = 35f;

    public RocketShooter? rocketShooter;
    /// <summary>Current speed, units per second; the template gives the start value.</summary>
    public float speed;
    public int coinNum = 3;
    [NotCopied] public bool attackStarted;

    protected override void Start()
    {
        if (destroyed)
            GameManager.CreateCoins(coinNum, destroyed!.transform);
        base.Start();
        tr = transform;
        MakeMovementSound(SoundManager.eSoundType.Vehicle_Movement_03);
    }

    protected override void Update()
    {
        base.Update();
        var dt = Time.deltaTime;
        goForward = false;
        if (!isKilled)
        {
            DriveOnGround(dt, ref speed, dt);
            if (life <= 0f || TippedOver())
                KillTank();
            if (!isKilled)
                UpdateMovementSound(SoundManager.eSoundType.Vehicle_Movement_03, true);
        }
        lastpos = transform.position;
    }

    public override bool SetShootTarget(GameObject? target, float d)
    {
        if (!AcceptShootTarget(target, d))
            return false;
        if (!rocketShooter)
        {
            StartAttackHeli(false);
            return false;
        }
        rocketShooter!.SetTarget(target);
        StartAttackHeli(target);
        return true;
    }

    protected override bool AimsAtHelicopter => rocketShooter && Heli is { } h && rocketShooter!.target == h.gameObject;

    protected override void ApplyAttack(bool i)
    {
        if (i)
        {
            if (!attackStarted && rocketShooter)
                rocketShooter!.Activate(true);
            attackStarted = true;
            return;
        }
        attackStarted = false;
        if (rocketShooter)
            rocketShooter!.Activate(false);
        if (!myConvoj)
            go = 0f;
    }

    public virtual void KillTank() => DeathSequence(ExplosionSize, rocketShooter);
}
