using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>One protected building, and the damage it takes from whatever strikes it.</summary>
public partial class TargetObject : Behaviour
{
    public float health = 100f;

    /// <summary>A signed change of health; negative harms.</summary>
    public void AddHealth(float value) => health += value;
}
