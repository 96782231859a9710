/*
 * Lets tests read back which contact callbacks an object received, in order: each override appends
 * one string to a shared list, which tests compare whole or count by call name.
 */
namespace Velkari.Engine.Tests.Physics;

/// <summary>Records every contact and trigger call it receives as "Call:other".</summary>
internal sealed class EventRecorder : Behaviour
{
    public readonly List<string> Calls = new();
    public Collision? LastCollision;
    public Vector3Snapshot LastNormal;
    public Action<Collider>? OnEnterTrigger;

    /// <summary>
    /// The colon closes the call name, so "Trigger" does not count "TriggerEnter:Zone".
    /// </summary>
    public int Count(string call) => Calls.FindAll(c => c.StartsWith(call + ":", StringComparison.Ordinal)).Count;

    protected override void OnTriggerEnter(Collider other)
    {
        Calls.Add("TriggerEnter:" + other.name);
        // Runs after the entry is stored, so a callback that deactivates an object cannot lose the
        // record of its own call.
        OnEnterTrigger?.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other) => Calls.Add("TriggerStay:" + other.name);
    protected override void OnTriggerExit(Collider other) => Calls.Add("TriggerExit:" + other.name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Calls.Add("CollisionEnter:" + collision.gameObject.name);
        LastCollision = collision;
        // Without contacts, LastNormal keeps its earlier value.
        if (collision.contactCount > 0)
            LastNormal = new Vector3Snapshot(collision.GetContact(0).normal);
    }

    protected override void OnCollisionStay(Collision collision) => Calls.Add("CollisionStay:" + collision.gameObject.name);
    protected override void OnCollisionExit(Collision collision) => Calls.Add("CollisionExit:" + collision.gameObject.name);
}

internal readonly record struct Vector3Snapshot(System.Numerics.Vector3 Value);
