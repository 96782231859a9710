using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Convoys;

/// <summary>
/// One building to defend: its health, its intact model and its wreck. At 0 or below the wreck
/// stands in its place and it leaves the radar.
/// </summary>
public partial class TargetObject : SaveableObject
{
    public float health = 1000f;
    /// <summary>The intact model.</summary>
    public GameObject? alive;
    /// <summary>The wreck.</summary>
    public GameObject? dead;
    [NotCopied] public float saved_health;

    private static GameManager? Gm => CGame.gameManager is { } gm && gm ? gm : null;

    protected override void Start() => Gm?.radar?.Add(gameObject, eRelation.eR_Protect);

    /// <summary>Adds a signed amount of health (negative harms); at 0 or below the building is destroyed.</summary>
    public void AddHealth(float value)
    {
        health += value;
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

    /// <summary>A solid hit only takes the health; the building falls at the next <see cref="AddHealth"/>.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag("Projectile") && collision.gameObject.GetComponent<Ammo>() is { } shot)
            health -= shot.damage;
    }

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
        if (health <= 0f)
            return;
        gameObject.SetActive(true);
        if (alive)
            alive!.SetActive(true);
        if (dead)
            dead!.SetActive(false);
        // Back on the radar as a friendly building (the radar keeps a building it still holds as it was).
        Gm?.radar?.Add(gameObject, eRelation.eR_Friendly);
    }
}
