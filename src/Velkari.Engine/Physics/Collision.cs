using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// What a collision call reports: the other collider, its body and object, the contact points, the
/// relative velocity and the impulse. The engine reuses these objects: read them during the call,
/// copy what you keep.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[NarrowPhase.MaxManifold];
    private int _count;

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; } = null!;

    /// <summary>The other collider's body, or null for static scenery.</summary>
    public Rigidbody? rigidbody { get; private set; }

    /// <summary>The other body's object (the other collider's object when it has no body).</summary>
    public GameObject gameObject { get; private set; } = null!;

    public Transform transform => gameObject.transform;

    /// <summary>Velocity of the other collider relative to this one at the first contact, before the step's impulses (m/s).</summary>
    public Vector3 relativeVelocity { get; private set; }

    /// <summary>Total impulse on this collider's body from this contact during the step (N·s).</summary>
    public Vector3 impulse { get; private set; }

    public int contactCount => _count;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, "No such contact point.");
        return _contacts[index];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the contact points.</summary>
    public int GetContacts(List<ContactPoint> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (var i = 0; i < _count; i++)
            results.Add(_contacts[i]);
        return _count;
    }

    /// <summary>The contact points in a new array (allocates; prefer <see cref="GetContact"/>).</summary>
    public ContactPoint[] contacts => _contacts.AsSpan(0, _count).ToArray();

    internal void Set(Collider other, Vector3 relativeVelocity, Vector3 impulse)
    {
        collider = other;
        rigidbody = other._body;
        gameObject = other._body is { } rb ? rb.gameObject : other.gameObject;
        this.relativeVelocity = relativeVelocity;
        this.impulse = impulse;
        _count = 0;
    }

    /// <summary>Lets go of the objects of the last report, when the pool does not need this one again at once.</summary>
    internal void Forget()
    {
        collider = null!;
        rigidbody = null;
        gameObject = null!;
        Array.Clear(_contacts, 0, _count);
        _count = 0;
    }

    internal void AddContact(in ContactPoint c)
    {
        if (_count < _contacts.Length)
            _contacts[_count++] = c;
    }
}
