using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// The enemy attack helicopter: it flies under physics, 10 units over the ground, patrolling a
/// loop of points or keeping a slot on a ring around the player's helicopter; engaged, it closes
/// in straight and fires its rocket launcher and machine gun. It is always in the player's cave.
/// </summary>
public partial class HelicopterController : EnemyController
{
    public const float ExplosionSize = 35f;
    /// <summary>Height the helicopter keeps over the ground, units.</summary>
    public const float Hover = 10f;
    /// <summary>How far down it looks for the ground, units.</summary>
    public const float GroundRay = 100f;
    /// <summary>A follower closer to the player than this stops following, units.</summary>
    public const float FollowGap = 20f;

    public RocketShooter? rocketShooter;
    public EnemyMG? enemyMG;
    /// <summary>Speed of the attack move, units per second.</summary>
    public float speed = 4f;
    public int coinNum = 3;
    [NotCopied] public Vector3 mPos, tPos;
    [NotCopied] public bool attackStarted;
    /// <summary>The patrol points, in order.</summary>
    public List<Transform> Checkpoints = new();
    public bool followPlayer;
    [NotCopied] public bool following;
    [NotCopied] public Vector3[]? checkpoints;
    [NotCopied] public int nextcp;
    [NotCopied] public Vector3 followingPosition;
    [NotCopied] public float maxspeed = 10f;
    [NotCopied] public Vector3 destination;
    [NotCopied] public Vector3 prev;
    [NotCopied] public bool start;
    /// <summary>Cap of the flight's desired velocity, units per second.</summary>
    public float MaxSpeed = 20f;
    [NotCopied] public int savedCaveId;

    protected override void Awake()
    {
        base.Awake();
        TakePatrolPoints();
    }

    /// <summary>
    /// The patrol as world positions, taken once when the helicopter is made; none without
    /// points. A level builder that lays the points after the helicopter woke takes them again.
    /// </summary>
    public void TakePatrolPoints()
    {
        if (Checkpoints.Count == 0)
        {
            checkpoints = null;
            return;
        }
        checkpoints = new Vector3[Checkpoints.Count];
        for (var i = 0; i < checkpoints.Length; i++)
            checkpoints[i] = Checkpoints[i] ? Checkpoints[i].position : Vector3.Zero;
    }

    protected override void Start()
    {
        if (destroyed)
            GameManager.CreateCoins(coinNum, destroyed!.transform);
        base.Start();
        tr = transform;
        MakeMovementSound(SoundManager.eSoundType.Vehicle_Movement_03);
        prev = Vector3.Zero;
        destination = (body ? body!.worldCenterOfMass : transform.position) + Vector3.UnitY * Hover;
        followingPosition = Heli?.GetFolloingPosition() ?? Vector3.UnitX;
        savedCaveId = caveID;
        freezingStuffEnabled = false;
    }

    protected override void Update()
    {
        base.Update();
        var heli = Heli;
        caveID = heli is not null && heli.caveIDs.Count > 0 ? heli.caveIDs[0] : savedCaveId;
        goForward = false;
        var dt = Time.deltaTime;
        var p = transform.position;
        following = followPlayer && heli is not null && !(heli.destroyed && heli.destroyed!.activeSelf)
            && Vector3.Distance(heli.transform.position, p) > FollowGap;
        if (!isKilled)
        {
            var alive = Gm is { isHeliAlive: true } && heli is not null;
            if (attackStarted)
            {
                if (!alive)
                    speed -= 2f * dt;
                speed = actualSpeed = GameMath.Clamp(speed, 0f, maxspeed);
                if (!myConvoj)
                    AttackMove(dt);
            }
            else
            {
                if (alive && following)
                {
                    tPos = heli!.transform.position + Vector3.UnitZ * 15f;
                    maxspeed = MathF.Max(maxspeed, 1.1f * heli.velocity);
                }
                else if (alive && checkpoints is { Length: > 0 })
                {
                    tPos = checkpoints[nextcp];
                }
                else if (!alive || checkpoints is not { Length: > 0 })
                {
                    speed -= 2f * dt;
                }
                speed = actualSpeed = GameMath.Clamp(speed, 0f, maxspeed);
            }
            UpdateMovementSound(SoundManager.eSoundType.Vehicle_Movement_03, true);
            if (life <= 0f)
                KillTank();
        }
        lastpos = transform.position;
    }

    /// <summary>
    /// The straight move to <see cref="tPos"/>: each frame's segment starts where the helicopter
    /// stands, so it heads for the goal and stops exactly on it (with patrol points, the next one follows).
    /// </summary>
    public void AttackMove(float dt)
    {
        var p = transform.position;
        mPos = p;
        var seg = tPos - mPos;
        if (seg.LengthSquared() < 1e-10f)
            return;
        var dir = Vector3.Normalize(seg);
        var next = p + dir * (dt * speed);
        var before = GameMath.Sign(Vector3.Dot(tPos - p, seg));
        var after = GameMath.Sign(Vector3.Dot(tPos - next, seg));
        if (before != after)
        {
            transform.position = tPos;
            if (checkpoints is { Length: > 0 })
                nextcp = (nextcp + 1) % checkpoints.Length;
            return;
        }
        transform.position = next;
    }

    /// <summary>The ground distance below <paramref name="position"/> within 100 units; 0 when there is none.</summary>
    public static float Altitude(Vector3 position) =>
        Physics.Raycast(position, -Vector3.UnitY, out var hit, GroundRay, 1 << GameTags.GroundLayer) ? hit.distance : 0f;

    public override bool SetShootTarget(GameObject? target, float d)
    {
        if (!AcceptShootTarget(target, d))
            return false;
        if (!rocketShooter && !enemyMG)
        {
            StartAttackHeli(false);
            return false;
        }
        rocketShooter?.SetTarget(target);
        enemyMG?.SetTarget(target);
        StartAttackHeli(target);
        return true;
    }

    protected override void ApplyAttack(bool i)
    {
        if (i)
        {
            if (!attackStarted)
            {
                rocketShooter?.Activate(true);
                enemyMG?.Activate(true);
            }
            attackStarted = true;
            return;
        }
        attackStarted = false;
        rocketShooter?.Activate(false);
        enemyMG?.Activate(false);
        if (!myConvoj)
            go = 0f;
    }

    public void KillTank() => DeathSequence(ExplosionSize, rocketShooter);

    public override void Reset()
    {
        base.Reset();
        caveID = savedCaveId;
    }
}
