using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;
using Velkari.Game.MissionWorld.Enemies;

namespace Velkari.Game.MissionWorld.Convoys;

/// <summary>
/// A convoy: its vehicles, the route they drive, and replacements made from its templates
/// while its budget lasts (−1: without end). The mission controller polls it for its state.
/// </summary>
public partial class ConvoyManager : SaveableObject
{
    /// <summary>The route, in driving order.</summary>
    public Transform[] waypoints = [];
    /// <summary>Where a replacement convoy is placed.</summary>
    public Transform? convoySpawnPoint;
    /// <summary>Convoy templates: a group whose children are the vehicles.</summary>
    public GameObject[] convoyPrefabs = [];
    /// <summary>The vehicles of the convoy, in route order.</summary>
    public List<GameObject> members = new();
    [NotCopied] public JeepConvoy[] jeeps = [];
    /// <summary>Which template a replacement uses.</summary>
    public int index;
    /// <summary>The current convoy group; its children are the members.</summary>
    public GameObject? newConvoy;
    [NotCopied] public readonly List<GameObject> allWayponts = new();
    /// <summary>The fire gate of an enemy convoy, if it has one.</summary>
    public FireAllowedTrigger? fireAllowedTrigger;
    /// <summary>Replacements left: −1 without end, 0 none.</summary>
    public int respawnCount = -1;
    [NotCopied] public int saved_respawnCount, saved_index;
    [NotCopied] public List<GameObject> saved_members = new();
    [NotCopied] public JeepConvoy[] saved_jeeps = [];
    [NotCopied] public bool saved_activeInHeirarchy;

    protected override void Awake()
    {
        base.Awake();
        Init();
        if (transform.Find("waypoints") is { } route)
        {
            for (var i = 0; i < route.childCount; i++)
                allWayponts.Add(route.GetChild(i).gameObject);
        }
    }

    /// <summary>The members and their vehicles are the children of the current convoy group, in order.</summary>
    public new virtual void Init()
    {
        if (newConvoy is null || !newConvoy)
            return;
        var t = newConvoy.transform;
        members = new List<GameObject>(t.childCount);
        jeeps = new JeepConvoy[t.childCount];
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            members.Add(child);
            jeeps[i] = child.GetComponent<JeepConvoy>()!;
            if (jeeps[i])
                jeeps[i].myConvoj = this;
        }
    }

    /// <summary>Some vehicle of the convoy is not destroyed; a convoy without vehicles is not alive.</summary>
    public new virtual bool IsAlive()
    {
        foreach (var j in jeeps)
        {
            if (j && !j.isKilled)
                return true;
        }
        return false;
    }

    public virtual int GetLivingMemberCount()
    {
        var n = 0;
        foreach (var j in jeeps)
        {
            if (j && !j.isKilled)
                n++;
        }
        return n;
    }

    public virtual int GetKilledMemberCount()
    {
        var n = 0;
        foreach (var j in jeeps)
        {
            if (j && j.isKilled)
                n++;
        }
        return n;
    }

    public virtual bool RespawnNewMembers() => SpawnNewConvoy();

    /// <summary>Replaces the convoy by a new copy of its template at the spawn point, while the budget lasts.</summary>
    public bool SpawnNewConvoy()
    {
        if (convoyPrefabs.Length == 0 || index < 0 || index >= convoyPrefabs.Length || convoyPrefabs[index] is not { } template || !template || respawnCount == 0)
            return false;
        var at = convoySpawnPoint ? convoySpawnPoint! : transform;
        newConvoy = Instantiate(template, at.position, at.rotation);
        Init();
        respawnCount--;
        return true;
    }

    public bool HasWaypoint(GameObject? o) => o is not null && allWayponts.Contains(o);

    /// <summary>Where <paramref name="t"/> is on the route; the last waypoint and one off the route give −1.</summary>
    public int CheckWPIdx(Transform? t)
    {
        for (var i = 0; i < waypoints.Length - 1; i++)
        {
            if (ReferenceEquals(waypoints[i], t))
                return i;
        }
        return -1;
    }

    /// <summary>Marks every member on the radar with <paramref name="relation"/>.</summary>
    public void SetRelation(eRelation relation)
    {
        var radar = CGame.gameManager is { } gm && gm ? gm.radar : null;
        if (radar is null || !radar)
            return;
        foreach (var m in members)
        {
            if (m)
                radar.SetRelation(m, relation);
        }
    }

    public override void Save()
    {
        base.Save();
        saved_respawnCount = respawnCount;
        saved_index = index;
        saved_members = new List<GameObject>(members);
        saved_jeeps = (JeepConvoy[])jeeps.Clone();
        saved_activeInHeirarchy = gameObject.activeInHierarchy;
    }

    public override void Reset()
    {
        base.Reset();
        respawnCount = saved_respawnCount;
        index = saved_index;
        members = new List<GameObject>(saved_members);
        jeeps = (JeepConvoy[])saved_jeeps.Clone();
        gameObject.SetActive(saved_activeInHeirarchy);
    }
}
