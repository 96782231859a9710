using System.Numerics;

namespace Velkari.Engine;

public sealed partial class PhysicsWorld
{
    private Collider[] _broad = new Collider[64];
    private int _broadCount;
    private bool _broadDirty = true;

    /// <summary>
    /// Broad phase: sort and sweep along x (the flight line, where the world is long), the sorted
    /// order kept from step to step so the insertion sort has little to do. Pairs whose boxes
    /// overlap and that may interact go to the narrow phase; the pair order follows the sweep,
    /// which depends only on positions and creation order.
    /// </summary>
    private void FindPairs()
    {
        if (_broadDirty)
        {
            _broadDirty = false;
            if (_broad.Length < _colliders.Count)
                _broad = new Collider[Math.Max(_colliders.Count, _broad.Length * 2)];
            Array.Clear(_broad);
            _colliders.CopyTo(_broad);
            _broadCount = _colliders.Count;
        }
        var arr = _broad;
        var n = _broadCount;
        for (var i = 1; i < n; i++)
        {
            var item = arr[i];
            var x = item._shape.Min.X;
            var id = item._id;
            var j = i - 1;
            while (j >= 0 && (arr[j]._shape.Min.X > x || (arr[j]._shape.Min.X == x && arr[j]._id > id)))
            {
                arr[j + 1] = arr[j];
                j--;
            }
            arr[j + 1] = item;
        }
        _pairCount = 0;
        _pairLookup.Clear();
        for (var i = 0; i < n; i++)
        {
            var a = arr[i];
            ref var sa = ref a._shape;
            var maxX = sa.Max.X;
            var aStatic = a._body is null;
            for (var j = i + 1; j < n; j++)
            {
                var b = arr[j];
                ref var sb = ref b._shape;
                if (sb.Min.X > maxX)
                    break;
                if (aStatic && b._body is null)
                    continue;
                if (sb.Min.Y > sa.Max.Y || sa.Min.Y > sb.Max.Y || sb.Min.Z > sa.Max.Z || sa.Min.Z > sb.Max.Z)
                    continue;
                var kind = Classify(a, b);
                if (kind != PairKind.None)
                    Narrow(a, b, kind == PairKind.Trigger);
            }
        }
    }

    private enum PairKind
    {
        None,
        Trigger,
        Solid,
    }

    /// <summary>
    /// Who interacts: never two colliders of one body, nor layers the matrix keeps apart, nor a body
    /// with detection off. Triggers meet any collider when one of the two has a body (kinematic
    /// counts); solid contacts need at least one dynamic body.
    /// </summary>
    private PairKind Classify(Collider a, Collider b)
    {
        var ba = a._body;
        var bb = b._body;
        if (ba is not null && ba == bb)
            return PairKind.None;
        if ((ba is not null && !ba.detectCollisions) || (bb is not null && !bb.detectCollisions))
            return PairKind.None;
        if (!LayersCollide(a.gameObject.layer, b.gameObject.layer))
            return PairKind.None;
        if (a.isTrigger || b.isTrigger)
            return ba is not null || bb is not null ? PairKind.Trigger : PairKind.None;
        var dynA = ba is not null && !ba.isKinematic;
        var dynB = bb is not null && !bb.isKinematic;
        if (!dynA && !dynB)
            return PairKind.None;
        if (ba is not null && bb is not null && JointKeepsApart(ba, bb))
            return PairKind.None;
        return PairKind.Solid;
    }

    private void Narrow(Collider a, Collider b, bool trigger)
    {
        if (a.Kind > b.Kind || (a.Kind == b.Kind && a._id > b._id))
            (a, b) = (b, a);
        var key = a._id < b._id ? ((long)a._id << 32) | (uint)b._id : ((long)b._id << 32) | (uint)a._id;
        var prev = -1;
        if (_prevLookup.TryGetValue(key, out var pi))
        {
            ref var pp = ref _prevPairs[pi];
            if (pp.A == a && pp.GenA == a._generation && pp.GenB == b._generation && pp.Trigger == trigger)
                prev = pi;
        }
        var raw = _raw.AsSpan();
        if (trigger)
        {
            if (_narrow.Collide(a, b, 0f, raw) == 0)
                return;
            AddPair(key, a, b, true, prev, 0);
            return;
        }
        if (!IsMoving(a._body) && !IsMoving(b._body))
        {
            // Both at rest: the contact stands as it was.
            if (prev >= 0)
            {
                ref var pp = ref _prevPairs[prev];
                var idx = AddPair(key, a, b, false, prev, pp.PointCount);
                Array.Copy(_prevPoints, pp.PointStart, _points, _pairs[idx].PointStart, pp.PointCount);
            }
            return;
        }
        var count = _narrow.Collide(a, b, contactOffset, raw);
        if (count == 0)
            return;
        var index = AddPair(key, a, b, false, prev, count);
        var start = _pairs[index].PointStart;
        for (var k = 0; k < count; k++)
        {
            ref var mp = ref _points[start + k];
            mp = default;
            mp.Point = raw[k].Point;
            mp.Normal = raw[k].Normal;
            mp.Depth = raw[k].Depth;
        }
    }

    private static bool IsMoving(Rigidbody? rb) =>
        rb is not null && !rb._sleeping && (!rb._isKinematic || rb._velocity != Vector3.Zero || rb._angularVelocity != Vector3.Zero);

    private int AddPair(long key, Collider a, Collider b, bool trigger, int prev, int pointCount)
    {
        if (_pairCount == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
            Array.Resize(ref _prevPairs, _pairs.Length);
            Array.Resize(ref _points, _pairs.Length * NarrowPhase.MaxManifold);
            Array.Resize(ref _prevPoints, _points.Length);
        }
        var index = _pairCount++;
        ref var p = ref _pairs[index];
        p = default;
        p.Key = key;
        p.A = a;
        p.B = b;
        p.GenA = a._generation;
        p.GenB = b._generation;
        p.BodyA = a._body is { } ra ? ra._solverIndex : 0;
        p.BodyB = b._body is { } rb ? rb._solverIndex : 0;
        p.Trigger = trigger;
        p.Prev = prev;
        p.PointStart = index * NarrowPhase.MaxManifold;
        p.PointCount = pointCount;
        if (!trigger)
        {
            var ma = a.EffectiveMaterial;
            var mb = b.EffectiveMaterial;
            p.Friction = PhysicMaterial.Combine(ma.dynamicFriction, mb.dynamicFriction, ma.frictionCombine, mb.frictionCombine);
            p.StaticFriction = PhysicMaterial.Combine(ma.staticFriction, mb.staticFriction, ma.frictionCombine, mb.frictionCombine);
            p.Restitution = PhysicMaterial.Combine(ma.bounciness, mb.bounciness, ma.bounceCombine, mb.bounceCombine);
        }
        _pairLookup[key] = index;
        return index;
    }

    private void SwapPairs()
    {
        (_pairs, _prevPairs) = (_prevPairs, _pairs);
        (_points, _prevPoints) = (_prevPoints, _points);
        (_pairLookup, _prevLookup) = (_prevLookup, _pairLookup);
        _prevPairCount = _pairCount;
        _pairCount = 0;
    }
}
