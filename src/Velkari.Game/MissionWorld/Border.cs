using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>
/// An invisible wall at a level's end: it pushes every body inside it along its own negative
/// right axis with 40 × the body's mass, so light and heavy bodies turn back alike.
/// </summary>
public class Border : Behaviour
{
    /// <summary>The push, as an acceleration in metres per second squared.</summary>
    public const float Push = 40f;

    [NotCopied] public Transform? tr;

    protected override void Start() => tr = transform;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GetComponent<Rigidbody>() is not { } body)
            return;
        body.AddForce(-Push * body.mass * (tr ?? transform).right);
    }
}
