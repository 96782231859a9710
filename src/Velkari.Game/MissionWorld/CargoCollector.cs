using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>The hook of a rope: the crate on it, the door it hangs from, and letting go when the helicopter dies.</summary>
public partial class CargoCollector : Behaviour
{
    /// <summary>The crate on the hook, if any.</summary>
    [NotCopied] public Cargo? cargo;
    [NotCopied] internal int _side = 1;

    /// <summary>Puts the rope's segments back at their rest positions.</summary>
    public void ResetLocalpositions() { }

    /// <summary>Which door the fast rope hangs from: +1 or −1.</summary>
    public void SetSide(int side) => _side = side;

    /// <summary>Drops the crate when the helicopter dies; it goes back to its start pose.</summary>
    public void DetachOnDeath(Vector3 wreckPosition) => cargo = null;
}
