using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// Puts an object under physics: it moves by velocity, forces, gravity and contacts, with the
/// colliders on its object and on child objects (that have no body of their own) as its shape.
/// </summary>
/// <remarks>
/// <para>Each physics step, in this order (dt = <see cref="Time.fixedDeltaTime"/>):</para>
/// <list type="number">
/// <item>a pose written to the transform since the last step moves the body there (a teleport: the
/// velocity is kept and contacts resolve afterwards); a kinematic body takes its velocity from that move;</item>
/// <item>v += (F/m + g)·dt + J/m + Δv and ω += I_world⁻¹·(τ·dt + L) + α·dt + Δω, where F, τ are the
/// continuous forces and torques added since the last step (mode Force), g gravity when
/// <see cref="useGravity"/>, J, L impulses, Δv, Δω velocity changes and α angular accelerations;</item>
/// <item>drag: v ×= 1/(1 + drag·dt), ω ×= 1/(1 + angularDrag·dt); then |ω| is capped at <see cref="maxAngularVelocity"/>;</item>
/// <item>frozen axes (<see cref="constraints"/>) lose their velocity;</item>
/// <item>joints, then contacts, are solved as impulses on the velocities;</item>
/// <item>positions: x += v·dt, the rotation turns by ω·dt; then overlaps left by contacts are pushed apart;</item>
/// <item>the pose is written to the transform; accumulated forces are cleared.</item>
/// </list>
/// <para>A body that stays nearly still for a while falls asleep: it reports zero velocity and costs
/// nothing until a force, a velocity or pose write, or a contact from something moving wakes it.</para>
/// </remarks>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _maxAngularVelocity = 7f;
    internal bool _isKinematic;
    private bool _useGravity = true;
    private bool _detectCollisions = true;
    internal Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    internal Vector3 _inertiaTensor = Vector3.One;
    internal Quaternion _inertiaTensorRotation = Quaternion.Identity;
    private bool _inertiaSet;
    private RigidbodyConstraints _constraints;

    internal Vector3 _velocity;
    internal Vector3 _angularVelocity;

    [NotCopied] internal Vector3 _force, _acceleration, _impulse, _velocityChange;
    [NotCopied] internal Vector3 _torque, _angularAcceleration, _angularImpulse, _angularVelocityChange;
    [NotCopied] internal bool _sleeping;
    [NotCopied] internal float _sleepTimer;
    /// <summary>The number of the last island the world woke with this body in it.</summary>
    [NotCopied] internal int _islandMark;
    [NotCopied] internal int _index = -1;
    [NotCopied] internal int _solverIndex;
    [NotCopied] internal uint _poseVersionSeen;
    [NotCopied] internal bool _poseKnown;
    [NotCopied] internal Vector3 _position;
    [NotCopied] internal Quaternion _rotation = Quaternion.Identity;
    [NotCopied] internal bool _massDirty = true;
    /// <summary>How far the body moved by its velocity in the last step (metres; zero after a teleport).</summary>
    [NotCopied] internal Vector3 _lastMove;
    /// <summary>The pose the step last found sound, and whether a state it could not take was reported.</summary>
    [NotCopied] internal Vector3 _soundPosition;
    [NotCopied] internal Quaternion _soundRotation = Quaternion.Identity;
    [NotCopied] internal bool _unsoundReported;
    /// <summary>Whether its mass properties or a collider's shape are no numbers a step can take: the body is held at rest and meets nothing.</summary>
    [NotCopied] internal bool _leftOut;
    [NotCopied] internal readonly List<Collider> _colliders = new(2);
    [NotCopied] internal bool _hasKinematicTarget;
    [NotCopied] internal Vector3 _kinematicTargetPosition;
    [NotCopied] internal Quaternion _kinematicTargetRotation;

    internal override int ExecutionOrder => -100001;

    /// <summary>
    /// The lightest mass a body takes, kilograms. Much lighter, an ordinary force (a rotor's lift, a
    /// shot's push) speeds the body past what a step can take, so the step puts it back at rest every
    /// time (a 1e-30 kg helicopter hung frozen for good), and a body the size of a shell falls under
    /// the inertia floor the mass properties keep (1e-6 kg·m²), so its own torques no longer turn it.
    /// </summary>
    public const float LightestMass = 1e-3f;

    /// <summary>Mass in kilograms (at least <see cref="LightestMass"/>); other values are refused with a warning.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value >= LightestMass) || float.IsInfinity(value))
            {
                Log.Warning($"Rigidbody on \"{name}\": mass must be a number of at least {LightestMass} kg, not {value}; kept {_mass}.");
                return;
            }
            _mass = value;
            _massDirty = true;
        }
    }

    /// <summary>Linear drag per second: each step v ×= 1/(1 + drag·dt).</summary>
    public float drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag per second (default 0.05): each step ω ×= 1/(1 + angularDrag·dt).</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    /// <summary>Cap on the angular speed in rad/s (default 7).</summary>
    public float maxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(0f, value);
    }

    /// <summary>Whether gravity (<see cref="Physics.gravity"/>) pulls the body.</summary>
    public bool useGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>
    /// A kinematic body is moved by its transform (or <see cref="MovePosition"/>) only: forces and
    /// contacts do not move it, but it pushes dynamic bodies and sets off triggers. Switchable at run time.
    /// </summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            _hasKinematicTarget = false;
            MarkCollidersChanged();
            WakeUp();
        }
    }

    /// <summary>When false the body's colliders neither touch nor trigger anything.</summary>
    public bool detectCollisions
    {
        get => _detectCollisions;
        set
        {
            _detectCollisions = value;
            MarkCollidersChanged();
            WakeUp();
        }
    }

    /// <summary>Freeze flags: frozen axes (world axes) keep their position or rotation through forces and contacts.</summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            WakeUp();
        }
    }

    /// <summary>How the host smooths the drawn pose between steps; the physics itself ignores it.</summary>
    public RigidbodyInterpolation interpolation { get; set; }

    /// <summary>
    /// Centre of mass relative to the body's position, in its rotated axes (metres). Unless set,
    /// it is the volume-weighted centre of the body's colliders (the origin without colliders).
    /// </summary>
    public Vector3 centerOfMass
    {
        get
        {
            RefreshMass();
            return _centerOfMass;
        }
        set
        {
            _centerOfMass = value;
            _centerOfMassSet = true;
            _massDirty = true;
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        _massDirty = true;
    }

    /// <summary>
    /// Principal moments of inertia in kg·m² about the centre of mass, along the axes turned by
    /// <see cref="inertiaTensorRotation"/> (body axes). Unless set, computed from the colliders and the mass.
    /// </summary>
    public Vector3 inertiaTensor
    {
        get
        {
            RefreshMass();
            return _inertiaTensor;
        }
        set
        {
            // MathF.Max keeps a NaN, so the step reports it rather than a body that silently cannot turn.
            _inertiaTensor = new Vector3(MathF.Max(value.X, 0f), MathF.Max(value.Y, 0f), MathF.Max(value.Z, 0f));
            _inertiaSet = true;
            _massDirty = true;
        }
    }

    /// <summary>Rotation of the principal axes of inertia relative to the body.</summary>
    public Quaternion inertiaTensorRotation
    {
        get
        {
            RefreshMass();
            return _inertiaTensorRotation;
        }
        set
        {
            _inertiaTensorRotation = Rotation.NormalizeSafe(value);
            _inertiaSet = true;
            _massDirty = true;
        }
    }

    /// <summary>Goes back to the inertia computed from the colliders.</summary>
    public void ResetInertiaTensor()
    {
        _inertiaSet = false;
        _massDirty = true;
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass
    {
        get
        {
            SyncPose();
            return _position + Vector3.Transform(centerOfMass, _rotation);
        }
    }

    /// <summary>World position of the body (its transform's).</summary>
    public Vector3 position
    {
        get => transform.position;
        set
        {
            transform.position = value;
            WakeUp();
        }
    }

    /// <summary>World rotation of the body (its transform's).</summary>
    public Quaternion rotation
    {
        get => transform.rotation;
        set
        {
            transform.rotation = value;
            WakeUp();
        }
    }

    /// <summary>Velocity of the centre of mass in m/s (zero while asleep). Writing it wakes the body.</summary>
    public Vector3 velocity
    {
        get => _sleeping ? Vector3.Zero : _velocity;
        set
        {
            _velocity = value;
            WakeUp();
        }
    }

    /// <summary>Angular velocity in rad/s about world axes (zero while asleep). Writing it wakes the body.</summary>
    public Vector3 angularVelocity
    {
        get => _sleeping ? Vector3.Zero : _angularVelocity;
        set
        {
            _angularVelocity = value;
            WakeUp();
        }
    }

    /// <summary>Velocity in m/s of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    public bool IsSleeping() => _sleeping;

    /// <summary>Puts the body to sleep at once: it stops and stays until woken.</summary>
    public void Sleep()
    {
        _sleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        ClearForces();
    }

    public void WakeUp()
    {
        _sleeping = false;
        _sleepTimer = 0f;
    }

    /// <summary>Moves a kinematic body to a pose at the next step (pushing what is in the way); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 worldPosition)
    {
        if (!_isKinematic)
        {
            position = worldPosition;
            return;
        }
        if (!_hasKinematicTarget)
            _kinematicTargetRotation = transform.rotation;
        _kinematicTargetPosition = worldPosition;
        _hasKinematicTarget = true;
    }

    /// <summary>Turns a kinematic body to a rotation at the next step; turns a dynamic one at once.</summary>
    public void MoveRotation(Quaternion worldRotation)
    {
        if (!_isKinematic)
        {
            rotation = worldRotation;
            return;
        }
        if (!_hasKinematicTarget)
            _kinematicTargetPosition = transform.position;
        _kinematicTargetRotation = Rotation.NormalizeSafe(worldRotation);
        _hasKinematicTarget = true;
    }

    // ---- Forces -----------------------------------------------------------------------------

    /// <summary>Adds a force at the centre of mass, in world axes; see <see cref="ForceMode"/> for units.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force))
            return;
        switch (mode)
        {
            case ForceMode.Acceleration:
                _acceleration += force;
                break;
            case ForceMode.Impulse:
                _impulse += force;
                break;
            case ForceMode.VelocityChange:
                _velocityChange += force;
                break;
            default:
                _force += force;
                break;
        }
        WakeUp();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, transform.rotation), mode);

    /// <summary>Adds a torque about world axes (N·m in mode Force).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque))
            return;
        switch (mode)
        {
            case ForceMode.Acceleration:
                _angularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                _angularImpulse += torque;
                break;
            case ForceMode.VelocityChange:
                _angularVelocityChange += torque;
                break;
            default:
                _torque += torque;
                break;
        }
        WakeUp();
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>Adds a torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, transform.rotation), mode);

    /// <summary>Adds a force at a world point: the force at the centre of mass plus the torque (p − com) × F.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPosition, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force) || !IsFinite(worldPosition))
            return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPosition - worldCenterOfMass, force), mode);
    }

    /// <summary>What the body's colliders meet may have changed: have their pairs looked at again.</summary>
    private void MarkCollidersChanged()
    {
        foreach (var c in _colliders)
            c._shapeDirty = true;
    }

    internal void ClearForces()
    {
        _force = _acceleration = _impulse = _velocityChange = Vector3.Zero;
        _torque = _angularAcceleration = _angularImpulse = _angularVelocityChange = Vector3.Zero;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---- Engine side ------------------------------------------------------------------------

    /// <summary>Inverse mass per world axis (0 on frozen axes and for kinematic or sleeping bodies).</summary>
    internal Vector3 InverseMassVector
    {
        get
        {
            if (_isKinematic)
                return Vector3.Zero;
            var inv = 1f / _mass;
            var c = _constraints;
            return new Vector3(
                (c & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : inv,
                (c & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : inv,
                (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : inv);
        }
    }

    /// <summary>1 on world rotation axes that are free, 0 on frozen ones.</summary>
    internal Vector3 RotationMask
    {
        get
        {
            var c = _constraints;
            return new Vector3(
                (c & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : 1f,
                (c & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : 1f,
                (c & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : 1f);
        }
    }

    /// <summary>The inverse inertia in world axes for a rotation, with frozen axes removed.</summary>
    internal Mat3 InverseInertiaWorld(Quaternion rotation)
    {
        if (_isKinematic)
            return default;
        var it = _inertiaTensor;
        var inv = new Vector3(it.X > 1e-12f ? 1f / it.X : 0f, it.Y > 1e-12f ? 1f / it.Y : 0f, it.Z > 1e-12f ? 1f / it.Z : 0f);
        var m = Mat3.Rotated(rotation * _inertiaTensorRotation, inv);
        if (_constraints != RigidbodyConstraints.None)
        {
            var mask = RotationMask;
            var p = Mat3.Diagonal(mask);
            m = p * m * p;
        }
        return m;
    }

    /// <summary>Reads the transform's pose when it changed since the physics last wrote or read it.</summary>
    internal bool SyncPose()
    {
        var t = transform;
        if (_poseKnown && t._poseVersion == _poseVersionSeen)
            return false;
        _position = t.position;
        _rotation = t.rotation;
        _poseVersionSeen = t._poseVersion;
        var wasKnown = _poseKnown;
        _poseKnown = true;
        return wasKnown;
    }

    internal void WritePose(Vector3 position, Quaternion rotation)
    {
        _position = position;
        _rotation = rotation;
        var t = transform;
        t.SetPositionAndRotation(position, rotation);
        _poseVersionSeen = t._poseVersion;
    }

    /// <summary>Recomputes centre of mass and inertia from the colliders, unless they were set.</summary>
    internal void RefreshMass()
    {
        if (!_massDirty)
            return;
        _massDirty = false;
        if (_centerOfMassSet && _inertiaSet)
            return;
        if (_index >= 0)
            gameObject.world.Physics.RefreshBindings();
        var cols = _index >= 0 ? _colliders : CollectOwnColliders();
        var frame = transform;
        float total = 0f;
        var com = Vector3.Zero;
        for (var i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            if (c.isTrigger)
                continue;
            c.MassProperties(frame, out var v, out var center, out _);
            total += v;
            com += center * v;
        }
        if (total > 0f)
            com /= total;
        if (!_centerOfMassSet)
            _centerOfMass = total > 0f ? com : Vector3.Zero;
        if (_inertiaSet)
            return;
        var tensor = Mat3.Zero;
        for (var i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            if (c.isTrigger)
                continue;
            c.MassProperties(frame, out var v, out var center, out var ip);
            if (v <= 0f)
                continue;
            var m = _mass * v / total;
            // Parallel axes: I about the body's centre of mass = I_c + m(|d|²·1 − d·dᵀ).
            var d = center - _centerOfMass;
            var shift = Mat3.Identity * d.LengthSquared() - new Mat3(d * d.X, d * d.Y, d * d.Z);
            tensor += (ip + shift) * m;
        }
        if (total <= 0f)
        {
            // No solid collider: a unit sphere's inertia, so the body still turns sensibly.
            _inertiaTensor = new Vector3(0.4f * _mass * 0.25f);
            _inertiaTensorRotation = Quaternion.Identity;
            return;
        }
        tensor.Diagonalize(out var values, out var rot);
        // MathF.Max keeps a NaN (from a mass too great for the tensor), so the step's check sees it.
        _inertiaTensor = new Vector3(MathF.Max(values.X, 1e-6f), MathF.Max(values.Y, 1e-6f), MathF.Max(values.Z, 1e-6f));
        _inertiaTensorRotation = rot;
    }

    private List<Collider> CollectOwnColliders()
    {
        var list = new List<Collider>();
        var all = gameObject.GetComponentsInChildren<Collider>(true);
        foreach (var c in all)
        {
            if (c.ResolveBody() == this)
                list.Add(c);
        }
        return list;
    }

    internal override void HandleAttached() => gameObject.world.Physics.ReserveBody();

    internal override void HandleTornDown() => gameObject.world.Physics.ReleaseBody();

    internal override void HandleEnable() => gameObject.world.Physics.AddBody(this);

    internal override void HandleDisable() => gameObject.world.Physics.RemoveBody(this);

    internal override void HandleCloned(Component original, CloneMap map) => _massDirty = true;
}
