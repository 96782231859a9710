using Velkari.Engine;
using Velkari.Game.MissionWorld.Enemies;

namespace Velkari.Game.MissionWorld.Convoys;

/// <summary>
/// A convoy of enemy vehicles. The members drive one lane of waypoints, or alternate between two;
/// with <see cref="stopInOrder"/> they park one behind another at the end of their lane. They may
/// shoot only once past the convoy's fire gate, and the whole convoy can be sent again from its
/// member templates at the places the members stood when the scene began.
/// </summary>
public partial class EnemyConvoyManager : ConvoyManager
{
    /// <summary>The second lane; empty for a convoy on one lane.</summary>
    public Transform[] waypoints2 = [];
    /// <summary>One template per member, for a new wave.</summary>
    public GameObject[] memberPrefabs = [];
    /// <summary>Where each member stood when the scene began; a new wave starts there.</summary>
    [NotCopied] public Transform[] spawnpoints = [];
    [NotCopied] public EnemyController[] enemies = [];
    /// <summary>The members park one behind another, each a waypoint short of the one before it on its lane.</summary>
    public bool stopInOrder = true;
    [NotCopied] public EnemyController[] saved_enemies = [];

    protected override void Awake()
    {
        base.Awake();
        if (members.Count == 0)
            return;
        var holder = new GameObject("Spawnpoints", transform).transform;
        spawnpoints = new Transform[members.Count];
        for (var i = 0; i < members.Count; i++)
        {
            var point = new GameObject("SP" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), holder).transform;
            if (members[i])
            {
                point.position = members[i].transform.position;
                point.rotation = members[i].transform.rotation;
            }
            spawnpoints[i] = point;
        }
    }

    /// <summary>Gives each member its lane and the waypoint it parks at, and lists it at the fire gate.</summary>
    public override void Init()
    {
        var gate = fireAllowedTrigger is { } g && g ? g : null;
        gate?.objectsToActivate.Clear();
        enemies = new EnemyController[members.Count];
        var onLane1 = 0;
        var onLane2 = 0;
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i] is not { } member || !member || member.GetComponent<EnemyController>() is not { } c)
            {
                Log.Warning("EnemyConvoyManager " + name + ": member " + i + " is missing; it is left out.");
                continue;
            }
            enemies[i] = c;
            c.myConvoj = this;
            if (!stopInOrder)
            {
                c.waypoints = waypoints;
                c.last_wp_index = waypoints.Length;
            }
            else if (waypoints2.Length > 0 && i % 2 == 1)
            {
                c.waypoints = waypoints2;
                c.last_wp_index = waypoints2.Length - onLane2++;
            }
            else
            {
                c.waypoints = waypoints;
                c.last_wp_index = waypoints.Length - onLane1++;
            }
            gate?.objectsToActivate.Add(c);
        }
        gate?.Init();
    }

    public override bool IsAlive()
    {
        foreach (var e in enemies)
        {
            if (e && !e.isKilled)
                return true;
        }
        return false;
    }

    public override int GetLivingMemberCount()
    {
        var n = 0;
        foreach (var e in enemies)
        {
            if (e && !e.isKilled)
                n++;
        }
        return n;
    }

    public override int GetKilledMemberCount()
    {
        var n = 0;
        foreach (var e in enemies)
        {
            if (e && e.isKilled)
                n++;
        }
        return n;
    }

    /// <summary>A new wave from the member templates at the recorded places, while the budget lasts; the wrecks stay.</summary>
    public override bool RespawnNewMembers()
    {
        if (respawnCount == 0)
            return false;
        foreach (var m in members)
        {
            if (m)
                m.transform.SetParent(null, true);
        }
        var count = Math.Min(memberPrefabs.Length, spawnpoints.Length);
        members = new List<GameObject>(count);
        for (var i = 0; i < count; i++)
        {
            var at = spawnpoints[i];
            members.Add(Instantiate(memberPrefabs[i], at.position, at.rotation));
        }
        Init();
        respawnCount--;
        return true;
    }

    public override float GetHPRate() => 1f;

    public override void Save()
    {
        base.Save();
        saved_enemies = (EnemyController[])enemies.Clone();
    }

    public override void Reset()
    {
        base.Reset();
        enemies = (EnemyController[])saved_enemies.Clone();
        // The gate listed the wave the restore removed; it watches the restored members again.
        if (fireAllowedTrigger is { } gate && gate)
        {
            gate.objectsToActivate.Clear();
            foreach (var e in enemies)
            {
                if (e)
                    gate.objectsToActivate.Add(e);
            }
        }
    }
}
