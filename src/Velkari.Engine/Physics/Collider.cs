using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// A collision shape on a game object. It belongs to the nearest <see cref="Rigidbody"/> on its own
/// object or an ancestor (several colliders make a compound body); without one it is static scenery.
/// </summary>
/// <remarks>
/// A collider takes part while it is enabled and its object is active. Disabling it or deactivating
/// its object ends its contacts silently (no exit calls); enabling it again inside a trigger raises
/// a new enter. Sizes are in the object's local units and follow the transform's scale.
/// </remarks>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private PhysicMaterial? _sharedMaterial;
    [NotCopied] private PhysicMaterial? _ownMaterial;

    [NotCopied] internal int _index = -1;
    /// <summary>Creation-ordered id used to sort pairs deterministically.</summary>
    [NotCopied] internal int _id;
    /// <summary>Bumped at each registration, so a contact from before a disable is not mistaken for a live one.</summary>
    [NotCopied] internal int _generation;
    [NotCopied] internal Rigidbody? _body;
    /// <summary>For a mesh or terrain (scenery only), the body it was put under by mistake, or null.</summary>
    [NotCopied] internal Rigidbody? _carrier;
    [NotCopied] internal ShapeData _shape;
    /// <summary>Whether bounds no pair test can take, or a ride on a body, were reported.</summary>
    [NotCopied] internal bool _unsoundReported;
    [NotCopied] internal uint _shapeVersion = uint.MaxValue;
    [NotCopied] internal bool _shapeDirty = true;
    /// <summary>The physics step in which the shape last changed (see <see cref="PhysicsWorld"/>'s pair reuse).</summary>
    [NotCopied] internal int _changedStep;
    /// <summary>The shape's box when it last counted as changed: motion within <see cref="StillTolerance"/> of it does not count.</summary>
    [NotCopied] internal Vector3 _changedMin, _changedMax;
    /// <summary>This step, the path the shape travelled in the last one (see <see cref="PhysicsWorld"/>'s trigger sweep), or zero.</summary>
    [NotCopied] internal Vector3 _sweep;
    [NotCopied] internal int _listenMask;
    [NotCopied] internal int _listenVersion = -1;
    [NotCopied] internal int _listenOwnerVersion = -1;
    [NotCopied] internal GameObject? _listenOwner;

    internal override int ExecutionOrder => -100000;

    /// <summary>Whether the collider takes part in contacts, triggers and queries.</summary>
    public bool enabled
    {
        get => _enabled;
        set => SetEnabled(value);
    }

    /// <summary>A trigger reports overlaps (OnTrigger calls) and never pushes.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            // Counts as a change of shape: the pairs it is in must be looked at again.
            _shapeDirty = true;
        }
    }

    /// <summary>The body this collider moves with, or null for static scenery.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (_index >= 0)
            {
                gameObject.world.Physics.RefreshBindings();
                return _body;
            }
            return ResolveBody();
        }
    }

    /// <summary>The material this collider shares with others (null: the default material).</summary>
    public PhysicMaterial? sharedMaterial
    {
        get => _ownMaterial ?? _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownMaterial = null;
        }
    }

    /// <summary>This collider's own material: the first read makes a copy of the shared one, so writes stay local.</summary>
    public PhysicMaterial material
    {
        get => _ownMaterial ??= (_sharedMaterial ?? PhysicMaterial.Default).Copy();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _ownMaterial = value.Copy();
        }
    }

    internal PhysicMaterial EffectiveMaterial => _ownMaterial ?? _sharedMaterial ?? PhysicMaterial.Default;

    /// <summary>World-space box around the shape (minimum corner).</summary>
    public Vector3 boundsMin
    {
        get
        {
            RefreshShape();
            return _shape.Min;
        }
    }

    /// <summary>World-space box around the shape (maximum corner).</summary>
    public Vector3 boundsMax
    {
        get
        {
            RefreshShape();
            return _shape.Max;
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/> (itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        RefreshShape();
        ShapeDistance.Closest(this, position, out var point, out _);
        return point;
    }

    /// <summary>Casts a ray against this collider only (triggers included).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-12f || !IsLive)
            return false;
        RefreshShape();
        var dir = direction / len;
        if (!ShapeRaycast.Cast(this, origin, dir, maxDistance, out var t, out var n))
            return false;
        hit = new RaycastHit(origin + dir * t, n, t, this);
        return true;
    }

    internal abstract ShapeKind Kind { get; }

    /// <summary>Recomputes the world shape from the transform.</summary>
    internal abstract void BuildShape(ref ShapeData shape);

    /// <summary>Volume (m³), centre and inertia per unit mass about that centre, in the frame of <paramref name="frame"/>.</summary>
    internal virtual void MassProperties(Transform frame, out float volume, out Vector3 center, out Mat3 inertiaPerMass)
    {
        volume = 0f;
        center = default;
        inertiaPerMass = default;
    }

    /// <summary>
    /// How far (metres, on any side of its box) a shape may drift from where it last counted as
    /// changed and still count as still: a body resting awake trembles by far less than this from
    /// step to step, and its contacts and trigger overlaps are then kept instead of tested again.
    /// Well inside the contact margin and the solver's slop, so a kept contact is never off by
    /// more than the solver lets a resting one sink anyway.
    /// </summary>
    internal const float StillTolerance = 0.001f;

    /// <summary>Brings the world shape up to date when the transform moved or a size changed.</summary>
    internal void RefreshShape()
    {
        var v = transform._poseVersion;
        if (!_shapeDirty && v == _shapeVersion)
            return;
        var resized = _shapeDirty;
        _shapeVersion = v;
        _shapeDirty = false;
        BuildShape(ref _shape);
        if (!resized && Within(_shape.Min, _changedMin) && Within(_shape.Max, _changedMax))
            return;
        _changedMin = _shape.Min;
        _changedMax = _shape.Max;
        var physics = gameObject.world.Physics;
        _changedStep = physics._inStep ? physics._stepIndex : physics._stepIndex + 1;
    }

    private static bool Within(Vector3 a, Vector3 b)
    {
        var d = Vector3.Abs(a - b);
        return d.X <= StillTolerance && d.Y <= StillTolerance && d.Z <= StillTolerance;
    }

    /// <summary>Called by size setters: the shape and its body's mass distribution must be rebuilt.</summary>
    internal void MarkShapeChanged()
    {
        _shapeDirty = true;
        if (_index >= 0)
            gameObject.world.Physics.MarkMassDirty(this);
    }

    internal Rigidbody? ResolveBody()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.IsAlive)
                return rb;
        }
        return null;
    }

    internal override void HandleAttached() => gameObject.world.Physics.ReserveCollider();

    internal override void HandleTornDown() => gameObject.world.Physics.ReleaseCollider();

    internal override void HandleEnable() => gameObject.world.Physics.AddCollider(this);

    internal override void HandleDisable() => gameObject.world.Physics.RemoveCollider(this);

    internal override void HandleCloned(Component original, CloneMap map)
    {
        var o = (Collider)original;
        if (o._ownMaterial is not null)
            _ownMaterial = o._ownMaterial.Copy();
    }

    /// <summary>Largest absolute component of a scale: what a round shape's radius follows.</summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
