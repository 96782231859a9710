using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// The physics of one <see cref="World"/>: its settings (gravity, layer collision matrix, solver
/// iterations) and everything registered for simulation. Game code usually goes through the static
/// <see cref="Physics"/> entry points, which use the current world's.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly uint[] _layerCollides = new uint[32];

    internal readonly List<Rigidbody> _bodies = new();
    internal readonly List<Collider> _colliders = new();
    internal readonly List<Joint> _joints = new();
    private int _nextColliderId;
    private bool _bindingsDirty = true;
    private uint _hierarchyVersionSeen = uint.MaxValue;

    internal PhysicsWorld(World world)
    {
        _world = world;
        Array.Fill(_layerCollides, ~0u);
    }

    /// <summary>Acceleration of gravity in m/s² (default (0, −9.81, 0)).</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Velocity iterations of the contact and joint solver per step (default 6).</summary>
    public int solverIterations { get; set; } = 6;

    /// <summary>Approach speed in m/s below which contacts do not bounce (default 2).</summary>
    public float bounceThreshold { get; set; } = 2f;

    /// <summary>Kinetic energy per kilogram (J/kg) under which a body counts as still (default 0.005).</summary>
    public float sleepThreshold { get; set; } = 0.005f;

    /// <summary>Seconds a body must stay still before it falls asleep (default 0.5).</summary>
    public float sleepDelay { get; set; } = 0.5f;

    /// <summary>Distance in metres at which contacts start to be tracked, before the shapes touch (default 0.01).</summary>
    public float contactOffset { get; set; } = 0.01f;

    /// <summary>Makes colliders on layers <paramref name="layer1"/> and <paramref name="layer2"/> ignore each other (or not).</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31)
        {
            Log.Error($"IgnoreLayerCollision: layers are 0..31, not {layer1} and {layer2}.");
            return;
        }
        // Pairs of shapes that do not move are otherwise never looked at again.
        foreach (var c in _colliders)
            c._shapeDirty = true;
        if (ignore)
        {
            _layerCollides[layer1] &= ~(1u << layer2);
            _layerCollides[layer2] &= ~(1u << layer1);
        }
        else
        {
            _layerCollides[layer1] |= 1u << layer2;
            _layerCollides[layer2] |= 1u << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 <= 31 && (uint)layer2 <= 31 && (_layerCollides[layer1] & (1u << layer2)) == 0;

    internal bool LayersCollide(int a, int b) => (_layerCollides[a] & (1u << b)) != 0;

    // ---- Registration -------------------------------------------------------------------------

    // Every collider and body that exists holds room in the lists, enabled or not, so a pooled
    // shot made while its scene loads finds room ready when it first flies. Growing stays for
    // the rest.
    private int _colliderRoom;
    private int _bodyRoom;

    internal void ReserveCollider()
    {
        _colliders.EnsureCapacity(++_colliderRoom);
        if (_broad.Length < _colliderRoom && !_inStep)
        {
            _broad = new BroadEntry[Math.Max(_colliderRoom, _broad.Length * 2)];
            _broadDirty = true;
        }
    }

    internal void ReleaseCollider() => _colliderRoom = Math.Max(0, _colliderRoom - 1);

    internal void ReserveBody()
    {
        _bodies.EnsureCapacity(++_bodyRoom);
        if (_sb.Length < _bodyRoom + 1 && !_inStep)
            _sb = new SolverBody[Math.Max(_bodyRoom + 1, _sb.Length * 2)];
    }

    internal void ReleaseBody() => _bodyRoom = Math.Max(0, _bodyRoom - 1);

    internal void AddBody(Rigidbody rb)
    {
        if (rb._index >= 0)
            return;
        rb._index = _bodies.Count;
        _bodies.Add(rb);
        rb._poseKnown = false;
        rb._massDirty = true;
        rb._colliders.Clear();
        _bindingsDirty = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var i = rb._index;
        if (i < 0)
            return;
        // Keep registration order: determinism depends on it, and bodies come and go rarely.
        _bodies.RemoveAt(i);
        for (var k = i; k < _bodies.Count; k++)
            _bodies[k]._index = k;
        rb._index = -1;
        rb._colliders.Clear();
        _bindingsDirty = true;
        WakeJointPartners(rb);
    }

    internal void AddCollider(Collider c)
    {
        if (c._index >= 0)
            return;
        if (c._id == 0)
            c._id = ++_nextColliderId;
        c._generation++;
        c._index = _colliders.Count;
        c._shapeDirty = true;
        _colliders.Add(c);
        _bindingsDirty = true;
        _broadDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        var i = c._index;
        if (i < 0)
            return;
        _colliders.RemoveAt(i);
        for (var k = i; k < _colliders.Count; k++)
            _colliders[k]._index = k;
        c._index = -1;
        c._carrier = null;
        if (c._body is { } rb)
            rb._massDirty = true;
        WakeTouching(c);
        c._body = null;
        _bindingsDirty = true;
        _broadDirty = true;
    }

    internal void AddJoint(Joint j)
    {
        if (j._index >= 0)
            return;
        j._index = _joints.Count;
        _joints.Add(j);
    }

    internal void RemoveJoint(Joint j)
    {
        var i = j._index;
        if (i < 0)
            return;
        _joints.RemoveAt(i);
        for (var k = i; k < _joints.Count; k++)
            _joints[k]._index = k;
        j._index = -1;
    }

    internal void MarkMassDirty(Collider c)
    {
        if (c._body is { } rb)
            rb._massDirty = true;
    }

    /// <summary>Re-links colliders to bodies after registrations or a hierarchy change.</summary>
    internal void RefreshBindings()
    {
        var hv = _world.Hierarchy.Version;
        if (!_bindingsDirty && hv == _hierarchyVersionSeen)
            return;
        _bindingsDirty = false;
        _hierarchyVersionSeen = hv;
        foreach (var rb in _bodies)
        {
            rb._colliders.Clear();
            rb._massDirty = true;
        }
        foreach (var c in _colliders)
        {
            var rb = c.ResolveBody();
            if (rb is not null && rb._index < 0)
                rb = null;
            // Terrain and mesh colliders are scenery: they never ride on a body, and one put
            // under a body is left out (see CheckShape).
            c._carrier = null;
            if (c.Kind == ShapeKind.Mesh)
            {
                c._carrier = rb;
                rb = null;
            }
            c._body = rb;
            rb?._colliders.Add(c);
        }
    }

    /// <summary>The scene was unloaded: its colliders are gone already; start the broad phase afresh.</summary>
    internal void ClearScene() => _broadDirty = true;
}
