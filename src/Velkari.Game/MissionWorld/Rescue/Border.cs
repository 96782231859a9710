using Velkari.Engine;
using Velkari.Game.MissionWorld.Enemies;

namespace Velkari.Game.MissionWorld.Rescue;

/// <summary>
/// An invisible wall at a level's end: it pushes every body inside it along its own negative
/// right axis with 40 × the body's mass, so light and heavy bodies turn back alike.
/// </summary>
/// <remarks>
/// The push goes to the body a solid collider belongs to, once per body and physics step: the
/// helicopter's colliders sit on its parts, its body on the whole, and however many of its parts
/// are inside it is pushed as one. Its wide sensing sphere is not a part and pushes nothing.
/// </remarks>
public class Border : Behaviour
{
    /// <summary>The push, as an acceleration in metres per second squared.</summary>
    public const float Push = 40f;

    [NotCopied] public Transform? tr;

    [NotCopied] private readonly List<Rigidbody> _pushed = new(8);
    [NotCopied] private float _pushedAt = -1f;

    protected override void Start() => tr = transform;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.isTrigger || other.attachedRigidbody is not { } body)
            return;
        if (_pushedAt != Time.fixedTime)
        {
            _pushed.Clear();
            _pushedAt = Time.fixedTime;
        }
        if (_pushed.Contains(body))
            return;
        _pushed.Add(body);
        body.AddForce(-Push * body.mass * (tr ?? transform).right);
    }
}
