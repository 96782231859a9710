using System.Numerics;

namespace Velkari.Engine;

/// <summary>One point of a collision, as the receiving collider sees it.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Vector3 impulse, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.separation = separation;
        this.impulse = impulse;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    /// <summary>World position of the contact (on the other collider's surface).</summary>
    public Vector3 point { get; }

    /// <summary>Unit normal pointing from the other collider toward this one (the way this one is pushed).</summary>
    public Vector3 normal { get; }

    /// <summary>Distance between the shapes along the normal in metres (negative: overlap).</summary>
    public float separation { get; }

    /// <summary>Impulse on this collider's body at this point during the step (N·s).</summary>
    public Vector3 impulse { get; }

    public Collider thisCollider { get; }
    public Collider otherCollider { get; }
}
