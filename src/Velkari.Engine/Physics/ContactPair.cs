using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// Two colliders touching (or overlapping, for triggers) during a step, with their manifold points
/// in the pair buffer at [<see cref="PointStart"/>, +<see cref="PointCount"/>).
/// </summary>
internal struct ContactPair
{
    public long Key;
    public Collider A, B;
    public int GenA, GenB;
    public int BodyA, BodyB;
    public bool Trigger;
    public int PointStart, PointCount;
    /// <summary>Index of the same pair in the previous step's buffer, or −1 for a new pair.</summary>
    public int Prev;
    /// <summary>Set on a previous step's pair when this step has it too (no exit call).</summary>
    public bool Continued;
    public float Friction, StaticFriction, Restitution;
    /// <summary>Velocity of B relative to A at the first point before solving (m/s).</summary>
    public Vector3 RelativeVelocity;
}

/// <summary>
/// One persistent contact point: geometry, solver terms and the impulses kept for warm starting.
/// The fields the velocity iterations read come first, in the order they read them, so that a point's
/// solve touches as few cache lines as it can.
/// </summary>
internal struct ManifoldPoint
{
    public Vector3 T1, T2;
    /// <summary>r × direction for A and B along the normal and the tangents (velocity projection).</summary>
    public Vector3 RaT1, RbT1, RaT2, RbT2;
    public float FrictionLimit, NormalImpulse, TangentMass1, TangentMass2, TangentImpulse1, TangentImpulse2;
    /// <summary>I⁻¹·(r × direction): the turn a unit impulse along each direction gives A and B.</summary>
    public Vector3 AaT1, AaT2, AbT1, AbT2;
    /// <summary>Point on B's surface, normal from A to B, depth (positive: overlap).</summary>
    public Vector3 Normal;
    public Vector3 RaN, RbN;
    public float NormalMass, Bias;
    public Vector3 AaN, AbN;
    public Vector3 Point;
    public float Depth;
    /// <summary>Anchors in each body's axes relative to its centre of mass (for position correction and matching).</summary>
    public Vector3 LocalA, LocalB;
    public Vector3 RA, RB;
}
