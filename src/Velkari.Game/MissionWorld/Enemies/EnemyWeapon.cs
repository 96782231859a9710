using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;
using Velkari.Game.MissionWorld.Rescue;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// A destructible weapon on an enemy: the machine gun and the rocket launcher. The carrier
/// decides when it attacks and at what; it aims and fires by itself. Unlike every other health
/// change, its damage is a positive amount. Destroyed once, it leaves its wreck and coins.
/// </summary>
public partial class EnemyWeapon : SaveableObject
{
    public float lives = 100f;
    /// <summary>The wreck; optional.</summary>
    public GameObject? dead;
    public int coinNum = 1;
    [NotCopied] public float max_lives;
    /// <summary>The weapon does not turn.</summary>
    public bool Fixed;
    [NotCopied] public List<TransformSave> transform_saves = new();
    public ParticleSystem? smoke;
    [NotCopied] public float saved_life;
    [NotCopied] public bool saved_enabled, saved_collider_enabled;
    /// <summary>The weapon has been destroyed and not restored since; a second lethal hit does nothing.</summary>
    [NotCopied] public bool isDestroyed;

    /// <summary>The local pose of one part of the wreck.</summary>
    public sealed class TransformSave
    {
        public Transform? _object;
        public Vector3 position;
        public Quaternion rotation;
    }

    protected override void Start()
    {
        if (!dead)
            return;
        transform_saves.Clear();
        Record(dead!.transform);
        max_lives = lives;
        if (smoke)
        {
            SetSmoke(1f - lives / max_lives);
            smoke!.gameObject.SetActive(false);
        }
    }

    private void Record(Transform parent)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GetComponent<Coin>() is not null)
                continue;
            transform_saves.Add(new TransformSave { _object = child, position = child.localPosition, rotation = child.localRotation });
            Record(child);
        }
    }

    private void SetSmoke(float s)
    {
        smoke!.main.startSize = s;
        smoke.emission.rateOverTime = 10f * s;
    }

    public virtual void SetTarget(GameObject? target) { }

    public virtual void Activate(bool i) { }

    /// <summary>Takes <paramref name="value"/> (a positive amount) from the lives; at 0 the weapon is destroyed.</summary>
    public void Damage(float value)
    {
        lives -= value;
        if (lives <= 0f)
        {
            lives = 0f;
            DestroyWeapon();
        }
        else if (smoke && max_lives > 0f)
        {
            SetSmoke(1f - lives / max_lives);
            if (!smoke!.gameObject.activeSelf)
                smoke.gameObject.SetActive(true);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Projectile") && other.GetComponent<Ammo>() is { areaDamageRadius: 0f } shot)
            Damage(shot.damage);
    }

    /// <summary>The death: the weapon goes, the helicopter's weapons drop it, the wreck shows with its coins. Once.</summary>
    public void DestroyWeapon()
    {
        if (isDestroyed)
            return;
        isDestroyed = true;
        enabled = false;
        if (GetComponent<Collider>() is { } c)
            c.enabled = false;
        if (CGame.gameManager is { } gm && gm && gm.helicopter)
            gm.helicopter!.RemoveTrarget(transform);
        gameObject.SetActive(false);
        if (dead)
        {
            dead!.transform.SetParent(null, true);
            dead.SetActive(true);
            GameManager.CreateCoins(coinNum, dead.transform);
        }
    }

    /// <summary>The weapon's aim limit (same rule as the helicopter's weapons).</summary>
    public static float ClampAngle(float angle, float min, float max) => HeliWeapon.ClampAngle(angle, min, max);

    public override void Save()
    {
        if (!dead)
            return;
        saved_life = lives;
        savedKilled = lives <= 0f;
        savedTransformPosition = transform.position;
        savedTransformRotation = transform.rotation;
        savedLocalPosition1 = transform.localPosition;
        savedLocalRotation1 = transform.localRotation;
        savedLocalPosition2 = dead!.transform.localPosition;
        savedLocalRotation2 = dead.transform.localRotation;
        savedParent = savedKilled ? dead.transform.parent : transform.parent;
        saved_enabled = enabled;
        saved_collider_enabled = GetComponent<Collider>() is { } c && c.enabled;
    }

    public override void Reset()
    {
        if (!dead)
            return;
        lives = saved_life;
        isDestroyed = savedKilled;
        if (savedKilled)
        {
            gameObject.SetActive(false);
            dead!.SetActive(true);
            dead.transform.SetParent(savedParent, true);
            dead.transform.SetPositionAndRotation(savedTransformPosition, savedTransformRotation);
        }
        else
        {
            gameObject.SetActive(true);
            dead!.SetActive(false);
            dead.transform.SetParent(savedParent, true);
        }
        transform.SetLocalPositionAndRotation(savedLocalPosition1, savedLocalRotation1);
        dead.transform.SetLocalPositionAndRotation(savedLocalPosition2, savedLocalRotation2);
        foreach (var part in transform_saves)
        {
            if (!part._object)
                continue;
            part._object!.SetLocalPositionAndRotation(part.position, part.rotation);
            part._object.gameObject.SetActive(true);
        }
        enabled = saved_enabled;
        if (GetComponent<Collider>() is { } c)
            c.enabled = saved_collider_enabled;
        SetTarget(null);
        Activate(false);
    }
}
