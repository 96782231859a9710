using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Surroundings;

/// <summary>
/// A tree the helicopter can fly into: a random knock scaled by the body's mass, the tree-hit
/// leaves and sound, and exactly 10 health, however hard the contact.
/// </summary>
/// <remarks>
/// A contact is the helicopter reaching the tree: the colliders of its model (hull, seats) that
/// come in after the first while it is still in cost nothing more, so a model's collider count
/// does not change what a tree costs.
/// </remarks>
public class TreeBarrier : Behaviour
{
    public const float HitCost = 10f;

    [NotCopied] private readonly List<Collider> _heliInside = new(4);

    protected override void OnTriggerEnter(Collider other)
    {
        if (Water.PlayerParent(other) is not { } parent)
            return;
        if (parent.GetComponent<Helicopter>() is not null)
        {
            var already = _heliInside.Count > 0;
            _heliInside.Add(other);
            if (already)
                return;
        }
        var body = other.GetComponent<Rigidbody>() ?? parent.GetComponent<Rigidbody>();
        if (body is not null)
        {
            var m = body.mass;
            body.AddForce(m * new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(0f, 1f), GameRandom.Range(-1f, 1f)), ForceMode.Impulse);
            body.AddTorque(m * new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(0f, 1f), GameRandom.Range(-1f, 1f)), ForceMode.Impulse);
        }
        if (parent.GetComponent<Helicopter>() is { } heli)
        {
            heli.TreeHit();
            heli.AddHealth(-HitCost, GameManager.eDeathType.tree);
        }
    }

    protected override void OnTriggerExit(Collider other) => _heliInside.Remove(other);
}
