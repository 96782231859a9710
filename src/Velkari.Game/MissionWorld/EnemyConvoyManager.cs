namespace Velkari.Game.MissionWorld;

/// <summary>A convoy of enemy vehicles, with a budget of respawns (the base's <see cref="ConvoyManager.respawnCount"/>).</summary>
public partial class EnemyConvoyManager : ConvoyManager
{
}
