using System.Numerics;

namespace Velkari.Engine;

/// <summary>Where a ray or sphere cast met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.collider = collider;
    }

    /// <summary>World point of impact (for a sphere cast: on the collider's surface).</summary>
    public Vector3 point { get; }

    /// <summary>Unit surface normal at the impact, facing the caster.</summary>
    public Vector3 normal { get; }

    /// <summary>Distance in metres from the origin along the direction to the impact (the sphere's centre travel for a sphere cast).</summary>
    public float distance { get; }

    public Collider collider { get; }

    /// <summary>The collider's body, or null for scenery.</summary>
    public Rigidbody? rigidbody => collider?._body;

    /// <summary>The body's transform when the collider has a body, else the collider's.</summary>
    public Transform transform => rigidbody?.transform ?? collider.transform;
}
