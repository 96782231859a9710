using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Convoys;

/// <summary>
/// One building to defend: its health, its intact model and its wreck, and a bar over it that
/// shows what is left. At 0 or below the wreck stands in its place and it leaves the radar.
/// </summary>
public partial class TargetObject : SaveableObject
{
    public float health = 1000f;
    /// <summary>The intact model.</summary>
    public GameObject? alive;
    /// <summary>The wreck.</summary>
    public GameObject? dead;
    /// <summary>The bar over the building; its length follows the health left.</summary>
    public Transform? healthBar;
    [NotCopied] public float saved_health;
    [NotCopied] private float _startHealth;
    [NotCopied] private Vector3 _barScale = Vector3.One;

    private static GameManager? Gm => CGame.gameManager is { } gm && gm ? gm : null;

    protected override void Start()
    {
        _startHealth = MathF.Max(health, 1f);
        if (healthBar)
            _barScale = healthBar!.localScale;
        Gm?.radar?.Add(gameObject, eRelation.eR_Protect);
        ShowHealth();
    }

    /// <summary>Adds a signed amount of health (negative harms); at 0 or below the building is destroyed.</summary>
    public void AddHealth(float value)
    {
        health += value;
        ShowHealth();
        if (health > 0f)
            return;
        gameObject.SetActive(false);
        if (alive)
            alive!.SetActive(false);
        if (dead)
        {
            dead!.transform.SetParent(null, true);
            dead.SetActive(true);
        }
        Gm?.radar?.Remove(transform);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag("Projectile") && collision.gameObject.GetComponent<Ammo>() is { } shot)
        {
            health -= shot.damage;
            ShowHealth();
        }
    }

    private void ShowHealth()
    {
        if (healthBar is null || !healthBar)
            return;
        var rate = GameMath.Clamp(health / _startHealth, 0f, 1f);
        healthBar.localScale = new Vector3(_barScale.X * rate, _barScale.Y, _barScale.Z);
    }

    public override float GetHPRate() => GameMath.Clamp(health / MathF.Max(_startHealth, 1f), 0f, 1f);

    public override void Save()
    {
        base.Save();
        savedTransformPosition = transform.position;
        savedTransformRotation = transform.rotation;
        saved_health = health;
    }

    public override void Reset()
    {
        base.Reset();
        transform.position = savedTransformPosition;
        transform.rotation = savedTransformRotation;
        health = saved_health;
        ShowHealth();
        if (health <= 0f)
            return;
        gameObject.SetActive(true);
        if (alive)
            alive!.SetActive(true);
        if (dead)
        {
            dead!.SetActive(false);
            // The wreck was set loose when the building fell; it goes back under it.
            dead.transform.SetParent(transform, true);
        }
        // A building back from its wreck is one to protect again, as at the start.
        Gm?.radar?.Add(gameObject, eRelation.eR_Protect);
    }
}
