/*
 * Aims and fires a gun from two inputs, the target handed to SetTarget and the on/off order given
 * to Activate. Update does the rest each frame: it calls Shoot when a shot is due, turns the gun,
 * ends the muzzle flash and keeps the looping shot sound in step with the game state. The field
 * timer links Activate, Shoot and Update, since a shot is due one interval after it. Damage,
 * destruction and checkpoints come from EnemyWeapon, whose deactivation of the object also
 * releases the sound through OnDisable.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// The enemies' machine gun: while its carrier has it attack and the helicopter lives it turns to
/// its target and fires a pooled shot each interval; idle, it eases back to its rest pose. The
/// very first due shot of its life is held back half a second.
/// </summary>
public partial class EnemyMG : EnemyWeapon
{
    /// <summary>
    /// Added on top of the normal interval: at 3 shots per second the held-back shot comes about
    /// 0.5 + 0.33 = 0.83 s after it first fell due.
    /// </summary>
    public const float FirstShotDelay = 0.5f;

    /// <summary>Shots per second in the template; the interval (seconds) once the scene starts.</summary>
    public float rateOfFire = 3f;
    /// <summary>Spread in degrees about two axes.</summary>
    public float fireCone = 2f;
    public Transform? ammoBox;
    public Transform? muzzleMesh;
    [NotCopied] public bool isActive;
    [NotCopied] public Transform? tr;
    [NotCopied] public GameObject? gO;
    [NotCopied] public float timer;
    [NotCopied] public float rotSpeed = 2f;
    [NotCopied] public bool firstShot = true;
    [NotCopied] public GameObject? ammo;
    [NotCopied] public Quaternion startRot = Quaternion.Identity;
    [NotCopied] public EventInstance? audio_shot;
    [NotCopied] public GameObject? target;
    [NotCopied] public bool attacking;
    [NotCopied] public bool activated;
    /// <summary>
    /// Time at which the muzzle flash goes out; negative while no flash is pending.
    /// </summary>
    [NotCopied] private float _muzzleUntil = -1f;

    protected override void Start()
    {
        base.Start();
        tr = transform;
        gO = gameObject;
        // Inverts the field in place, 3 becoming about 0.33 s, so this must run only once per
        // instance. Zero or a negative rate gives an interval that never elapses.
        rateOfFire = rateOfFire > 0f ? 1f / rateOfFire : float.MaxValue;
        timer = Time.time;
        firstShot = true;
        startRot = tr.localRotation;
        ShowMuzzle(false);
    }

    public override void SetTarget(GameObject? target) => this.target = target;

    protected override void Update()
    {
        tr ??= transform;
        var gm = CGame.gameManager is { } g && g ? g : null;
        var dt = Time.deltaTime;
        if (isActive && gm is not null && gm.isHeliAlive && target)
        {
            // The turn rate climbs by 1 per second from 2 to 20, so full agility takes 18 s of
            // unbroken attack; any idle frame drops it back to 2.
            rotSpeed = GameMath.Clamp(rotSpeed + dt, 2f, 20f);
            if (Time.time > timer + rateOfFire)
                Shoot();
            if (!Fixed)
            {
                var dir = target!.transform.position - tr!.position;
                tr.rotation = Rotation.Slerp(tr.rotation, Rotation.LookRotation(dir, Vector3.UnitY), dt * rotSpeed);
                var e = tr.localEulerAngles;
                // Limits the pitch after the turn, leaving yaw free.
                tr.localEulerAngles = new Vector3(ClampAngle(e.X, -60f, 30f), e.Y, e.Z);
            }
        }
        else
        {
            rotSpeed = 2f;
            tr!.localRotation = Rotation.Slerp(tr.localRotation, startRot, dt * 10f);
        }
        if (_muzzleUntil >= 0f && Time.time >= _muzzleUntil)
        {
            _muzzleUntil = -1f;
            ShowMuzzle(false);
        }
        if (audio_shot is not null && tr)
        {
            audio_shot.set3DAttributes(tr!.position);
            audio_shot.setParameterByName("Distance", SoundManager.DistanceToCamera(tr.position));
        }
        if (gm is null || gm.State is GameManager.eState.failed or GameManager.eState.success)
            ReleaseSound();
        var paused = CGame.popupLayer is { } layer && layer && layer.HasPauseGUI();
        if (paused || User.watchingvideo)
        {
            // Only activated is cleared here; attacking survives the pause, so the branch below
            // calls Activate(true) afterwards, which restarts the sound and the interval.
            audio_shot?.stop(StopMode.AllowFadeout);
            activated = false;
        }
        else if (attacking && !activated)
        {
            Activate(true);
        }
    }

    /// <summary>Fires the first pooled shot; the first due shot of its life only waits.</summary>
    public void Shoot()
    {
        if (firstShot)
        {
            firstShot = false;
            timer = Time.time + FirstShotDelay;
            return;
        }
        // An empty pool leaves timer untouched, so the shot stays due and is tried again next
        // frame.
        if (ammoBox is null || !ammoBox || ammoBox.childCount == 0)
            return;
        ammo = ammoBox.GetChild(0).gameObject;
        ammo.transform.localEulerAngles = new Vector3(GameRandom.Range(-fireCone, fireCone), GameRandom.Range(-fireCone, fireCone), 0f);
        ammo.SetActive(true);
        timer = Time.time;
        if (muzzleMesh)
            muzzleMesh!.localEulerAngles = new Vector3(0f, 0f, GameRandom.Range(0f, 90f));
        ShowMuzzle(true);
        _muzzleUntil = Time.time + Helicopters.HeliWeapon.MuzzleTime;
    }

    private void ShowMuzzle(bool on)
    {
        if (muzzleMesh && muzzleMesh!.GetComponent<MeshRenderer>() is { } r)
            r.enabled = on;
    }

    /// <summary>
    /// Each true order restarts the interval, so repeating it faster than the interval would hold
    /// back fire.
    /// </summary>
    public override void Activate(bool i)
    {
        isActive = i;
        activated = true;
        if (!i)
        {
            attacking = false;
            audio_shot?.stop(StopMode.Immediate);
            return;
        }
        attacking = true;
        timer = Time.time;
        audio_shot ??= SoundManager.Instance?.GetEvent(SoundManager.eSoundType.Enemy_Shot);
        if (audio_shot is null)
            return;
        if (User.IsSoundEnabled)
        {
            audio_shot.start();
            var gm = CGame.gameManager;
            audio_shot.setParameterByName("Reverb", gm && gm!.isInCave ? 1f : 0f);
        }
        else
        {
            audio_shot.stop(StopMode.AllowFadeout);
        }
    }

    private void ReleaseSound()
    {
        if (audio_shot is null)
            return;
        audio_shot.stop(StopMode.Immediate);
        audio_shot.release();
        // Clearing the reference lets the next Activate(true) fetch a new event.
        audio_shot = null;
    }

    protected override void OnDisable() => ReleaseSound();
}
