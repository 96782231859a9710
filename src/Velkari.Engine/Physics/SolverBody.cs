using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// A body as the solver sees it during one step. Slot 0 is the static world (no mass, no motion);
/// sleeping and kinematic bodies have zero inverse mass, kinematic ones keep the velocity of their move.
/// </summary>
internal struct SolverBody
{
    /// <summary>Linear (m/s) and angular (rad/s) velocity.</summary>
    public Vector3 V, W;
    /// <summary>Inverse mass per world axis (1/kg; 0 on frozen axes).</summary>
    public Vector3 InvMass;
    /// <summary>Inverse inertia in world axes.</summary>
    public Mat3 InvI;
    /// <summary>World centre of mass and rotation.</summary>
    public Vector3 Com;
    public Quaternion Q;
    /// <summary>Centre of mass in body axes, to turn the centre back into the transform's position.</summary>
    public Vector3 LocalCom;
    public bool Dynamic;
    /// <summary>Ended the last step nearly still (or does not move at all): its resting contacts need few iterations.</summary>
    public bool Settled;

    public readonly Vector3 PointVelocity(Vector3 r) => V + Vector3.Cross(W, r);

    /// <summary>
    /// Applies impulse p at offset r (from the centre of mass). A body that does not move in the
    /// solve (the world, a sleeping or kinematic body) keeps its velocities: it has no inverse mass
    /// to take the impulse with, and writing 0·p into it would carry a bad p into every body that
    /// reads it later in the step.
    /// </summary>
    public void Apply(Vector3 p, Vector3 r)
    {
        if (!Dynamic)
            return;
        V += InvMass * p;
        W += InvI.Mul(Vector3.Cross(r, p));
    }

    /// <summary>Moves and turns a dynamic body as a positional impulse <paramref name="p"/> at offset r would (position passes).</summary>
    public void Displace(Vector3 p, Vector3 r)
    {
        if (!Dynamic)
            return;
        Com += InvMass * p;
        Q = Geometry.Integrate(Q, InvI.Mul(Vector3.Cross(r, p)));
    }
}
