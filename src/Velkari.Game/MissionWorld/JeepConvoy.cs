using System.Collections;
using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>One vehicle of a convoy: its cave, its life and its attack on the helicopter.</summary>
public partial class JeepConvoy : Behaviour
{
    public float life = 100f;
    /// <summary>The cave the vehicle is in; 0 outside.</summary>
    public int caveID;

    /// <summary>A signed change of life; negative harms.</summary>
    public void AddDamage(float value) => life += value;

    /// <summary>Starts or stops the vehicle's attack on the helicopter.</summary>
    public IEnumerator AttackHeli(bool i)
    {
        yield return null;
    }
}
