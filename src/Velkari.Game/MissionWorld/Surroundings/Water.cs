using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Surroundings;

/// <summary>
/// Water: it pulls a player body down and tumbles it with one random torque per visit, and
/// costs the helicopter <see cref="GameSettings.WaterDamagePerSecond"/> of health per second
/// until it dies of the water.
/// </summary>
/// <remarks>
/// The damage is counted for each of the helicopter's colliders in the water, each physics
/// step: the deeper it sinks, the faster it goes. The visit ends when a collider tagged "Player"
/// itself leaves (the helicopter's hull is), so the next visit tumbles another way. Only solid colliders count: the helicopter's
/// wide sensing sphere dipping into the water from high above costs nothing.
/// </remarks>
public class Water : Behaviour
{
    [NotCopied] public bool randomized;
    [NotCopied] public Vector3 randomVector3;

    protected override void OnTriggerStay(Collider other)
    {
        if (!randomized)
        {
            randomVector3 = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            randomized = true;
        }
        if (PlayerParent(other) is not { } parent)
            return;
        if (parent.GetComponent<Rigidbody>() is { } body)
        {
            body.AddTorque(randomVector3);
            body.AddForce(new Vector3(0f, -1f, 0f));
        }
        if (parent.GetComponent<Helicopter>() is { } heli)
            heli.AddHealth(-GameSettings.WaterDamagePerSecond * Time.fixedDeltaTime, GameManager.eDeathType.water);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("Player"))
            randomized = false;
    }

    /// <summary>
    /// The player's object whose solid collider <paramref name="other"/> is, or null. The
    /// helicopter's sensing volumes (the sphere in which soldiers notice it) reach far around it
    /// and are not its body: water and trees leave them alone.
    /// </summary>
    internal static GameObject? PlayerParent(Collider other) =>
        !other.isTrigger && other.transform.parent is { } p && p.gameObject.CompareTag("Player") ? p.gameObject : null;
}
