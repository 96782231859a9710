/*
 * Gathers the helicopter's live weapons from its four mount groups and runs the group jobs over
 * them: filling the ammo pools, reloading, saving, resetting and dropping a target. AllWeapons
 * rebuilds its list on each call, so a weapon that was added or destroyed needs no bookkeeping
 * here. The pools are derived from the weapons, so RefreshAmmo has to follow a change of weapons.
 * The other methods report health, load and seats, and highlight the safe zones of soldiers
 * aboard.
 */
using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Helicopters;

public partial class Helicopter
{
    [NotCopied] private readonly List<HeliWeapon> _all = new();

    /// <summary>Every mounted weapon: main, inner, middle, outer (one list, reused).</summary>
    public List<HeliWeapon> AllWeapons()
    {
        // Callers hold this same list, so calling AllWeapons again inside a foreach over it would
        // make that loop throw.
        _all.Clear();
        AddLive(mainWeapons);
        AddLive(wingInnerWeapons);
        AddLive(wingMiddleWeapons);
        AddLive(wingOuterWeapons);
        return _all;
    }

    private void AddLive(List<HeliWeapon> group)
    {
        foreach (var w in group)
        {
            if (w)
                _all.Add(w);
        }
    }

    private static readonly WeaponInfo.eType[] WeaponTypes = Enum.GetValues<WeaponInfo.eType>();

    /// <summary>Each weapon type's pool holds the full loads of all its mounted weapons.</summary>
    public void RefreshAmmo()
    {
        // Zeroing first gives each type the key that += needs and drops the old sums: two weapons
        // of one type with 100 rounds each give 200, however often this runs.
        foreach (var t in WeaponTypes)
            ammo[t] = 0;
        foreach (var w in AllWeapons())
            ammo[w.Type] += w.MaxAmmo;
    }

    /// <summary>The rounds multiplier of every weapon; setting it reloads them all.</summary>
    public float ExtraAmmo
    {
        get => extraAmmo;
        set
        {
            extraAmmo = value;
            foreach (var w in AllWeapons())
                w.LoadWeapon();
            RefreshAmmo();
        }
    }

    /// <summary>Sets the multiplier and the pools; the weapons keep their rounds (checkpoint restore).</summary>
    public void SetExtraAmmo(float value)
    {
        extraAmmo = value;
        RefreshAmmo();
    }

    public void SaveAmmos()
    {
        foreach (var w in AllWeapons())
            w.SaveAmmos();
    }

    public void ResetWeapons()
    {
        foreach (var w in AllWeapons())
            w.ResetWeapon();
    }

    public void RemoveTrarget(Transform t)
    {
        foreach (var w in AllWeapons())
            w.RemoveTarget(t);
    }

    public bool HasFullHealth() => Shell.CGame.gameManager is { } gm && gm && maxHealth <= gm.health;

    /// <summary>
    /// One weapon below its maximum is enough for false; a helicopter without weapons counts as
    /// full.
    /// </summary>
    public bool HasFullWeapons()
    {
        foreach (var w in AllWeapons())
        {
            if (w.CurrentAmmo < w.MaxAmmo)
                return false;
        }
        return true;
    }

    public int NumberOfSoldiersAndCargoCarried()
    {
        var n = 0;
        if (soldierCollector)
            n += soldierCollector!.TakenSeats;
        if (ropeSoldierCollector1)
            n += ropeSoldierCollector1!.TakenSeats;
        if (ropeSoldierCollector2)
            n += ropeSoldierCollector2!.TakenSeats;
        if (cargoCollector && cargoCollector!.cargo)
            n++;
        return n;
    }

    /// <summary>
    /// A cargo collector decides alone and gives 1. Otherwise the rope seats are summed, and the
    /// cabin's seats count only when that sum is 0: two rope collectors of 4 seats give 8, whatever
    /// the cabin holds.
    /// </summary>
    public int NumberOfSoldiersOrCargoCapacity()
    {
        if (cargoCollector)
            return 1;
        var n = 0;
        if (ropeSoldierCollector1)
            n += ropeSoldierCollector1!.SeatCount;
        if (ropeSoldierCollector2)
            n += ropeSoldierCollector2!.SeatCount;
        if (n == 0 && soldierCollector)
            n = soldierCollector!.SeatCount;
        return n;
    }

    public void CheckSoldierCollector()
    {
        if (!soldierCollector)
            return;
        for (var i = 0; i < soldierCollector!.SeatCount; i++)
        {
            if (soldierCollector.SoldierAt(i) is not { } s)
                continue;
            foreach (var zone in s.safeZones)
            {
                if (zone && zone.GetComponent<MissionWorld.Rescue.SafeZone>() is { } z)
                    z.SetHighlighted();
            }
        }
    }
}
