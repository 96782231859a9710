using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// Links the <see cref="Rigidbody"/> on this object to <see cref="connectedBody"/>, or to a fixed
/// point of the world when that is null. The bodies meet at <see cref="anchor"/> (in this object's
/// local space) and <see cref="connectedAnchor"/> (in the connected body's local space, or world
/// space without one). The connected body can be changed or cleared at run time; destroying the
/// joint component removes the link.
/// </summary>
/// <remarks>
/// Joints are solved before contacts in every velocity iteration: a point constraint (the anchors
/// move together) plus what each joint kind adds about rotation, with warm-started impulses. What
/// is left of the gap after integration is closed on positions, a few passes per step. Bodies linked by a joint do not collide unless <see cref="enableCollision"/>.
/// A destroyed joint holds nothing from that moment, also in the later steps of its frame; one whose
/// bodies are carried by hand (a kinematic side, neither moving under physics) keeps no impulse
/// for when they are let go.
/// </remarks>
public abstract class Joint : Component
{
    /// <summary>Share of the gap one position pass takes out.</summary>
    internal const float PositionFactor = 0.8f;
    /// <summary>Most of a gap one position pass takes on, units.</summary>
    internal const float MaxCorrection = 0.1f;

    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;

    [NotCopied] internal int _index = -1;
    [NotCopied] internal Rigidbody? _ownBody;
    [NotCopied] internal bool _needsConfigure = true;
    [NotCopied] internal bool _active;
    [NotCopied] internal int _a, _b;
    [NotCopied] internal Vector3 _rA, _rB;
    [NotCopied] private Vector3 _localA, _localB;
    [NotCopied] private Mat3 _pointMass;
    [NotCopied] internal Vector3 _pointImpulse;
    [NotCopied] internal Quaternion _relativeRotation = Quaternion.Identity;
    [NotCopied] private bool _warnedNoBody;
    [NotCopied] internal bool _unsoundReported;
    /// <summary>Seconds running the bodies have stood out of place after the step (see PhysicsWorld.CheckJointsHold).</summary>
    [NotCopied] internal float _strainTime;
    [NotCopied] internal bool _strainReported;
    /// <summary>Sound and linked since it was enabled or last left out.</summary>
    [NotCopied] internal bool _holding;

    internal override int ExecutionOrder => -99999;

    /// <summary>Whether the joint holds.</summary>
    public bool enabled
    {
        get => _enabled;
        set => SetEnabled(value);
    }

    /// <summary>The other body, or null to hold this one to the world.</summary>
    public Rigidbody? connectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value)
                return;
            _connectedBody = value;
            _needsConfigure = true;
            _pointImpulse = Vector3.Zero;
            _ownBody?.WakeUp();
            value?.WakeUp();
        }
    }

    /// <summary>Where the joint sits, in this object's local space (metres before scale).</summary>
    public Vector3 anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            if (_autoConfigureConnectedAnchor)
                _needsConfigure = true;
        }
    }

    /// <summary>The matching point on the connected body (its local space) or in the world (no body).</summary>
    public Vector3 connectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _connectedAnchor = value;
            _autoConfigureConnectedAnchor = false;
        }
    }

    /// <summary>When true (default) the connected anchor is placed where the anchor is when the link is made.</summary>
    public bool autoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set
        {
            _autoConfigureConnectedAnchor = value;
            if (value)
                _needsConfigure = true;
        }
    }

    /// <summary>Whether the two linked bodies still collide with each other.</summary>
    public bool enableCollision { get; set; }

    /// <summary>Force in newtons the joint applied at its anchor in the last step.</summary>
    public Vector3 currentForce { get; private set; }

    internal override void HandleEnable()
    {
        _ownBody = GetComponent<Rigidbody>();
        _needsConfigure = true;
        _holding = false;
        _pointImpulse = Vector3.Zero;
        gameObject.world.Physics.AddJoint(this);
    }

    internal override void HandleDisable()
    {
        gameObject.world.Physics.RemoveJoint(this);
        _ownBody?.WakeUp();
        if (_connectedBody is not null)
            _connectedBody.WakeUp();
    }

    /// <summary>The own body, warning once when there is none.</summary>
    internal Rigidbody? OwnBody()
    {
        if (_ownBody is null || !_ownBody.IsAlive || _ownBody._index < 0)
        {
            _ownBody = GetComponent<Rigidbody>();
            if (_ownBody is null && !_warnedNoBody)
            {
                _warnedNoBody = true;
                Log.Warning($"{GetType().Name} on \"{name}\" has no Rigidbody on its object; it holds nothing.");
            }
        }
        return _ownBody is { _index: >= 0 } ? _ownBody : null;
    }

    /// <summary>Records the link as the bodies stand now: connected anchor (when automatic) and relative rotation.</summary>
    internal virtual void Configure(Rigidbody own)
    {
        _needsConfigure = false;
        var world = own.transform.TransformPoint(_anchor);
        var other = _connectedBody;
        if (_autoConfigureConnectedAnchor)
            _connectedAnchor = other is null ? world : other.transform.InverseTransformPoint(world);
        var qb = other is null ? Quaternion.Identity : other.transform.rotation;
        _relativeRotation = Quaternion.Inverse(own.transform.rotation) * qb;
    }

    /// <summary>Sets up the point constraint for this step (anchors, 3×3 mass, error).</summary>
    internal void PreparePoint(SolverBody[] sb, Rigidbody own, float dt)
    {
        ref var a = ref sb[_a];
        ref var b = ref sb[_b];
        var pa = own.transform.TransformPoint(_anchor);
        var other = _connectedBody;
        var pb = other is null ? _connectedAnchor : other.transform.TransformPoint(_connectedAnchor);
        _rA = pa - a.Com;
        _rB = pb - b.Com;
        _localA = Vector3.Transform(_rA, Quaternion.Inverse(a.Q));
        _localB = Vector3.Transform(_rB, Quaternion.Inverse(b.Q));
        // K = (M_a⁻¹ + M_b⁻¹) − [rA]×·I_a⁻¹·[rA]× − [rB]×·I_b⁻¹·[rB]×
        var sa = Mat3.Skew(_rA);
        var sbk = Mat3.Skew(_rB);
        var k = Mat3.Diagonal(a.InvMass + b.InvMass) - sa * a.InvI * sa - sbk * b.InvI * sbk;
        // The gap itself is closed on positions after integration (CorrectPoint): a velocity bias here
        // would be stored in the warm-start impulse and fed back next step, which rings in long chains.
        _pointMass = k.Inverse();
        _ = dt;
    }

    internal void WarmStartPoint(SolverBody[] sb)
    {
        if (_pointImpulse == Vector3.Zero)
            return;
        sb[_a].Apply(-_pointImpulse, _rA);
        sb[_b].Apply(_pointImpulse, _rB);
    }

    /// <summary>One velocity iteration: the rotational rows, then the point.</summary>
    internal virtual void Solve(SolverBody[] sb)
    {
        SolveAngular(sb);
        SolvePoint(sb);
    }

    /// <summary>One position pass after integration: the rotational part, then the point.</summary>
    internal virtual void Correct(SolverBody[] sb)
    {
        CorrectAngular(sb);
        CorrectPoint(sb);
    }

    private void SolvePoint(SolverBody[] sb)
    {
        ref var a = ref sb[_a];
        ref var b = ref sb[_b];
        var cdot = b.PointVelocity(_rB) - a.PointVelocity(_rA);
        var lambda = _pointMass.Mul(-cdot);
        _pointImpulse += lambda;
        a.Apply(-lambda, _rA);
        b.Apply(lambda, _rB);
    }

    /// <summary>
    /// Moves the bodies so the anchors meet (one pass of the position correction after integration):
    /// P = −K⁻¹·C for the current gap C, applied to positions and rotations. Without it a long chain
    /// solved by a few velocity iterations would stretch under a heavy load.
    /// </summary>
    private void CorrectPoint(SolverBody[] sb)
    {
        ref var a = ref sb[_a];
        ref var b = ref sb[_b];
        var c = CurrentGap(a, b, out var ra, out var rb);
        var len2 = c.LengthSquared();
        if (len2 < 1e-8f)
            return;
        // Bounded per pass, so a violent jerk is taken out over a few steps instead of flinging the
        // bodies with a rotation far beyond what the linearised correction holds for.
        if (len2 > MaxCorrection * MaxCorrection)
            c *= MaxCorrection / MathF.Sqrt(len2);
        var sa = Mat3.Skew(ra);
        var sbk = Mat3.Skew(rb);
        var k = Mat3.Diagonal(a.InvMass + b.InvMass) - sa * a.InvI * sa - sbk * b.InvI * sbk;
        var p = k.Inverse().Mul(-c * PositionFactor);
        a.Displace(-p, ra);
        b.Displace(p, rb);
    }

    /// <summary>The gap from A's anchor to B's as the bodies stand now, and each anchor's offset from its body's centre.</summary>
    internal Vector3 CurrentGap(in SolverBody a, in SolverBody b, out Vector3 ra, out Vector3 rb)
    {
        ra = Vector3.Transform(_localA, a.Q);
        rb = Vector3.Transform(_localB, b.Q);
        return b.Com + rb - (a.Com + ra);
    }

    /// <summary>How far, units, the bodies stand from where the joint would have them after the step: the gap between the anchors.</summary>
    internal virtual float Misplacement(in SolverBody a, in SolverBody b) => CurrentGap(a, b, out _, out _).Length();

    internal void FinishStep(float dt) => currentForce = _pointImpulse / dt;

    internal abstract void PrepareAngular(SolverBody[] sb, Rigidbody own, float dt);
    internal abstract void WarmStartAngular(SolverBody[] sb);
    /// <summary>Velocity iteration of the rotational rows (nothing by default).</summary>
    internal virtual void SolveAngular(SolverBody[] sb) { }

    /// <summary>Position pass for the rotational part, after integration (nothing by default).</summary>
    internal virtual void CorrectAngular(SolverBody[] sb) { }

    /// <summary>Applies an angular impulse pair: −L on A, +L on B; a side that does not move keeps its spin (see <see cref="SolverBody.Apply"/>).</summary>
    internal static void ApplyAngular(ref SolverBody a, ref SolverBody b, Vector3 l)
    {
        if (a.Dynamic)
            a.W -= a.InvI.Mul(l);
        if (b.Dynamic)
            b.W += b.InvI.Mul(l);
    }

    /// <summary>
    /// The first setting no step can take (not a number, infinite, or beyond a million), or null
    /// when all are sound: its name, or with <paramref name="describe"/> "its name at value" for
    /// the report, so a joint left out for many steps allocates nothing. A connected anchor about to
    /// be taken afresh from the anchor is not looked at.
    /// </summary>
    internal virtual string? UnsoundSetting(bool describe)
    {
        if (!PhysicsWorld.IsSound(_anchor))
            return Setting("anchor", _anchor, describe);
        if (!(_needsConfigure && _autoConfigureConnectedAnchor) && !PhysicsWorld.IsSound(_connectedAnchor))
            return Setting("connected anchor", _connectedAnchor, describe);
        return null;
    }

    internal static string Setting(string name, Vector3 value, bool describe) => describe ? "its " + name + " at " + value : name;

    internal static string Setting(string name, float value, bool describe) => describe ? "its " + name + " at " + value : name;

    /// <summary>Left out of a step: it applies nothing, and starts afresh once it holds again.</summary>
    internal virtual void HoldOut()
    {
        _pointImpulse = Vector3.Zero;
        currentForce = Vector3.Zero;
    }
}
