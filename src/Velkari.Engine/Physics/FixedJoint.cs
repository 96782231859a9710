using System.Numerics;

namespace Velkari.Engine;

/// <summary>Holds two bodies (or a body and the world) together as if welded, at the pose they had when linked.</summary>
public sealed class FixedJoint : Joint
{
    [NotCopied] private Mat3 _angularMass;
    [NotCopied] private Vector3 _angularImpulse;

    internal override void Configure(Rigidbody own)
    {
        base.Configure(own);
        _angularImpulse = Vector3.Zero;
    }

    internal override void HoldOut()
    {
        base.HoldOut();
        _angularImpulse = Vector3.Zero;
    }

    internal override void PrepareAngular(SolverBody[] sb, Rigidbody own, float dt)
    {
        ref var a = ref sb[_a];
        ref var b = ref sb[_b];
        _angularMass = (a.InvI + b.InvI).Inverse();
        _ = own;
        _ = dt;
    }

    /// <summary>The turn (rotation vector, radians) from where the weld wants B to where B is.</summary>
    private Vector3 AngularError(in SolverBody a, in SolverBody b)
    {
        var target = a.Q * _relativeRotation;
        var e = b.Q * Quaternion.Inverse(target);
        if (e.W < 0f)
            e = new Quaternion(-e.X, -e.Y, -e.Z, -e.W);
        return new Vector3(e.X, e.Y, e.Z) * 2f;
    }

    /// <summary>Turns both bodies to take out most of the rotation error, after integration.</summary>
    internal override void CorrectAngular(SolverBody[] sb)
    {
        ref var a = ref sb[_a];
        ref var b = ref sb[_b];
        var theta = AngularError(a, b);
        var t2 = theta.LengthSquared();
        if (t2 < 1e-10f)
            return;
        if (t2 > 0.04f)
            theta *= 0.2f / MathF.Sqrt(t2);
        var l = (a.InvI + b.InvI).Inverse().Mul(-theta * 0.8f);
        if (a.Dynamic)
            a.Q = Geometry.Integrate(a.Q, -a.InvI.Mul(l));
        if (b.Dynamic)
            b.Q = Geometry.Integrate(b.Q, b.InvI.Mul(l));
    }

    internal override void WarmStartAngular(SolverBody[] sb)
    {
        if (_angularImpulse != Vector3.Zero)
            ApplyAngular(ref sb[_a], ref sb[_b], _angularImpulse);
    }

    internal override void SolveAngular(SolverBody[] sb)
    {
        ref var a = ref sb[_a];
        ref var b = ref sb[_b];
        var l = _angularMass.Mul(-(b.W - a.W));
        _angularImpulse += l;
        ApplyAngular(ref a, ref b, l);
    }

    internal override void HandleCloned(Component original, CloneMap map) => _angularImpulse = Vector3.Zero;
}
