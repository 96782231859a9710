using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.MissionWorld.Crates;

namespace Velkari.Game.MissionWorld.Rescue;

/// <summary>
/// A landing zone: soldiers are unloaded in it, hooked crates delivered, and it tells the mission
/// controller whether the helicopter is inside. A checkpoint zone also re-arms, repairs and saves
/// the run when the helicopter lands in it; the zone tagged "BaseZone" is where a finished mission
/// ends. The zone's first child is the gathering point where unloaded soldiers run.
/// </summary>
public partial class SafeZone : Behaviour
{
    /// <summary>Highest the helicopter may hover and still unload its cabin, units above the ground.</summary>
    public const float UnloadAltitude = 1.4f;

    /// <summary>The zone re-arms, repairs and saves the mission.</summary>
    public bool isCheckpoint;
    public bool allowCheckpoint = true;
    [NotCopied] public bool calledSave;
    [NotCopied] public bool touched;
    /// <summary>Carried soldiers and crates that want this zone.</summary>
    [NotCopied] public int highLighted;
    [NotCopied] public GameObject? checkpointSmokes;
    [NotCopied] public ParticleSystem? ps;
    [NotCopied] public Helicopter? hS;

    private static GameManager? Gm => CGame.gameManager is { } gm && gm ? gm : null;

    protected override void Start()
    {
        calledSave = false;
        if (isCheckpoint)
        {
            Gm?.radar?.Add(gameObject, eRelation.eR_Neutral);
            allowCheckpoint = true;
            return;
        }
        allowCheckpoint = false;
        ps = GetComponentInChildren<ParticleSystem>(true);
        if (ps)
        {
            checkpointSmokes = ps!.gameObject;
            ps.Stop();
            checkpointSmokes.SetActive(false);
        }
    }

    /// <summary>The object a collider speaks for: its parent's (the helicopter's parts sit on children).</summary>
    private static GameObject Owner(Collider c) => c.transform.parent is { } p && p ? p.gameObject : c.gameObject;

    private static bool IsHeli(GameObject o) => Gm?.helicopter is { } h && h && h.gameObject == o;

    protected override void OnTriggerStay(Collider other)
    {
        var o = Owner(other);
        if (o.CompareTag("Player"))
        {
            // The sensing volumes the helicopter carries reach far beyond its hull; a rope's seats do count.
            if (other.isTrigger && (IsHeli(o) || IsHeli(other.gameObject)))
                return;
            PlayerStays(o);
        }
        else if (other.gameObject.CompareTag("SavedCargo") && other.GetComponent<Cargo>() is { } crate && crate.IsValidSafeZone(gameObject))
        {
            Deliver(crate);
        }
    }

    private void PlayerStays(GameObject o)
    {
        var gm = Gm;
        if (gm is null)
            return;
        if (hS is null || !hS)
            hS = o.GetComponent<Helicopter>();
        var isHeli = IsHeli(o);
        var heli = gm.helicopter;
        if (!calledSave)
        {
            var mode = gm.mission?.Mode ?? Mission.eMissionMode.Test;
            if (mode is Mission.eMissionMode.Soldier or Mission.eMissionMode.Convoj or Mission.eMissionMode.Deploy
                or Mission.eMissionMode.DeployFastRope or Mission.eMissionMode.Test)
            {
                if (hS && hS!.altitude <= UnloadAltitude)
                {
                    if (hS.soldierCollector && hS.soldierCollector!.gameObject.activeInHierarchy)
                        hS.soldierCollector.StartSave(transform);
                    if (hS.ropeSoldierCollector1)
                        hS.ropeSoldierCollector1!.StartSave(transform);
                    if (hS.ropeSoldierCollector2)
                        hS.ropeSoldierCollector2!.StartSave(transform);
                    calledSave = isHeli;
                }
                else if (!hS && heli)
                {
                    // A rope end is inside while the helicopter is not: its soldiers get off.
                    if (heli!.ropeSoldierCollector1 && !heli.ropeSoldierCollector1!.isEmpty)
                        heli.ropeSoldierCollector1.StartSave(transform);
                    if (heli.ropeSoldierCollector2 && !heli.ropeSoldierCollector2!.isEmpty)
                        heli.ropeSoldierCollector2.StartSave(transform);
                    isHeli = false;
                    calledSave = false;
                }
            }
            gm.InSafeZone(isHeli, this);
        }
        if (isHeli && gm.State == GameManager.eState.inprogress)
            CheckpointRule(gm);
        if (isCheckpoint && !touched)
        {
            gm.touchedcheckp++;
            gm.AllCheckpointAchi();
            touched = true;
        }
    }

    private void CheckpointRule(GameManager gm)
    {
        if (gm.mission?.AppLevel == CGame.eApplicationLevel.tutorial || !gm.landed || !allowCheckpoint)
            return;
        var cabin = hS ? hS!.soldierCollector : null;
        if (cabin && cabin!.gameObject.activeInHierarchy && !cabin.isEmpty && cabin.containsValidSoldiers(gameObject))
            return;
        if (gameObject.name == "safeZone" && gm.IsMissionCompleted())
        {
            if (!User.gamestartend)
                User.gamestartend = true;
        }
        else if (!User.gamestartend)
        {
            CGame.popupLayer?.ShowCheckpointGUI(this);
        }
    }

    private void Deliver(Cargo crate)
    {
        crate.gameObject.tag = "Saved";
        GameObject.Find("hook")?.GetComponent<CargoCollector>()?.SetFree();
        if (crate.GetComponent<FixedJoint>() is { } joint)
            Destroy(joint);
        Gm?.CargoSaved();
        FixObject(crate.gameObject);
        foreach (var z in crate.safeZones)
        {
            if (z && z.GetComponent<SafeZone>() is { } zone)
                zone.ClearHighlighted();
        }
        Gm?.radar?.HighLight(crate.transform, false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        hS = null;
        var o = Owner(other);
        if (other.isTrigger && (IsHeli(o) || IsHeli(other.gameObject)))
            return;
        if (o.CompareTag("Player"))
        {
            allowCheckpoint = isCheckpoint;
            var heli = Gm?.helicopter;
            if (heli && heli!.soldierCollector)
                heli.soldierCollector!.CancelSave();
            calledSave = false;
            Gm?.InSafeZone(false, this);
            CGame.popupLayer?.CloseCheckpointGUI(false);
        }
        if (Gm?.mission?.AppLevel != CGame.eApplicationLevel.tutorial)
            User.gamestartend = false;
    }

    /// <summary>
    /// The helicopter went out of the world (its death switches it off), and a switched-off object
    /// hears no end of contact: the zone drops what it knew of it, as if it had flown out.
    /// </summary>
    public void HelicopterLost()
    {
        calledSave = false;
        hS = null;
        allowCheckpoint = isCheckpoint;
        Gm?.InSafeZone(false, this);
    }

    /// <summary>A crate was delivered here; build points fit it into place.</summary>
    public virtual void FixObject(GameObject o) { }

    /// <summary>Takes a checkpoint here: the run is saved in memory and the coins of the run banked.</summary>
    public void SaveState()
    {
        var gm = Gm;
        if (gm is null)
            return;
        var box = GetComponent<BoxCollider>();
        gm.checkPoint = transform.position + (box ? box!.center : Vector3.Zero) + Vector3.UnitY;
        SaveableObject.SaveObjects();
        if (gm.helicopter)
            gm.helicopter!.SaveAmmos();
        User.coins += gm.collectedCoins;
        gm.collectedCoins = 0;
    }

    /// <summary>Repairs the helicopter fully.</summary>
    public void AddHealth()
    {
        var gm = Gm;
        if (gm is not null && gm.helicopter)
            gm.helicopter!.AddHealth(gm.maxHealth, GameManager.eDeathType.none);
    }

    /// <summary>
    /// Re-arms the helicopter: the run's extra-ammunition factor is spent, and every weapon is
    /// filled at the plain rate.
    /// </summary>
    public void AddAmmo()
    {
        var gm = Gm;
        if (gm is null || gm.helicopter is not { } heli || !heli)
            return;
        gm.ExtraAmmoMultiplier = 1f;
        heli.ExtraAmmo = 1f;
        foreach (var w in heli.AllWeapons())
            w.LoadWeapon();
        heli.RefreshAmmo();
        gm.hud?.CollectAmmoTypes();
    }

    /// <summary>Somebody aboard wants this zone: its blip blinks and its smoke rises.</summary>
    public void SetHighlighted()
    {
        highLighted++;
        if (Gm?.radar is { } radar && radar)
        {
            radar.Add(gameObject, eRelation.eR_Neutral);
            radar.HighLight(transform, true);
        }
        if (ps)
        {
            checkpointSmokes!.SetActive(true);
            ps!.Play();
        }
    }

    public void ClearHighlighted()
    {
        highLighted = Math.Max(highLighted - 1, 0);
        var radar = Gm?.radar;
        if (highLighted == 0 && ps)
        {
            ps!.Stop();
            if (!isCheckpoint && radar)
                radar!.Remove(transform);
        }
        if (radar)
            radar!.HighLight(transform, highLighted > 0);
    }
}
