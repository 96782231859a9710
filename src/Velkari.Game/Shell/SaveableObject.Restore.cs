using Velkari.Engine;
using Velkari.Game.Helicopters;

namespace Velkari.Game.Shell;

public abstract partial class SaveableObject
{
    /// <summary>
    /// The snapshot: every registered object saves itself; one whose save throws is left out (and
    /// so destroyed by a later restore unless an earlier snapshot holds it). Then the rounds of
    /// every weapon and the helicopter's health.
    /// </summary>
    public static void SaveObjects()
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o)
                continue;
            try
            {
                o.Save();
                o._saved = true;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                World.Current?.Log.Warning("checkpoint: " + o.name + " could not save: " + e.Message);
            }
        }
        savedammo.Clear();
        var gm = CGame.gameManager;
        if (gm && gm!.helicopter is { } heli && heli)
        {
            foreach (var group in WeaponGroups(heli))
            {
                foreach (var w in group)
                    savedammo.Add(w ? w.CurrentAmmo : 0);
            }
        }
        savedhealth = gm ? gm!.health : 0f;
        Saved = true;
    }

    /// <summary>
    /// Puts every saved object back to its snapshot and destroys, off the radar, every object that
    /// is not in it (made after the snapshot). Nothing happens without a snapshot.
    /// </summary>
    public static void ResetObjects()
    {
        if (!Saved)
            return;
        var i = 0;
        while (i < objects.Count)
        {
            var o = objects[i];
            if (!o)
            {
                i++;
                continue;
            }
            if (o._saved)
            {
                o.Reset();
                i++;
                continue;
            }
            var radar = CGame.gameManager is { } gm && gm ? gm.radar : null;
            if (radar)
                radar!.Remove(o.transform);
            objects.RemoveAt(i);
            Destroy(o.gameObject);
        }
    }

    /// <summary>The saved rounds go back into the weapons in the order they were taken, and the saved health.</summary>
    public static void SavedAmmo()
    {
        var gm = CGame.gameManager;
        if (gm is null || !gm)
            return;
        if (gm.helicopter is { } heli && heli)
        {
            var k = 0;
            foreach (var group in WeaponGroups(heli))
            {
                foreach (var w in group)
                {
                    if (k < savedammo.Count && w)
                        w.CurrentAmmo = savedammo[k];
                    k++;
                }
            }
        }
        gm.health = savedhealth;
    }

    // The order of the snapshot: main, inner wing, outer wing, middle wing.
    private static IEnumerable<List<HeliWeapon>> WeaponGroups(Helicopter heli)
    {
        yield return heli.mainWeapons;
        yield return heli.wingInnerWeapons;
        yield return heli.wingOuterWeapons;
        yield return heli.wingMiddleWeapons;
    }
}
