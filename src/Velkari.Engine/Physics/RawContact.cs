using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// One contact found by the narrow phase: <see cref="Point"/> on shape B's surface, <see cref="Normal"/>
/// from A toward B, and <see cref="Depth"/> (positive when overlapping, down to minus the contact
/// offset for shapes about to touch). The matching point on A is Point + Normal·Depth.
/// </summary>
internal struct RawContact
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Depth;
    /// <summary>Against a triangle: the nearest feature is an edge or corner rather than the face.</summary>
    public bool OnEdge;

    public RawContact(Vector3 point, Vector3 normal, float depth, bool onEdge = false)
    {
        Point = point;
        Normal = normal;
        Depth = depth;
        OnEdge = onEdge;
    }
}
