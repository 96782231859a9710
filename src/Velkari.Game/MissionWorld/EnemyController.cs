using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>An enemy or friendly vehicle, and whether a precision strike must destroy it.</summary>
public partial class EnemyController : Behaviour
{
    /// <summary>A marked target of a precision-strike mission.</summary>
    public bool mustBeDestroyed;
    /// <summary>The cave the vehicle is in; 0 outside.</summary>
    public int caveID;
}
