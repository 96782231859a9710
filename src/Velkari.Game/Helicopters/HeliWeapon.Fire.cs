using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Helicopters;

/// <summary>
/// Aiming and firing: each frame the targets are pruned and sorted; once the interval has
/// passed, the nearest target with a clear line over the ground is taken; the barrel turns to it
/// and a pooled projectile leaves. The first shot of every attack only arms the weapon.
/// </summary>
public partial class HeliWeapon
{
    /// <summary>How long the muzzle flash shows per shot, seconds.</summary>
    public const float MuzzleTime = 0.05f;
    /// <summary>The delay the arming shot of an attack adds before the first projectile, seconds.</summary>
    public const float ArmingDelay = 0.1f;
    /// <summary>Line-of-sight rays hit only the ground layer.</summary>
    public const int GroundMask = 1 << GameTags.GroundLayer;

    /// <summary>Holder of the pooled projectiles: each child is one inactive projectile.</summary>
    public Transform? ammoBox;
    /// <summary>Shots per second in the template; the interval between shots (seconds) once the scene starts.</summary>
    public float rateOfFire = 5f;
    /// <summary>Radius of the trigger sphere, the engagement range.</summary>
    public float fireDistance = 30f;
    /// <summary>Spread in degrees: each projectile leaves within ± this of the barrel about two axes.</summary>
    public float fireCone = 1f;
    /// <summary>The part that turns to aim; the weapon itself when absent.</summary>
    public Transform? otherTransform;
    public Transform? muzzleMesh;
    public ParticleSystem? ShellCasingParticle;
    public float ParticleEmissionSpeed = 20f;

    [NotCopied] public GameObject? ammo;
    [NotCopied] public Transform? target;
    [NotCopied] public bool attacking;
    [NotCopied] public Transform? tr;
    [NotCopied] public float timer;
    [NotCopied] public float rotSpeed;
    [NotCopied] public bool firstShot = true;
    [NotCopied] public bool secondShot;
    /// <summary>The last line-of-sight ray, from the weapon towards a target.</summary>
    [NotCopied] public Vector3 rayOrigin, rayDirection;

    [NotCopied] private float _muzzleUntil = -1f;
    [NotCopied] private Vector3 _sortFrom;
    [NotCopied] private Comparison<Transform>? _byDistance;

    protected override void Start()
    {
        if (ShellCasingParticle)
            ShellCasingParticle!.emission.rateOverTime = 0f;
        if (GetComponent<SphereCollider>() is { } sphere)
            sphere.radius = fireDistance;
        tr = otherTransform ? otherTransform : transform;
        rateOfFire = rateOfFire > 0f ? 1f / rateOfFire : float.MaxValue;
        firstShot = true;
        timer = Time.time + rateOfFire;
        ShowMuzzle(false);
        // Level along the mount until the first frame rests or aims it.
        tr!.localEulerAngles = AlongMount;
        InitVoices();
        StopAudioShoot();
    }

    protected override void Update()
    {
        AimAndFire();
        UpdateMuzzle();
        UpdateVoices();
    }

    private void AimAndFire()
    {
        for (var i = availableTargets.Count - 1; i >= 0; i--)
        {
            if (!availableTargets[i] || !availableTargets[i].gameObject.activeInHierarchy)
                availableTargets.RemoveAt(i);
        }
        if (availableTargets.Count == 0)
        {
            if (attacking)
                StopAudioShoot();
            attacking = false;
            Rest();
            return;
        }
        _sortFrom = transform.position;
        _byDistance ??= (a, b) => Vector3.DistanceSquared(a.position, _sortFrom).CompareTo(Vector3.DistanceSquared(b.position, _sortFrom));
        availableTargets.Sort(_byDistance);
        if (!attacking)
            firstShot = true;
        attacking = true;
        var gm = CGame.gameManager;
        if (gm && gm!.State == GameManager.eState.waitToStart)
        {
            Rest();
            return;
        }
        rotSpeed = GameMath.Clamp(rotSpeed + Time.deltaTime, 10f, 20f);
        var mayFire = Time.time > timer + rateOfFire && PickVisibleTarget();
        var pool = heli ? heli!.ammo[Type] : 0;
        if (pool >= 1 && target && availableTargets.Contains(target!))
        {
            Aim(target!.position);
            if (mayFire && User.autofire)
                Shoot();
        }
        else if (pool <= 0)
        {
            StopAudioShoot();
            var sm = SoundManager.Instance;
            if (sm && !sm!.IsPlayingOutOfAmmo() && User.autofire)
                sm.PlayOutOfAmmo();
        }
    }

    /// <summary>The nearest target whose line from the weapon clears the ground; false when every line is blocked.</summary>
    private bool PickVisibleTarget()
    {
        var from = transform.position;
        foreach (var t in availableTargets)
        {
            var d = t.position - from;
            var length = d.Length();
            var dir = length > 0f ? d / length : Vector3.UnitY;
            rayOrigin = from;
            rayDirection = dir;
            if (!Physics.Raycast(from, dir, MathF.Max(length - 0.5f, 0f), GroundMask))
            {
                target = t;
                return true;
            }
        }
        return false;
    }

    /// <summary>Turns the barrel towards <paramref name="at"/>, its pitch kept to 40 degrees one way and 80 the other.</summary>
    private void Aim(Vector3 at)
    {
        var dir = at - tr!.position;
        if (dir.LengthSquared() < 1e-6f)
            return;
        // The barrel keeps its mount's way up: on the flipped nose and wing mounts that is world
        // down, and an upright door gun stays upright instead of turning over under its mount.
        var q = Rotation.LookRotation(dir, transform.up);
        tr.rotation = Rotation.Slerp(tr.rotation, q, Time.deltaTime * rotSpeed);
        var e = tr.localEulerAngles;
        tr.localEulerAngles = new Vector3(ClampAngle(e.X, -40f, 80f), e.Y, e.Z);
    }

    /// <summary>Fires the first pooled projectile; nothing while every projectile is in flight.</summary>
    public void Shoot()
    {
        if (ammoBox is null || !ammoBox || ammoBox.childCount == 0)
            return;
        if (firstShot)
        {
            firstShot = false;
            secondShot = true;
            timer = Time.time + ArmingDelay;
            return;
        }
        ShotSound(secondShot, attacking);
        secondShot = false;
        ammo = ammoBox.GetChild(0).gameObject;
        ammo.transform.localEulerAngles = new Vector3(GameRandom.Range(-fireCone, fireCone), GameRandom.Range(-fireCone, fireCone), 0f);
        if (Type == WeaponInfo.eType.TOW && ammo.GetComponent<Ammo>() is { } missile)
            missile.target = target;
        ammo.SetActive(true);
        timer = Time.time;
        StartMuzzle();
        if (heli)
            heli!.ammo[Type]--;
        CurrentAmmo--;
    }

    private void StartMuzzle()
    {
        if (muzzleMesh)
            muzzleMesh!.localEulerAngles = new Vector3(0f, 0f, GameRandom.Range(0f, 89.999f));
        ShowMuzzle(true);
        _muzzleUntil = Time.time + MuzzleTime;
    }

    private void UpdateMuzzle()
    {
        if (_muzzleUntil < 0f || Time.time < _muzzleUntil)
            return;
        _muzzleUntil = -1f;
        ShowMuzzle(false);
    }

    // The flash's renderer is switched, not its object: activating an object costs an allocation.
    private void ShowMuzzle(bool on)
    {
        if (muzzleMesh && muzzleMesh!.GetComponent<MeshRenderer>() is { } r && r.enabled != on)
            r.enabled = on;
        if (ShellCasingParticle)
            ShellCasingParticle!.emission.rateOverTime = on ? ParticleEmissionSpeed : 0f;
    }

    protected override void OnDisable()
    {
        DestroyVoices();
        _muzzleUntil = -1f;
        ShowMuzzle(false);
    }
}
