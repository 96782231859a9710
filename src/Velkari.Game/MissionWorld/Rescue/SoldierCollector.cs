using System.Collections;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.MissionWorld.Crates;

namespace Velkari.Game.MissionWorld.Rescue;

/// <summary>
/// A set of seats that takes soldiers on contact: the helicopter's cabin or a rope (friendly),
/// or the captives' seats of a cage or a convoy vehicle. A friendly collector reports each
/// boarding and unloads its soldiers at a landing zone one a second; a captive collector lets all
/// its soldiers go at once when its cage or vehicle is destroyed.
/// </summary>
public partial class SoldierCollector : SaveableObject
{
    /// <summary>One seat.</summary>
    [Serializable]
#pragma warning disable CS8981 // the seat record keeps the name the scenes use
    public sealed class slot
#pragma warning restore CS8981
    {
        /// <summary>Where the soldier sits; a seated soldier becomes its child.</summary>
        public Transform? position;
        public bool isStanding;
        public bool isTaken;
        /// <summary>Switched on while the seat is taken.</summary>
        public Collider? collider;
    }

    /// <summary>Seconds of game time between two soldiers leaving a friendly collector.</summary>
    public const float UnloadInterval = 1f;

    // Set in the scene.
    public List<slot> slots = new();
    public bool isFriendly;
    public bool ropeCollector;
    public GameObject? signal;
    public List<GameObject> carrierMesh = new();

    // Kept by the collector.
    public bool isFull;
    public bool isEmpty = true;
    public bool dirty;
    public int frames;
    [NotCopied] private List<slot>? saved_slots;
    [NotCopied] private bool saved_isFull, saved_isEmpty;

    public int SeatCount => slots.Count;

    public int TakenSeats
    {
        get
        {
            var n = 0;
            foreach (var s in slots)
            {
                if (s.isTaken)
                    n++;
            }
            return n;
        }
    }

    /// <summary>The soldier on seat <paramref name="index"/>, if one sits there.</summary>
    public Soldier? SoldierAt(int index)
    {
        var s = slots[index];
        if (!s.isTaken || s.position is null || !s.position)
            return null;
        for (var i = 0; i < s.position.childCount; i++)
        {
            if (s.position.GetChild(i).GetComponent<Soldier>() is { } soldier)
                return soldier;
        }
        return null;
    }

    protected override void Start()
    {
        if (isFriendly && CGame.gameManager is { } gm && gm)
        {
            var mode = gm.mission?.Mode;
            if (mode is Mission.eMissionMode.Soldier or Mission.eMissionMode.Convoj)
            {
                if (gm.hud)
                    gm.hud!.heli_max = slots.Count;
                ShowCarrierMesh(true);
            }
            else if (mode == Mission.eMissionMode.Cargo)
            {
                ShowCarrierMesh(false);
            }
        }
        isEmpty = true;
        if (signal)
            signal!.SetActive(false);
    }

    private void ShowCarrierMesh(bool on)
    {
        for (var i = 0; i < carrierMesh.Count && i < 2; i++)
        {
            if (carrierMesh[i])
                carrierMesh[i].SetActive(on);
        }
    }

    protected override void Update()
    {
        if (dirty && CGame.gameManager is { } gm && gm && gm.mission?.Mode == Mission.eMissionMode.DeployFastRope)
        {
            foreach (var s in slots)
                s.isTaken = s.position && s.position!.childCount == 1;
            dirty = false;
        }
        frames++;
        if (frames % 10 == 0 && CGame.gameManager is { } g && g && g.helicopter is { } heli && heli)
            isFull = heli.NumberOfSoldiersAndCargoCarried() == heli.NumberOfSoldiersOrCargoCapacity();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Soldier") || other.GetComponent<Soldier>() is not { } soldier)
            return;
        var gm = CGame.gameManager;
        // A soldier asleep off screen is woken to take its seat, and put back if there is none.
        var woken = !soldier.enabled ? soldier.GetComponentInChildren<DisableIfNotVisible>(true) : null;
        woken?.Wake();
        if (!isFriendly && transform.parent && transform.parent!.gameObject.CompareTag("Convoy"))
            ClearConvoyTarget();
        var index = -1;
        for (var i = 0; i < slots.Count; i++)
        {
            if (!slots[i].isTaken)
            {
                index = i;
                break;
            }
        }
        if (index < 0)
        {
            woken?.Sleep();
            return;
        }
        var seat = slots[index];
        if (isFriendly && gm)
            gm!.SoldierOnHeli();
        soldier.GrabSlot(seat.isStanding, seat.position ?? transform);
        seat.isTaken = true;
        if (seat.collider)
            seat.collider!.enabled = true;
        if (index == slots.Count - 1)
            isFull = true;
        isEmpty = false;
        if (signal)
            signal!.SetActive(true);
        if (ropeCollector && isFull)
            SoundManager.Instance?.PlaySoldierOnTheRope();
        else if (!gm || !gm!.isInBaseZone)
            SoundManager.Instance?.PlaySoldierSafe();
    }

    /// <summary>A convoy vehicle stops chasing once its captive seat took somebody; the chase comes with the convoys.</summary>
    partial void ClearConvoyTarget();

    /// <summary>Some seated soldier may be unloaded at <paramref name="zone"/>.</summary>
    public bool containsValidSoldiers(GameObject zone)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (SoldierAt(i) is { } s && s.IsValidSafeZone(zone))
                return true;
        }
        return false;
    }

    /// <summary>Starts unloading at the zone <paramref name="t"/>.</summary>
    public void StartSave(Transform t) => StartCoroutine(EmptySlots(t));

    /// <summary>Stops the unloading between two soldiers (the helicopter left the zone).</summary>
    public void CancelSave() => StopCoroutine(nameof(EmptySlots));

    /// <summary>
    /// The unloading. A friendly collector sends one soldier that may stay at <paramref name="t"/>
    /// to its gathering point each second. A captive collector frees every soldier at once: a
    /// soldier's zone list names landing zones, never the cage or vehicle that held it, so it does
    /// not keep a captive seated.
    /// </summary>
    public IEnumerator EmptySlots(Transform t)
    {
        var counted = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            var seat = slots[i];
            if (!seat.isTaken || SoldierAt(i) is not { } soldier)
                continue;
            if (isFriendly)
            {
                if (!soldier.IsValidSafeZone(t.gameObject))
                    continue;
                counted++;
                soldier.BeSaved(t);
                // Freed before the report, so the count the mission shows is of those still aboard.
                seat.isTaken = false;
                if (seat.collider)
                    seat.collider!.enabled = false;
                if (CGame.gameManager is { } gm && gm)
                    gm.SoldierSaved(soldier);
                yield return new WaitForSeconds(UnloadInterval);
            }
            else
            {
                counted++;
                soldier.SavedFromConvoy();
                // The captive seat stays marked: a cage or vehicle is gone once it frees its soldiers.
            }
        }
        var full = true;
        var empty = true;
        foreach (var s in slots)
        {
            full &= s.isTaken;
            empty &= !s.isTaken;
        }
        isFull = full;
        isEmpty = empty;
        if (counted > 0)
            SoundManager.Instance?.PlaySoldierSafe();
        if (signal)
            signal!.SetActive(false);
        if (isEmpty && CGame.gameManager is { oneSoldierLeft: true } g && g)
            PluginManager.social?.ReportAchievement(eAchievement.Bunda, 100f);
    }

    /// <summary>
    /// Frees every seat without unloading (a fast rope lost with its helicopter): the soldiers
    /// fall to the ground where they hung and keep their "Saved" tag.
    /// </summary>
    public void DropSoldiers()
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (SoldierAt(i) is { } soldier)
                soldier.Drop();
            slots[i].isTaken = false;
        }
        isFull = false;
        isEmpty = true;
    }

    public override void Save()
    {
        base.Save();
        if (saved_slots is null)
        {
            saved_slots = new List<slot>(slots.Count);
            for (var i = 0; i < slots.Count; i++)
                saved_slots.Add(new slot());
        }
        for (var i = 0; i < slots.Count && i < saved_slots.Count; i++)
        {
            saved_slots[i].isStanding = slots[i].isStanding;
            saved_slots[i].isTaken = slots[i].isTaken;
            saved_slots[i].position = slots[i].position;
        }
        saved_isFull = isFull;
        saved_isEmpty = isEmpty;
    }

    public override void Reset()
    {
        dirty = true;
        base.Reset();
        if (saved_slots is null)
            return;
        for (var i = 0; i < slots.Count && i < saved_slots.Count; i++)
        {
            slots[i].isStanding = saved_slots[i].isStanding;
            slots[i].isTaken = saved_slots[i].isTaken;
            slots[i].position = saved_slots[i].position;
        }
        isFull = saved_isFull;
        isEmpty = saved_isEmpty;
    }
}
