using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// A ball-and-socket joint with limits: the bodies turn freely about the anchor, within a twist
/// range about <see cref="axis"/> and swing ranges about <see cref="swingAxis"/> (swing 1) and the
/// axis perpendicular to both (swing 2). Angles are degrees: this body's turn relative to the
/// connected body (or the world), measured from the pose at linking.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private const float Beta = 0.2f;
    /// <summary>Limits start to act this many radians before they are reached (no overshoot at speed).</summary>
    private const float LimitMargin = 0.1f;

    private Vector3 _axis = Vector3.UnitX;
    private Vector3 _swingAxis = Vector3.UnitY;

    [NotCopied] private Quaternion _frameA = Quaternion.Identity;
    [NotCopied] private Quaternion _frameB = Quaternion.Identity;
    [NotCopied] private int _rows;
    [NotCopied] private Vector3 _row0, _row1, _row2;
    [NotCopied] private float _bias0, _bias1, _bias2;
    [NotCopied] private float _mass0, _mass1, _mass2;
    [NotCopied] private float _imp0, _imp1, _imp2;

    /// <summary>Twist axis in this object's local space.</summary>
    public Vector3 axis
    {
        get => _axis;
        set
        {
            _axis = value;
            _needsConfigure = true;
        }
    }

    /// <summary>Swing-1 axis in this object's local space (made perpendicular to the twist axis).</summary>
    public Vector3 swingAxis
    {
        get => _swingAxis;
        set
        {
            _swingAxis = value;
            _needsConfigure = true;
        }
    }

    /// <summary>Lowest twist angle (degrees, ≤ 0 normally; default −20).</summary>
    public SoftJointLimit lowTwistLimit { get; set; } = new(-20f);
    /// <summary>Highest twist angle (degrees; default 70).</summary>
    public SoftJointLimit highTwistLimit { get; set; } = new(70f);
    /// <summary>Largest swing about the swing axis either way (degrees; default 40).</summary>
    public SoftJointLimit swing1Limit { get; set; } = new(40f);
    /// <summary>Largest swing about the third axis either way (degrees; default 40).</summary>
    public SoftJointLimit swing2Limit { get; set; } = new(40f);

    internal override string? UnsoundSetting(bool describe)
    {
        if (base.UnsoundSetting(describe) is { } bad)
            return bad;
        if (!PhysicsWorld.IsSound(_axis))
            return Setting("axis", _axis, describe);
        if (!PhysicsWorld.IsSound(_swingAxis))
            return Setting("swing axis", _swingAxis, describe);
        if (!PhysicsWorld.IsSound(lowTwistLimit.limit))
            return Setting("low twist limit", lowTwistLimit.limit, describe);
        if (!PhysicsWorld.IsSound(highTwistLimit.limit))
            return Setting("high twist limit", highTwistLimit.limit, describe);
        if (!PhysicsWorld.IsSound(swing1Limit.limit))
            return Setting("swing 1 limit", swing1Limit.limit, describe);
        if (!PhysicsWorld.IsSound(swing2Limit.limit))
            return Setting("swing 2 limit", swing2Limit.limit, describe);
        return null;
    }

    internal override void Configure(Rigidbody own)
    {
        base.Configure(own);
        var x = Vec3.Normalized(_axis);
        if (x == Vector3.Zero)
            x = Vector3.UnitX;
        var y = _swingAxis - x * Vector3.Dot(_swingAxis, x);
        y = Vec3.Normalized(y);
        if (y == Vector3.Zero)
            y = Geometry.Perpendicular(x);
        var z = Vector3.Cross(x, y);
        _frameA = Rotation.LookRotation(z, y);
        // B's frame is chosen so both frames coincide at linking.
        _frameB = Quaternion.Inverse(_relativeRotation) * _frameA;
        _imp0 = _imp1 = _imp2 = 0f;
    }

    internal override void PrepareAngular(SolverBody[] sb, Rigidbody own, float dt)
    {
        ref var a = ref sb[_a];
        ref var b = ref sb[_b];
        var fa = a.Q * _frameA;
        var fb = b.Q * _frameB;
        // This body's turn relative to the connected one, in the joint frame.
        var rel = Quaternion.Inverse(fb) * fa;
        if (rel.W < 0f)
            rel = new Quaternion(-rel.X, -rel.Y, -rel.Z, -rel.W);
        // rel = swing · twist, twist about the frame's x.
        var twist = new Quaternion(rel.X, 0f, 0f, rel.W);
        var tl = twist.Length();
        twist = tl > 1e-6f ? twist * (1f / tl) : Quaternion.Identity;
        var swing = rel * Quaternion.Inverse(twist);
        var twistAngle = 2f * MathF.Atan2(twist.X, twist.W);
        var swing1 = 2f * MathF.Atan2(swing.Y, swing.W);
        var swing2 = 2f * MathF.Atan2(swing.Z, swing.W);
        var twistAxis = Vector3.Transform(Vector3.UnitX, fa);
        var axis1 = Vector3.Transform(Vector3.UnitY, fb);
        var axis2 = Vector3.Transform(Vector3.UnitZ, fb);
        _rows = 0;
        var d2r = GameMath.Deg2Rad;
        AddLimit(ref a, ref b, twistAxis, twistAngle, lowTwistLimit.limit * d2r, highTwistLimit.limit * d2r, dt);
        var s1 = MathF.Abs(swing1Limit.limit) * d2r;
        AddLimit(ref a, ref b, axis1, swing1, -s1, s1, dt);
        var s2 = MathF.Abs(swing2Limit.limit) * d2r;
        AddLimit(ref a, ref b, axis2, swing2, -s2, s2, dt);
    }

    /// <summary>
    /// Adds a one-sided row when the angle is near or past one end of [low, high]: its error
    /// e = s·(angle − limit) must stay ≥ 0 (s = +1 at the low end, −1 at the high end).
    /// </summary>
    private void AddLimit(ref SolverBody a, ref SolverBody b, Vector3 axis, float angle, float low, float high, float dt)
    {
        float s, e;
        if (angle - low < high - angle)
        {
            s = 1f;
            e = angle - low;
        }
        else
        {
            s = -1f;
            e = high - angle;
        }
        if (e > LimitMargin)
            return;
        // The angle grows with this body's (A's) spin relative to B about the axis; rows act on B − A.
        var row = axis * -s;
        var k = Vector3.Dot(row, a.InvI.Mul(row)) + Vector3.Dot(row, b.InvI.Mul(row));
        if (k <= 1e-12f)
            return;
        var bias = e < 0f ? -Beta * e / dt : -e / dt;
        switch (_rows++)
        {
            case 0:
                _row0 = row;
                _bias0 = bias;
                _mass0 = 1f / k;
                break;
            case 1:
                _row1 = row;
                _bias1 = bias;
                _mass1 = 1f / k;
                break;
            default:
                _row2 = row;
                _bias2 = bias;
                _mass2 = 1f / k;
                break;
        }
    }

    internal override void WarmStartAngular(SolverBody[] sb)
    {
        _imp0 = _imp1 = _imp2 = 0f;
    }

    internal override void SolveAngular(SolverBody[] sb)
    {
        if (_rows == 0)
            return;
        ref var a = ref sb[_a];
        ref var b = ref sb[_b];
        SolveRow(ref a, ref b, _row0, _bias0, _mass0, ref _imp0);
        if (_rows > 1)
            SolveRow(ref a, ref b, _row1, _bias1, _mass1, ref _imp1);
        if (_rows > 2)
            SolveRow(ref a, ref b, _row2, _bias2, _mass2, ref _imp2);
    }

    private static void SolveRow(ref SolverBody a, ref SolverBody b, Vector3 row, float bias, float mass, ref float accumulated)
    {
        var edot = Vector3.Dot(b.W - a.W, row);
        var lambda = mass * (bias - edot);
        var total = MathF.Max(accumulated + lambda, 0f);
        lambda = total - accumulated;
        accumulated = total;
        ApplyAngular(ref a, ref b, row * lambda);
    }
}
