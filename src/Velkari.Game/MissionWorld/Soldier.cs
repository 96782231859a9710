using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>A soldier to rescue: the zones where he may be unloaded, and his ejection from a destroyed helicopter.</summary>
public partial class Soldier : Behaviour
{
    /// <summary>Zones where the soldier may be unloaded.</summary>
    public List<GameObject> safeZones = new();

    [NotCopied] public bool ejected;

    /// <summary>Throws the soldier out of a destroyed helicopter.</summary>
    public void Eject() => ejected = true;
}
