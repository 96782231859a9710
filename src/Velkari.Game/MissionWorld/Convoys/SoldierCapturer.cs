using Velkari.Engine;

namespace Velkari.Game.MissionWorld.Convoys;

/// <summary>
/// The capture volume of a convoy vehicle with captive seats: a soldier waiting inside it is what
/// the vehicle drives to, until its seats take somebody.
/// </summary>
public sealed class SoldierCapturer : Behaviour
{
    /// <summary>The vehicle this volume belongs to (its parent).</summary>
    [NotCopied] public JeepConvoy? jc;

    protected override void Start() => jc = transform.parent?.GetComponent<JeepConvoy>();

    protected override void OnTriggerStay(Collider other) => Sense(other);

    /// <summary>Something stays in the volume: a waiting soldier becomes the vehicle's goal.</summary>
    public void Sense(Collider other)
    {
        if (jc is null || !jc || !other.gameObject.CompareTag("Soldier"))
            return;
        if (jc.target != other.transform)
            jc.target = other.transform;
    }
}
