using System.Numerics;

namespace Velkari.Engine;

/// <summary>Holds two bodies (or a body and the world) together as if welded, at the pose they had when linked.</summary>
/// <remarks>
/// A weld to the world solves its anchor and its turn as one (see <see cref="Mat6"/>), so it holds
/// a body by an anchor far from its centre as firmly as by one at its centre. A weld to a body
/// solves the turn and then the anchor, as the loads on the game's hook rope were set up with:
/// solved as one there, crate and hook hang as one stiff body and stretch the light rope above.
/// </remarks>
public sealed class FixedJoint : Joint
{
    [NotCopied] private bool _asOne;
    [NotCopied] private Mat6 _mass;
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
        _asOne = _b == 0;
        if (_asOne)
            _mass = Mat6.Weld(a.InvMass, a.InvI, _rA, b.InvMass, b.InvI, _rB);
        else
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

    internal override void WarmStartAngular(SolverBody[] sb)
    {
        if (_angularImpulse != Vector3.Zero)
            ApplyAngular(ref sb[_a], ref sb[_b], _angularImpulse);
    }

    /// <summary>Stops the anchors' relative motion and the bodies' relative spin, together when held to the world.</summary>
    internal override void Solve(SolverBody[] sb)
    {
        if (!_asOne)
        {
            base.Solve(sb);
            return;
        }
        ref var a = ref sb[_a];
        ref var b = ref sb[_b];
        var cdot = b.PointVelocity(_rB) - a.PointVelocity(_rA);
        _mass.Solve(-cdot, -(b.W - a.W), out var p, out var l);
        _pointImpulse += p;
        _angularImpulse += l;
        a.Apply(-p, _rA);
        b.Apply(p, _rB);
        ApplyAngular(ref a, ref b, l);
    }

    internal override void SolveAngular(SolverBody[] sb)
    {
        ref var a = ref sb[_a];
        ref var b = ref sb[_b];
        var l = _angularMass.Mul(-(b.W - a.W));
        _angularImpulse += l;
        ApplyAngular(ref a, ref b, l);
    }

    /// <summary>Moves and turns the bodies to take out most of the gap and the turn left after integration, together when held to the world.</summary>
    internal override void Correct(SolverBody[] sb)
    {
        if (!_asOne)
        {
            base.Correct(sb);
            return;
        }
        ref var a = ref sb[_a];
        ref var b = ref sb[_b];
        var gap = CurrentGap(a, b, out var ra, out var rb);
        var theta = AngularError(a, b);
        var g2 = gap.LengthSquared();
        var t2 = theta.LengthSquared();
        if (g2 < 1e-8f && t2 < 1e-10f)
            return;
        // Bounded per pass, as the point's own correction is (see Joint.CorrectPoint).
        if (g2 > MaxCorrection * MaxCorrection)
            gap *= MaxCorrection / MathF.Sqrt(g2);
        if (t2 > 0.04f)
            theta *= 0.2f / MathF.Sqrt(t2);
        var k = Mat6.Weld(a.InvMass, a.InvI, ra, b.InvMass, b.InvI, rb);
        k.Solve(-gap * PositionFactor, -theta * PositionFactor, out var p, out var l);
        if (a.Dynamic)
        {
            a.Com -= a.InvMass * p;
            a.Q = Geometry.Integrate(a.Q, -a.InvI.Mul(Vector3.Cross(ra, p) + l));
        }
        if (b.Dynamic)
        {
            b.Com += b.InvMass * p;
            b.Q = Geometry.Integrate(b.Q, b.InvI.Mul(Vector3.Cross(rb, p) + l));
        }
    }

    /// <summary>Turns both bodies to take out most of the rotation error, after integration (two moving bodies).</summary>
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

    /// <summary>The gap, and as far again as the turn left moves a centre of mass about its anchor: a weld far from its body lets it sag by turning.</summary>
    internal override float Misplacement(in SolverBody a, in SolverBody b)
    {
        var gap = CurrentGap(a, b, out var ra, out var rb);
        var arm = MathF.Max(ra.Length(), rb.Length());
        return gap.Length() + AngularError(a, b).Length() * arm;
    }

    internal override void HandleCloned(Component original, CloneMap map) => _angularImpulse = Vector3.Zero;
}
