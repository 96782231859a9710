using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>The dog-tag pick-up, with the record of where it lies.</summary>
public partial class Dogtag : Behaviour
{
    /// <summary>Index of the place the mission controller put it at.</summary>
    public int placeIndex;
    /// <summary>The mission it belongs to.</summary>
    public int levelIndex;
}
