using Velkari.Engine;
using Velkari.Game.Helicopters;

namespace Velkari.Game.MissionWorld;

/// <summary>A convoy: its vehicles in route order, and how the radar marks them.</summary>
public partial class ConvoyManager : Behaviour
{
    /// <summary>The vehicles of the convoy, in route order.</summary>
    public List<GameObject> members = new();

    [NotCopied] internal eRelation _relation = eRelation.eR_Enemy;

    /// <summary>Some member of the convoy is still active.</summary>
    public new bool IsAlive()
    {
        foreach (var m in members)
        {
            if (m && m.activeInHierarchy)
                return true;
        }
        return false;
    }

    /// <summary>Marks every member on the radar with <paramref name="relation"/>.</summary>
    public void SetRelation(eRelation relation)
    {
        _relation = relation;
        var radar = Shell.CGame.gameManager is { } gm && gm ? gm.radar : null;
        if (radar is null || !radar)
            return;
        foreach (var m in members)
        {
            if (m)
                radar.SetRelation(m, relation);
        }
    }
}
