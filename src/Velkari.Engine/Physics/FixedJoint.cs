using System.Numerics;

namespace Velkari.Engine;

/// <summary>Holds two bodies (or a body and the world) together as if welded, at the pose they had when linked.</summary>
public sealed class FixedJoint : Joint
{
    private const float Beta = 0.2f;

    [NotCopied] private Mat3 _angularMass;
    [NotCopied] private Vector3 _angularError;
    [NotCopied] private Vector3 _angularImpulse;

    internal override void Configure(Rigidbody own)
    {
        base.Configure(own);
        _angularImpulse = Vector3.Zero;
    }

    internal override void PrepareAngular(SolverBody[] sb, Rigidbody own, float dt)
    {
        ref var a = ref sb[_a];
        ref var b = ref sb[_b];
        _angularMass = (a.InvI + b.InvI).Inverse();
        // Error: the turn that would bring B from where it is to where the weld wants it.
        var target = a.Q * _relativeRotation;
        var e = b.Q * Quaternion.Inverse(target);
        if (e.W < 0f)
            e = new Quaternion(-e.X, -e.Y, -e.Z, -e.W);
        _angularError = new Vector3(e.X, e.Y, e.Z) * (2f * Beta / dt);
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
        var l = _angularMass.Mul(-(b.W - a.W) - _angularError);
        _angularImpulse += l;
        ApplyAngular(ref a, ref b, l);
    }

    internal override void HandleCloned(Component original, CloneMap map) => _angularImpulse = Vector3.Zero;
}
