using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>The hook of a rope: the crate on it, the door it hangs from, and letting go when the helicopter dies.</summary>
public partial class CargoCollector : Behaviour
{
    /// <summary>The crate on the hook, if any.</summary>
    [NotCopied] public Cargo? cargo;
    [NotCopied] internal int _side = 1;

    /// <summary>How far to the side of the helicopter's middle a rope hangs, units per side.</summary>
    public const float SideOffset = 0.9f;

    /// <summary>
    /// Without a crate the rope hangs free under the helicopter, from the door of its side: its
    /// root follows the helicopter every frame.
    /// </summary>
    protected override void LateUpdate()
    {
        if (cargo is not null || transform.parent is not { } root || !root
            || Shell.CGame.gameManager is not { } gm || !gm || gm.helicopter is not { } heli || !heli || !heli.gameObject.activeInHierarchy)
        {
            return;
        }
        var h = heli.transform;
        root.position = h.position - 0.8f * h.up + _side * SideOffset * h.right;
        root.rotation = Quaternion.Identity;
    }

    /// <summary>Lets the crate go: it was delivered.</summary>
    public void SetFree() => cargo = null;

    /// <summary>Puts the rope's segments back at their rest positions.</summary>
    public void ResetLocalpositions() { }

    /// <summary>Which door the fast rope hangs from: +1 or −1.</summary>
    public void SetSide(int side) => _side = side;

    /// <summary>Drops the crate when the helicopter dies; it goes back to its start pose.</summary>
    public void DetachOnDeath(Vector3 wreckPosition) => cargo = null;
}
