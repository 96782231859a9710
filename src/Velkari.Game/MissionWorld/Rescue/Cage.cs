/*
 * Holds captives until enough projectile damage breaks the cage, and takes part in checkpoints.
 * Trigger hits drain life, and at zero Kill frees the captives, swaps the intact model for the
 * wreck and switches the cage off. Save copies the state that Reset later puts back, so a cage
 * broken after the checkpoint stands again, while one broken before it stays broken.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Rescue;

/// <summary>A cage around captured soldiers; shot open, it lets them run to the helicopter.</summary>
public partial class Cage : SaveableObject
{
    public SoldierCollector? collector;
    public float life = 30f;
    public GameObject? alive;
    public GameObject? destroyed;
    public bool isKilled;
    [NotCopied] private Transform? tr;
    [NotCopied] private bool saved_collector_active = true;

    protected override void Start()
    {
        tr = transform;
        isKilled = false;
        Radar?.Add(gameObject, eRelation.eR_Enemy);
    }

    private static Radar? Radar => CGame.gameManager is { } gm && gm && gm.radar ? gm.radar : null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Projectile") || other.GetComponent<Ammo>() is not { } shot)
            return;
        // Exactly zero breaks it too: with life 30, three shots of damage 10 are enough.
        life -= shot.damage;
        if (life <= 0f)
            Kill();
    }

    /// <summary>Breaks the cage: every captive runs for the helicopter.</summary>
    public void Kill()
    {
        if (isKilled)
            return;
        // Kill is public and may run before Start has set this; the weapon check below compares
        // targets with it.
        tr ??= transform;
        if (collector)
        {
            // A captive seat frees everybody within this call.
            var release = collector!.EmptySlots(tr);
            // Runs the release to its end here, because the collector is switched off on the next
            // line.
            while (release.MoveNext()) { }
            collector.gameObject.SetActive(false);
        }
        if (alive)
            alive!.SetActive(false);
        if (destroyed)
        {
            // Detached first, since a wreck still under the cage would be hidden when the cage
            // switches itself off below.
            destroyed!.transform.SetParent(null, true);
            destroyed.SetActive(true);
        }
        isKilled = true;
        // The helicopter's weapons that were shooting at it have done their job.
        if (CGame.gameManager is { } gm && gm && gm.helicopter is { } heli && heli)
        {
            foreach (var w in heli.AllWeapons())
            {
                if (w.target == tr)
                    w.KillConfirm();
            }
        }
        gameObject.SetActive(false);
    }

    public override void Save()
    {
        base.Save();
        saved_active = gameObject.activeSelf;
        savedKilled = isKilled;
        savedTransformPosition = transform.position;
        savedTransformRotation = transform.rotation;
        SaveModels(alive, destroyed, isKilled);
        savedLife = life;
        saved_collector_active = collector && collector!.gameObject.activeSelf;
    }

    public override void Reset()
    {
        base.Reset();
        isKilled = savedKilled;
        transform.position = savedTransformPosition;
        transform.rotation = savedTransformRotation;
        gameObject.SetActive(!isKilled);
        ResetModels(alive, destroyed, isKilled);
        life = savedLife;
        if (!isKilled && saved_active)
            Radar?.Add(gameObject, eRelation.eR_Enemy);
        else
            Radar?.Remove(transform);
        // Kill switches the collector off, so a cage restored intact needs its saved state back.
        if (collector)
            collector!.gameObject.SetActive(saved_collector_active);
    }
}
