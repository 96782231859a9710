using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>The group of buildings to defend, with its health.</summary>
public partial class TargetOjectContainer : Behaviour
{
    /// <summary>Health now, the sum over the buildings.</summary>
    public float health = 100f;
    /// <summary>Health at full strength.</summary>
    public float fullHealth = 100f;
}
