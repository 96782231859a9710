using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Helicopters;

/// <summary>
/// One pooled projectile of the helicopter's or the enemies' weapons: an inactive child of its
/// weapon's holder until the weapon activates it; then it flies on its own, deals its effects on
/// contact and returns to the holder, inactive and ready again. Nothing is made per shot. The
/// objects it strikes take its direct damage themselves; it adds its area damage.
/// </summary>
public partial class Ammo : Behaviour
{
    /// <summary>Degrees per second of a spinning projectile about its flight axis.</summary>
    public const float SpinRate = 300f;
    /// <summary>How long a spent projectile with a trail waits for the trail to fade, seconds.</summary>
    public const float TrailFade = 3f;
    /// <summary>How long the nose grenade takes to tip 90 degrees down, seconds.</summary>
    public const float ArcTime = 4f;

    public WeaponInfo.eType type;
    /// <summary>Units per second.</summary>
    public float speed = 60f;
    /// <summary>Seconds of flight before it is spent.</summary>
    public float life = 1.5f;
    /// <summary>Health taken from what it hits.</summary>
    public float damage;
    public bool rotate;
    /// <summary>Radius of the area damage, units; 0 for none.</summary>
    public float areaDamageRadius;
    public HitEffect? hitParticle;
    /// <summary>The trail; a projectile with one waits for it to fade before it can fly again.</summary>
    public ParticleSystem? myParticle;
    /// <summary>Turn factor of a guided flight, per second.</summary>
    public float rotationSpeed = 0.1f;

    [NotCopied] public Transform? tr;
    /// <summary>The holder it returns to.</summary>
    [NotCopied] public Transform? pTr;
    [NotCopied] public Vector3 startPos;
    [NotCopied] public Vector3 defaultScale = Vector3.One;
    [NotCopied] public float startTime;
    [NotCopied] public bool isActive;
    [NotCopied] public MeshRenderer? r;
    [NotCopied] public Collider? bc;
    [NotCopied] public EventInstance? audio_rocket_sound;
    /// <summary>None, or what a guided flight homes on.</summary>
    [NotCopied] public Transform? target;
    [NotCopied] public float areaRate;

    // The spent projectile's return to its holder: the time it is due, or below 0 when none is.
    [NotCopied] private float _returnAt = -1f;
    [NotCopied] private bool _arcing;
    [NotCopied] private float _arc;
    [NotCopied] private Quaternion _arcFrom, _arcTo;
    [NotCopied] private int _sweepMask;
    [NotCopied] private float _heldSince = -1f;

    public static bool IsExplosive(WeaponInfo.eType t) => t is WeaponInfo.eType.Rocket or WeaponInfo.eType.Enemy_Rocket
        or WeaponInfo.eType.TOW or WeaponInfo.eType.GrenadeLauncherNose or WeaponInfo.eType.GrenadeLauncherDoorMounted;

    /// <summary>The first activation: the holder and the muzzle offset are noted, the collider becomes a trigger.</summary>
    protected override void Awake()
    {
        tr = transform;
        defaultScale = tr.localScale;
        pTr = tr.parent;
        r = GetComponentInChildren<MeshRenderer>();
        bc = (Collider?)GetComponent<CapsuleCollider>() ?? GetComponent<BoxCollider>();
        if (bc)
            bc!.isTrigger = true;
        startPos = tr.localPosition;
        // An enemy rocket's flight sound is made once, here; the return to the pool lets it go,
        // so the rocket is heard on its first flight only.
        if (type == WeaponInfo.eType.Enemy_Rocket)
            audio_rocket_sound = SoundManager.Instance?.GetEvent(SoundManager.eSoundType.Enemy_Rocket);
        areaRate = areaDamageRadius * areaDamageRadius;
    }

    /// <summary>The launch, at every activation: it leaves its holder in the pose the weapon gave it.</summary>
    protected override void OnEnable()
    {
        var gm = CGame.gameManager;
        if (gm)
            gm!.AddAmmo(this);
        startTime = Time.time;
        _returnAt = -1f;
        _sweepMask = SweepMask(gameObject.layer);
        _heldSince = -1f;
        tr!.SetParent(null, true);
        tr.localScale = defaultScale;
        isActive = true;
        if (myParticle)
            myParticle!.Play();
        if (r)
            r!.enabled = true;
        if (audio_rocket_sound is not null && User.IsSoundEnabled)
            audio_rocket_sound.start();
        _arcing = type == WeaponInfo.eType.GrenadeLauncherNose;
        if (_arcing)
        {
            _arc = 0f;
            _arcFrom = tr.rotation;
            _arcTo = Rotation.Euler(tr.eulerAngles + new Vector3(90f, 0f, 0f));
        }
    }

    protected override void Update()
    {
        audio_rocket_sound?.set3DAttributes(tr!.position);
        if (_returnAt >= 0f && Time.time >= _returnAt)
        {
            BackToPool();
            return;
        }
        if (!isActive)
            return;
        var dt = Time.deltaTime;
        if (_arcing)
            Arc(dt);
        if (rotate)
            tr!.Rotate(0f, 0f, SpinRate * dt);
        if (Time.time > startTime + life)
        {
            Deactivate();
            return;
        }
        if (HeldAtStop(speed * dt))
            return;
        tr!.position += tr.forward * (speed * dt);
        if (target)
        {
            var to = target!.position - tr.position;
            if (to.LengthSquared() > 1e-8f)
                tr.rotation = Rotation.Slerp(tr.rotation, Rotation.LookRotation(to, Vector3.UnitY), dt * rotationSpeed);
        }
    }

    /// <summary>The nose grenade tips over along its arc, eased in and out.</summary>
    private void Arc(float dt)
    {
        _arc = MathF.Min(_arc + dt / ArcTime, 1f);
        tr!.rotation = Rotation.Lerp(_arcFrom, _arcTo, GameMath.SmoothStep(0f, 1f, _arc));
        if (_arc >= 1f)
            _arcing = false;
    }

    public void SetTarget(Transform? t) => target = t;

    public float GetAeraDamage() => areaDamageRadius;

    /// <summary>
    /// Spends the projectile: off the live lists, silent, its hit effect played, hidden and without
    /// a collider; with a trail it returns to its holder after the trail has faded, else at once.
    /// Asking twice in one flight is harmless.
    /// </summary>
    public void Deactivate()
    {
        var gm = CGame.gameManager;
        if (gm)
            gm!.RemoveAmmo(this);
        audio_rocket_sound?.stop(StopMode.Immediate);
        isActive = false;
        _arcing = false;
        if (hitParticle && hitParticle!.gameObject.activeInHierarchy)
            hitParticle.Play();
        if (r)
            r!.enabled = false;
        if (bc)
            bc!.enabled = false;
        if (myParticle)
        {
            myParticle!.Stop();
            if (_returnAt < 0f)
                _returnAt = Time.time + TrailFade;
            return;
        }
        BackToPool();
    }

    private void BackToPool()
    {
        _returnAt = -1f;
        if (pTr)
        {
            tr!.SetParent(pTr, false);
            tr.localPosition = startPos;
            tr.localEulerAngles = Vector3.Zero;
        }
        if (bc)
            bc!.enabled = true;
        gameObject.SetActive(false);
    }

    protected override void OnDisable() => ReleaseFlightSound();

    protected override void OnDestroy() => ReleaseFlightSound();

    private void ReleaseFlightSound()
    {
        if (audio_rocket_sound is null)
            return;
        audio_rocket_sound.stop(StopMode.Immediate);
        audio_rocket_sound.release();
        audio_rocket_sound = null;
    }
}
