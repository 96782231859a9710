namespace Velkari.Game.MissionWorld;

/// <summary>A convoy of enemy vehicles, with a budget of respawns (the base's <see cref="ConvoyManager.respawnCount"/>).</summary>
public partial class EnemyConvoyManager : ConvoyManager
{
    /// <summary>The convoy stops before its last waypoint, so a supply convoy heading there does not escape.</summary>
    public bool stopInOrder;
}
