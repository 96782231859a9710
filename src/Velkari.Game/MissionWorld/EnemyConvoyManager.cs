namespace Velkari.Game.MissionWorld;

/// <summary>A convoy of enemy vehicles, with a budget of respawns.</summary>
public partial class EnemyConvoyManager : ConvoyManager
{
    /// <summary>How many times the members come back after they are destroyed; the attack modes count each return.</summary>
    public int respawnCount;
    /// <summary>The convoy stops before its last waypoint, so a supply convoy heading there does not escape.</summary>
    public bool stopInOrder;
}
