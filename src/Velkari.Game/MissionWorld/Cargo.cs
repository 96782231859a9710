using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>A crate to deliver, with the zones where it may be set down.</summary>
public partial class Cargo : Behaviour
{
    /// <summary>The zones where the crate may be set down; the first is its build point.</summary>
    public List<GameObject> safeZones = new();
}
