using Velkari.Engine;
using Velkari.Game.Shell;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Enemies;

namespace Velkari.Game.MissionWorld.Surroundings;

/// <summary>
/// A cave volume. It numbers itself when the scene starts and writes its number into the
/// helicopter's cave list and into the cave of each vehicle that drives through it; whatever
/// shares a number can see, target and frame each other, and 0 means outside.
/// </summary>
/// <remarks>
/// The helicopter may be in several overlapping caves and is outside only when none holds it; a
/// vehicle belongs to the last cave it entered and is outside again once it leaves any cave.
/// </remarks>
public class CaveTrigger : Behaviour
{
    /// <summary>The last number handed out; it keeps growing for the whole run, only distinctness matters.</summary>
    public static int IDs;

    /// <summary>This cave's number, 1 or more.</summary>
    [NotCopied] public int id;

    protected override void Start()
    {
        IDs += 1;
        id = IDs;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsHelicopter(other, out var caves))
        {
            caves.Remove(0);
            if (!caves.Contains(id))
                caves.Add(id);
        }
        else if (other.GetComponent<EnemyController>() is { } vehicle)
            vehicle.caveID = id;
        else if (other.GetComponent<JeepConvoy>() is { } convoy)
            convoy.caveID = id;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsHelicopter(other, out var caves))
        {
            caves.Remove(id);
            if (caves.Count == 0)
                caves.Add(0);
        }
        else if (other.GetComponent<EnemyController>() is { } vehicle)
            vehicle.caveID = 0;
        else if (other.GetComponent<JeepConvoy>() is { } convoy)
            convoy.caveID = 0;
    }

    private static bool IsHelicopter(Collider other, out List<int> caves)
    {
        caves = null!;
        if (CGame.gameManager is not { } gm || !gm || gm.helicopter is not { } heli || !heli || heli.playable is not { } model)
            return false;
        if (!ReferenceEquals(other.gameObject, model))
            return false;
        caves = heli.caveIDs;
        return true;
    }
}
