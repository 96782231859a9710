using System.Numerics;

namespace Velkari.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>A collider in the sweep with its box's x extent copied in, so the sort reads no objects.</summary>
    private struct BroadEntry
    {
        public float MinX, MaxX;
        public int Id;
        public Collider Collider;
    }

    private BroadEntry[] _broad = new BroadEntry[64];
    private int _broadCount;
    private bool _broadDirty = true;

    /// <summary>
    /// Broad phase: sort and sweep along x (the flight line, where the world is long), the sorted
    /// order kept from step to step so the insertion sort has little to do. Pairs whose boxes
    /// overlap and that may interact go to the narrow phase; the pair order follows the sweep,
    /// which depends only on positions and creation order. A pair whose two shapes did not move
    /// since the last step keeps last step's result without a narrow-phase test, which is what
    /// makes resting bodies, sleeping bodies and static zones nearly free.
    /// </summary>
    private void FindPairs()
    {
        if (_broadDirty)
        {
            _broadDirty = false;
            if (_broad.Length < _colliders.Count)
                _broad = new BroadEntry[Math.Max(_colliders.Count, _broad.Length * 2)];
            // The list has room for every collider that exists; what lies past the entries of the
            // last build was cleared then, so only those and the new ones are cleared now.
            Array.Clear(_broad, 0, Math.Max(_broadCount, _colliders.Count));
            for (var i = 0; i < _colliders.Count; i++)
                _broad[i].Collider = _colliders[i];
            _broadCount = _colliders.Count;
        }
        var arr = _broad;
        var n = _broadCount;
        for (var i = 0; i < n; i++)
        {
            ref var e = ref arr[i];
            var c = e.Collider;
            e.Id = c._id;
            if (!CheckShape(c))
            {
                // Sorted past every sound shape, where no pair reaches it.
                e.MinX = e.MaxX = float.PositiveInfinity;
                continue;
            }
            SetSweep(c);
            var sweepX = c._sweep.X;
            e.MinX = c._shape.Min.X - MathF.Max(sweepX, 0f);
            e.MaxX = c._shape.Max.X - MathF.Min(sweepX, 0f);
        }
        for (var i = 1; i < n; i++)
        {
            var item = arr[i];
            var j = i - 1;
            while (j >= 0 && (arr[j].MinX > item.MinX || (arr[j].MinX == item.MinX && arr[j].Id > item.Id)))
            {
                arr[j + 1] = arr[j];
                j--;
            }
            arr[j + 1] = item;
        }
        _pairCount = 0;
        _pairLookup.Clear();
        CarryUnmovedPairs();
        var step = _stepIndex;
        for (var i = 0; i < n; i++)
        {
            var maxX = arr[i].MaxX;
            if (float.IsPositiveInfinity(maxX))
                break;
            var a = arr[i].Collider;
            ref var sa = ref a._shape;
            var aStatic = a._body is null;
            var aMoved = a._changedStep >= step;
            for (var j = i + 1; j < n; j++)
            {
                if (arr[j].MinX > maxX)
                    break;
                var b = arr[j].Collider;
                // Two shapes that did not move were carried over already, or are still apart.
                if (!aMoved && b._changedStep < step)
                    continue;
                ref var sb = ref b._shape;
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
            if (!TriggerOverlap(a, b, raw))
                return;
            AddPair(key, a, b, true, prev, 0);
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

    /// <summary>
    /// Pairs of last step whose two shapes have not moved stand as they were: same points, same
    /// impulses. This is what makes resting and sleeping bodies and static zones nearly free; the
    /// sweep then skips such pairs.
    /// </summary>
    private void CarryUnmovedPairs()
    {
        var step = _stepIndex;
        for (var i = 0; i < _prevPairCount; i++)
        {
            ref var q = ref _prevPairs[i];
            var a = q.A;
            var b = q.B;
            if (a._changedStep >= step || b._changedStep >= step)
                continue;
            if (a._index < 0 || b._index < 0 || a._generation != q.GenA || b._generation != q.GenB)
                continue;
            var kind = Classify(a, b);
            if (kind == PairKind.None || (kind == PairKind.Trigger) != q.Trigger)
                continue;
            if (_pairCount == _pairs.Length)
                GrowPairs();
            var index = _pairCount++;
            ref var p = ref _pairs[index];
            p = _prevPairs[i];
            p.Prev = i;
            p.Continued = false;
            p.PointStart = index * NarrowPhase.MaxManifold;
            p.BodyA = a._body is { } ra ? ra._solverIndex : 0;
            p.BodyB = b._body is { } rb ? rb._solverIndex : 0;
            if (!p.Trigger)
                CombineMaterials(ref p, a, b);
            _prevPairs[i].Continued = true;
            _pairLookup.Set(p.Key, index);
            Array.Copy(_prevPoints, _prevPairs[i].PointStart, _points, p.PointStart, p.PointCount);
        }
    }

    /// <summary>
    /// A fast body (one that moved further than about half its size in the last step) sweeps
    /// its path through triggers: for trigger tests its shape is stretched back over the way it
    /// came, so a shell at 150 m/s cannot hop over a soldier between two steps. Solid contacts do
    /// not sweep.
    /// </summary>
    private static void SetSweep(Collider c)
    {
        var rb = c._body;
        c._sweep = Vector3.Zero;
        if (rb is null || rb._lastMove == Vector3.Zero)
            return;
        ref var s = ref c._shape;
        var size = s.Kind == ShapeKind.Box ? MathF.Min(s.HalfExtents.X, MathF.Min(s.HalfExtents.Y, s.HalfExtents.Z)) : s.Radius;
        if (rb._lastMove.LengthSquared() > size * size)
            c._sweep = rb._lastMove;
    }

    private static bool SweptBoxesOverlap(Collider a, Collider b)
    {
        SweptBox(a, out var amin, out var amax);
        SweptBox(b, out var bmin, out var bmax);
        return amin.X <= bmax.X && bmin.X <= amax.X && amin.Y <= bmax.Y && bmin.Y <= amax.Y && amin.Z <= bmax.Z && bmin.Z <= amax.Z;
    }

    private static void SweptBox(Collider c, out Vector3 min, out Vector3 max)
    {
        min = Vector3.Min(c._shape.Min, c._shape.Min - c._sweep);
        max = Vector3.Max(c._shape.Max, c._shape.Max - c._sweep);
    }

    /// <summary>Whether a trigger pair overlaps, testing a swept side as a capsule along its path.</summary>
    private bool TriggerOverlap(Collider a, Collider b, Span<RawContact> raw)
    {
        if (a._sweep == Vector3.Zero && b._sweep == Vector3.Zero)
            return _narrow.Touch(a, b, raw);
        var keepA = a._shape;
        var keepB = b._shape;
        StretchOverSweep(a);
        StretchOverSweep(b);
        // Stretched shapes are capsules: order the pair by the shapes' kinds for the test.
        var hit = a._shape.Kind <= b._shape.Kind ? _narrow.Touch(a, b, raw) : _narrow.Touch(b, a, raw);
        a._shape = keepA;
        b._shape = keepB;
        return hit;
    }

    private static void StretchOverSweep(Collider c)
    {
        if (c._sweep == Vector3.Zero)
            return;
        ref var s = ref c._shape;
        if (s.Kind == ShapeKind.Box)
        {
            var r = MathF.Min(s.HalfExtents.X, MathF.Min(s.HalfExtents.Y, s.HalfExtents.Z));
            s.SetSegment(ShapeKind.Capsule, s.Center - c._sweep, s.Center, r, s.Rotation);
            return;
        }
        // A segment moving along itself sweeps the segment from its old back end to its new front.
        var d = c._sweep;
        var p0 = s.P0 - d;
        var p1 = s.P1;
        if (Vector3.Dot(s.P1 - s.P0, d) < 0f)
        {
            p0 = s.P1 - d;
            p1 = s.P0;
        }
        s.SetSegment(ShapeKind.Capsule, p0, p1, s.Radius, s.Rotation);
    }

    private int AddPair(long key, Collider a, Collider b, bool trigger, int prev, int pointCount)
    {
        if (_pairCount == _pairs.Length)
            GrowPairs();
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
        if (prev >= 0)
            _prevPairs[prev].Continued = true;
        p.PointStart = index * NarrowPhase.MaxManifold;
        p.PointCount = pointCount;
        if (!trigger)
            CombineMaterials(ref p, a, b);
        _pairLookup.Set(key, index);
        return index;
    }

    /// <summary>Read every step: a game may change a collider's friction while it rests.</summary>
    private static void CombineMaterials(ref ContactPair p, Collider a, Collider b)
    {
        var ma = a.EffectiveMaterial;
        var mb = b.EffectiveMaterial;
        p.Friction = PhysicMaterial.Combine(ma.dynamicFriction, mb.dynamicFriction, ma.frictionCombine, mb.frictionCombine);
        p.StaticFriction = PhysicMaterial.Combine(ma.staticFriction, mb.staticFriction, ma.frictionCombine, mb.frictionCombine);
        p.Restitution = PhysicMaterial.Combine(ma.bounciness, mb.bounciness, ma.bounceCombine, mb.bounceCombine);
    }

    private void GrowPairs()
    {
        Array.Resize(ref _pairs, _pairs.Length * 2);
        Array.Resize(ref _prevPairs, _pairs.Length);
        Array.Resize(ref _points, _pairs.Length * NarrowPhase.MaxManifold);
        Array.Resize(ref _prevPoints, _points.Length);
    }

    private void SwapPairs()
    {
        // Slots a busier step filled and this one did not would keep their colliders (and the
        // scene they belong to, after a load) reachable for as long as no step fills them again.
        if (_pairCount < _pairsFilled)
            Array.Clear(_pairs, _pairCount, _pairsFilled - _pairCount);
        _pairsFilled = _pairCount;
        (_pairsFilled, _prevPairsFilled) = (_prevPairsFilled, _pairsFilled);
        (_pairs, _prevPairs) = (_prevPairs, _pairs);
        (_points, _prevPoints) = (_prevPoints, _points);
        (_pairLookup, _prevLookup) = (_prevLookup, _pairLookup);
        _prevPairCount = _pairCount;
        _pairCount = 0;
    }
}
