using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>An enemy or friendly vehicle. Only what the mission set-up reads is here yet.</summary>
public partial class EnemyController : Behaviour
{
    /// <summary>A marked target of a precision-strike mission.</summary>
    public bool mustBeDestroyed;
}
