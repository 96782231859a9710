using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Surroundings;

/// <summary>
/// A tree the helicopter can fly into: a random knock scaled by the body's mass, the tree-hit
/// leaves and sound, and exactly 10 health for each of its colliders that comes in, however
/// hard the contact.
/// </summary>
public class TreeBarrier : Behaviour
{
    public const float HitCost = 10f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Water.PlayerParent(other) is not { } parent)
            return;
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
}
