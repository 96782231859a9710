using System.Collections;
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;

namespace Velkari.Game.MissionWorld.Convoys;

/// <summary>
/// One vehicle of a convoy: an escorted friendly vehicle (tagged "Player"), an enemy supply
/// vehicle (tagged "Convoy"), or one that captures soldiers into its seats. It steers along the
/// route of the scene's main convoy manager, is pushed by forces towards its speed goal and
/// stops at the last waypoint.
/// </summary>
public partial class JeepConvoy : SaveableObject
{
    /// <summary>Tilted further than this (up·world up below it) the vehicle is wrecked.</summary>
    public const float TipOver = 0.5f;

    /// <summary>Further than this off the play plane the gun starts and stops late, units.</summary>
    public const float OffPlaneDepth = 15f;
    /// <summary>How long a vehicle off the play plane waits before its gun starts or stops, seconds.</summary>
    public const float OffPlaneDelay = 0.5f;
    /// <summary>How long the stop order holds the routine after the gun fell silent, seconds.</summary>
    public const float CeaseFireHold = 5f;

    /// <summary>The truck's engine loop.</summary>
    public const SoundManager.eSoundType EngineSound = SoundManager.eSoundType.Vehicle_Movement_02;

    /// <summary>The mounted machine gun, if the vehicle carries one.</summary>
    public EnemyMG? enemyMG;
    /// <summary>Seats for captured soldiers.</summary>
    public SoldierCollector? collector;
    /// <summary>The volume that points a capturing vehicle at a soldier.</summary>
    public SoldierCapturer? soldierTrigger;
    /// <summary>The gun is attacking the helicopter.</summary>
    [NotCopied] public bool attackStarted;
    /// <summary>A soldier to drive to.</summary>
    [NotCopied] public Transform? target;
    public float actualSpeed;
    public float maxSpeed = 1.5f;
    public float life = 100f;
    public bool randomRotate;
    public GameObject? alive;
    public GameObject? destroyed;
    /// <summary>The cave the vehicle is in; 0 outside.</summary>
    public int caveID;
    [NotCopied] public ConvoyManager? cM;
    /// <summary>The convoy the vehicle drives with.</summary>
    [NotCopied] public ConvoyManager? myConvoj;
    [NotCopied] public int wpIdx;
    [NotCopied] public bool go;
    /// <summary>The vehicle is destroyed.</summary>
    [NotCopied] public bool isKilled;
    [NotCopied] public bool goForward;
    [NotCopied] public int stuck = -100;
    [NotCopied] private Rigidbody? body;
    /// <summary>The engine sound, held from the start until the truck is wrecked or switched off.</summary>
    [NotCopied] public EventInstance? audio_movement;
    /// <summary>The engine sound has a "Distance" parameter.</summary>
    [NotCopied] public bool audio_movement_distance;
    /// <summary>Where the truck stood at the end of the last frame; the sound moves only when it did.</summary>
    [NotCopied] public Vector3 lastPos;
    [NotCopied] private int saved_wpIdx;
    [NotCopied] private float saved_speed;
    [NotCopied] private Transform? saved_target;
    [NotCopied] private bool saved_go;

    private static GameManager? Gm => CGame.gameManager is { } gm && gm ? gm : null;

    protected override void Awake()
    {
        base.Awake();
        body = GetComponent<Rigidbody>();
        cM = GameObject.Find("/ConvoyManager")?.GetComponent<ConvoyManager>();
        myConvoj ??= cM;
    }

    protected override void Start()
    {
        if (randomRotate)
        {
            var e = transform.eulerAngles;
            transform.eulerAngles = new Vector3(e.X, GameRandom.Range(0f, 360f), e.Z);
        }
        wpIdx = 0;
        go = true;
        VehicleEngineSound.Start(ref audio_movement, ref audio_movement_distance, EngineSound);
        var escort = Gm?.mission?.Mode == Mission.eMissionMode.Escort;
        Gm?.radar?.Add(gameObject, !CompareTag("Player") ? eRelation.eR_Enemy : escort ? eRelation.eR_Protect : eRelation.eR_Friendly);
    }

    protected override void Update()
    {
        goForward = false;
        // A parked truck (go false) keeps its engine running where it stopped; only a wreck or a
        // truck switched off falls silent.
        if (go && !isKilled)
        {
            if (Gm is { State: GameManager.eState.inprogress })
                Drive();
            if (!isKilled)
                VehicleEngineSound.Upkeep(ref audio_movement, ref audio_movement_distance, EngineSound, true, transform.position, lastPos);
        }
        // The helicopter is down: the gun falls silent, told so each frame it stays down.
        if (Gm?.helicopter is { isKilled: true } && gameObject.activeInHierarchy)
            StartCoroutine(AttackHeli(false));
        lastPos = transform.position;
    }

    /// <summary>One frame on the route: steer to the goal, gain speed, and break up when wrecked or tipped over.</summary>
    private void Drive()
    {
        var goal = target && (collector is null || !collector || !collector.isFull) ? target
            : cM is not null && cM && wpIdx >= 0 && wpIdx < cM.waypoints.Length ? cM.waypoints[wpIdx] : null;
        if (goal is not null && goal)
        {
            var p = transform.position;
            var heading = Rotation.LookRotation(new Vector3(goal.position.X, 0f, goal.position.Z) - new Vector3(p.X, 0f, p.Z), Vector3.UnitY);
            transform.rotation = Rotation.Slerp(transform.rotation, heading, Time.deltaTime * actualSpeed);
        }
        actualSpeed = GameMath.Clamp(actualSpeed + Time.deltaTime, 0f, maxSpeed);
        goForward = true;
        if (life <= 0f || Vector3.Dot(transform.up, Vector3.UnitY) < TipOver)
            KillJeep();
    }

    protected override void FixedUpdate()
    {
        if (!goForward || body is null || !body)
            return;
        var v = body.velocity;
        var f = transform.forward;
        var s = Vector3.Dot(v, f);
        if (s < 0.5f * actualSpeed)
        {
            stuck++;
            if (stuck > 0)
            {
                // Caught on a bump: a little lift frees the wheels.
                transform.position += new Vector3(0f, 0.1f, 0f);
                stuck = -1;
                return;
            }
        }
        else
        {
            stuck = 0;
        }
        var t = Time.fixedDeltaTime;
        var m = body.mass;
        body.AddForceAtPosition(f * ((actualSpeed - s) * m / t), transform.position - f);
        var r = transform.right;
        body.AddForce(r * (-Vector3.Dot(v, r) * m / t));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag("Projectile") && collision.gameObject.GetComponent<Ammo>() is { } shot)
            life -= shot.damage;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Projectile") && other.GetComponent<Ammo>() is { } shot)
        {
            life -= shot.damage;
            return;
        }
        if (other.gameObject.CompareTag("Waypoint") && myConvoj && myConvoj!.HasWaypoint(other.gameObject))
            ReachWaypoint(other.transform);
    }

    /// <summary>The vehicle drove over <paramref name="waypoint"/>: on to the next one, or it has arrived.</summary>
    public void ReachWaypoint(Transform waypoint)
    {
        var i = cM ? cM!.CheckWPIdx(waypoint) : -1;
        if (i < 0)
            Stop();
        else
            wpIdx = i + 1;
    }

    /// <summary>Arrival: hostages carried off fail the mission first; else an escort is done, or a supply got through.</summary>
    public void Stop()
    {
        go = false;
        var gm = Gm;
        if (gm is null)
            return;
        if (collector && !collector!.isEmpty && gm.State == GameManager.eState.inprogress)
        {
            gm.deathType = GameManager.eDeathType.hostages;
            gm.ChangeState(GameManager.eState.failed);
        }
        if (gm.State == GameManager.eState.inprogress && gm.mission?.Mode == Mission.eMissionMode.Escort)
            gm.missionComplete = true;
        if (gm.State == GameManager.eState.inprogress && gm.mission?.Mode == Mission.eMissionMode.AttackSupply)
        {
            gm.deathType = GameManager.eDeathType.convoyleft;
            gm.ChangeState(GameManager.eState.failed);
        }
    }

    /// <summary>The death step, once: a capturing vehicle may bring a replacement convoy and free its soldiers.</summary>
    public void KillJeep()
    {
        if (isKilled)
            return;
        if (collector && cM && cM!.SpawnNewConvoy())
        {
            var seats = collector!;
            var release = seats.EmptySlots(transform);
            while (release.MoveNext()) { }
            seats.gameObject.SetActive(false);
            if (soldierTrigger)
                soldierTrigger!.gameObject.SetActive(false);
        }
        if (!CompareTag("Player") && Storage.Instance?.p_enemy_soldier is { } soldier && soldier)
        {
            var at = destroyed ? destroyed!.transform.position : transform.position;
            for (var i = 0; i < 2; i++)
                Instantiate(soldier.gameObject, at + new Vector3(GameRandom.Range(-1f, 1f), 0f, GameRandom.Range(-1f, 1f)), Quaternion.Identity);
        }
        if (alive)
            alive!.SetActive(false);
        if (destroyed)
        {
            destroyed!.transform.SetParent(null, true);
            destroyed.SetActive(true);
        }
        isKilled = true;
        VehicleEngineSound.Release(ref audio_movement);
        // The gun stops with the truck: a truck brought back by a checkpoint would otherwise come
        // back firing at the helicopter from wherever it stands, engaged or not.
        if (enemyMG)
        {
            enemyMG!.SetTarget(null);
            enemyMG.Activate(false);
        }
        attackStarted = false;
        SoundManager.Instance?.PlayExplosion(transform, 25);
        if (Gm?.helicopter is { } heli && heli)
        {
            foreach (var w in heli.AllWeapons())
            {
                if (w && w.target == transform)
                    w.KillConfirm();
            }
        }
        PluginManager.social?.ReportAchievement(eAchievement.Desrtoy50OfEveryEnemy, 1f);
        gameObject.SetActive(false);
        var gm = Gm;
        gm?.radar?.Remove(transform);
        gm?.EnemyDestroyed(this);
    }

    protected override void OnDisable() => VehicleEngineSound.Release(ref audio_movement);

    /// <summary>A signed change of life; negative harms.</summary>
    public void AddDamage(float value) => life += value;

    /// <summary>Starts or stops the vehicle's attack on the helicopter; a vehicle without a gun has none.</summary>
    public IEnumerator AttackHeli(bool i)
    {
        if (MathF.Abs(transform.position.Z) > OffPlaneDepth)
            yield return new WaitForSeconds(OffPlaneDelay);
        if (enemyMG is null || !enemyMG)
            yield break;
        if (!i)
        {
            attackStarted = false;
            enemyMG.Activate(false);
            enemyMG.SetTarget(null);
            yield return new WaitForSeconds(CeaseFireHold);
            yield break;
        }
        if (attackStarted)
            yield break;
        enemyMG.Activate(true);
        enemyMG.SetTarget(Gm?.helicopter is { } heli && heli ? heli.gameObject : null);
        attackStarted = true;
    }

    public void SetConvoj(ConvoyManager? convoy) => myConvoj = convoy;

    public bool IsKilled() => isKilled;

    public override void Save()
    {
        base.Save();
        saved_active = gameObject.activeInHierarchy;
        savedKilled = isKilled;
        saved_go = go;
        savedTransformPosition = transform.position;
        savedTransformRotation = transform.rotation;
        SaveModels(alive, destroyed, isKilled);
        savedLife = life;
        saved_wpIdx = wpIdx;
        saved_speed = actualSpeed;
        saved_target = target;
    }

    public override void Reset()
    {
        base.Reset();
        isKilled = savedKilled;
        go = saved_go;
        transform.position = savedTransformPosition;
        transform.rotation = savedTransformRotation;
        gameObject.SetActive(!isKilled);
        ResetModels(alive, destroyed, isKilled);
        life = savedLife;
        wpIdx = saved_wpIdx;
        if (!isKilled && saved_active)
        {
            // Back on the radar as friendly or enemy (the radar keeps a vehicle it still holds as it was).
            Gm?.radar?.Add(gameObject, CompareTag("Player") ? eRelation.eR_Friendly : eRelation.eR_Enemy);
        }
        else
        {
            Gm?.radar?.Remove(transform);
        }
        target = saved_target;
        actualSpeed = saved_speed;
    }
}
