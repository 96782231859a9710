namespace Velkari.Game.MissionWorld;

/// <summary>A convoy of enemy vehicles, with a budget of respawns.</summary>
public partial class EnemyConvoyManager : ConvoyManager
{
    /// <summary>How many times the members come back after they are destroyed; the attack modes count each return.</summary>
    public int respawnCount;
}
