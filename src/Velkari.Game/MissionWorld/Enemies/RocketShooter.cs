using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// The enemies' rocket launcher: it turns to its target, pitches its holder up at it and, each
/// interval, lays its laser: a clear line to the helicopter locks for half a second, sounds the
/// alarm and launches a pooled rocket; a line blocked by the ground tries again a second sooner.
/// </summary>
public partial class RocketShooter : EnemyWeapon
{
    /// <summary>How long the laser rests on the helicopter before the launch, seconds.</summary>
    public const float LockTime = 0.5f;
    /// <summary>How far the laser looks, units.</summary>
    public const float LaserRange = 300f;

    public Transform? rocketHolder;
    public Transform? ammoBox;
    /// <summary>A launched rocket homes on the target.</summary>
    public bool targetLocked;
    public float rotationSpeed = 5f;
    /// <summary>Seconds between launches (used as given).</summary>
    public float rateOfFire = 4f;
    [NotCopied] public Transform? tr;
    [NotCopied] public Vector3 mYPos, tYPos;
    [NotCopied] public Quaternion nYR = Quaternion.Identity;
    [NotCopied] public float timer;
    [NotCopied] public bool isActive;
    [NotCopied] public GameObject? nextRocket;
    [NotCopied] public LineRenderer? rHLine;
    [NotCopied] public bool isShooting;
    [NotCopied] public EventInstance? audio_shot;
    [NotCopied] public GameObject? target;
    [NotCopied] public int layer;
    // The end of the lock, or below 0 when no launch is waiting.
    [NotCopied] private float _launchAt = -1f;

    protected override void Start()
    {
        base.Start();
        tr = transform;
        timer = Time.time;
        rHLine = rocketHolder ? rocketHolder!.GetComponent<LineRenderer>() : null;
        ShowLaser(false);
        isShooting = false;
    }

    public override void SetTarget(GameObject? target) => this.target = target;

    /// <summary>The launcher's clock starts over and no launch is under way (a checkpoint restore).</summary>
    public void ResetWeapon()
    {
        timer = Time.time;
        isShooting = false;
        _launchAt = -1f;
    }

    protected override void Update()
    {
        var gm = CGame.gameManager is { } g && g ? g : null;
        var heliAlive = gm is not null && gm.isHeliAlive;
        if (isActive && heliAlive && target)
        {
            if (Time.time > timer + rateOfFire)
                StartLaunch(gm!);
            var tp = target!.transform.position;
            tYPos = new Vector3(tp.X, 0f, tp.Z);
            mYPos = new Vector3(tr!.position.X, 0f, tr.position.Z);
            nYR = Rotation.LookRotation(tYPos - mYPos, Vector3.UnitY);
            if (!Fixed)
            {
                tr.rotation = Rotation.Slerp(tr.rotation, nYR, Time.deltaTime * rotationSpeed);
                tr.localEulerAngles = new Vector3(0f, tr.localEulerAngles.Y, 0f);
                if (rocketHolder)
                {
                    rocketHolder!.LookAt(tp, Vector3.UnitY);
                    rocketHolder.localEulerAngles = new Vector3(ClampAngle(rocketHolder.localEulerAngles.X, 300f, 360f), 0f, 0f);
                }
            }
        }
        if (!heliAlive)
            ShowLaser(false);
        if (_launchAt >= 0f && Time.time >= _launchAt)
            Launch(gm);
        if (audio_shot is not null && tr)
        {
            audio_shot.set3DAttributes(tr!.position);
            audio_shot.setParameterByName("Distance", SoundManager.DistanceToCamera(tr.position));
        }
        if (gm is null || gm.State is GameManager.eState.failed or GameManager.eState.success)
            ReleaseSound();
    }

    /// <summary>The launch sequence's first part: the laser looks along the holder; only a clear line to the helicopter locks.</summary>
    private void StartLaunch(GameManager gm)
    {
        if (isShooting)
            return;
        if (layer == 0)
            layer = (gm.helicopter ? gm.helicopter!.groundLayer : HeliWeapon.GroundMask) | (1 << GameTags.PlayerLayer);
        isShooting = true;
        ShowLaser(true);
        var from = rocketHolder ? rocketHolder!.position : tr!.position;
        var dir = rocketHolder ? rocketHolder!.forward : tr!.forward;
        if (!Physics.Raycast(from, dir, out var hit, LaserRange, layer) || hit.collider is null || !hit.collider.gameObject.CompareTag("Player"))
        {
            timer = Time.time - 1f;
            ShowLaser(false);
            isShooting = false;
            return;
        }
        if (ammoBox is null || !ammoBox || ammoBox.childCount == 0)
        {
            // Nothing to launch: the try ends with the laser still on the helicopter.
            isShooting = false;
            return;
        }
        nextRocket = ammoBox.GetChild(0).gameObject;
        _launchAt = Time.time + LockTime;
    }

    private void Launch(GameManager? gm)
    {
        _launchAt = -1f;
        if (audio_shot is not null && User.IsSoundEnabled)
        {
            audio_shot.start();
            audio_shot.setParameterByName("Reverb", gm is not null && gm.isInCave ? 1f : 0f);
        }
        gm?.PlayAlarmSound();
        if (nextRocket && nextRocket!.GetComponent<Ammo>() is { } rocket)
        {
            if (targetLocked && target)
                rocket.SetTarget(target!.transform);
            nextRocket.SetActive(true);
        }
        ShowLaser(false);
        timer = Time.time;
        isShooting = false;
    }

    private void ShowLaser(bool on)
    {
        if (rHLine)
            rHLine!.enabled = on;
    }

    public override void Activate(bool i)
    {
        isActive = i;
        if (i)
        {
            timer = Time.time;
            audio_shot ??= SoundManager.Instance?.GetEvent(SoundManager.eSoundType.Enemy_Rocket);
        }
        else
        {
            ShowLaser(false);
            audio_shot?.stop(StopMode.Immediate);
        }
    }

    private void ReleaseSound()
    {
        if (audio_shot is null)
            return;
        audio_shot.stop(StopMode.Immediate);
        audio_shot.release();
        audio_shot = null;
    }

    protected override void OnDisable()
    {
        ReleaseSound();
        timer = Time.time;
        isShooting = false;
        _launchAt = -1f;
    }
}
