/*
 * Answers ray, swept-sphere and sphere-overlap queries by a linear walk over _colliders. Each
 * candidate passes the same gates, cheapest first: the layer and trigger filter, a shape refresh,
 * the sound-bounds test and a bounding-box test, and only then the exact shape test. Raycast and
 * SphereCast keep the nearest hit, while RaycastAll and OverlapSphere fill a list the caller owns.
 * The array variants run those list methods on scratch lists held by the world, then copy the
 * result out.
 */
using System.Numerics;

namespace Velkari.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<RaycastHit> _hitScratch = new();
    private readonly List<Collider> _overlapScratch = new();
    /// <summary>
    /// Kept in a static field so that sorting hits makes no new delegate per query. List.Sort is
    /// not stable, so hits at equal distance come out in no fixed order.
    /// </summary>
    private static readonly Comparison<RaycastHit> ByDistance = (a, b) => a.distance.CompareTo(b.distance);

    // A collider whose bounds no step can take (HasSoundBounds) is not found either: it meets nothing until it is sound.
    private static bool Accepts(Collider c, int layerMask, QueryTriggerInteraction q, bool triggersByDefault)
    {
        // The mask holds one bit per layer: layer 3 tests bit 8, so a mask of 9 lets it through
        // and a mask of 4 does not.
        if ((layerMask & (1 << c.gameObject.layer)) == 0)
            return false;
        if (!c.isTrigger)
            return true;
        // UseGlobal falls back on the caller's default: the ray and sphere casts pass false, the
        // overlap tests pass true.
        return q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && triggersByDefault);
    }

    /// <summary>The nearest collider along a ray (triggers ignored unless asked for).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var len = direction.Length();
        // A direction this short cannot be normalised. The negated comparison turns away NaN as
        // well as negative distances.
        if (len < 1e-12f || !(maxDistance >= 0f))
            return false;
        var d = direction / len;
        var invD = Geometry.SafeInverse(d);
        // MaxValue doubles as the mark for "nothing hit yet", which the return value tests.
        var best = float.MaxValue;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, queryTriggers, false))
                continue;
            // Must come before the bounds are read, since both HasSoundBounds and the box test
            // work on _shape.
            c.RefreshShape();
            // The reach shrinks with each hit: after one at 10, a collider whose box begins at 12
            // is dropped without the exact test.
            if (!HasSoundBounds(c) || !Geometry.RayAabb(origin, invD, c._shape.Min, c._shape.Max, MathF.Min(maxDistance, best), out _, out _))
                continue;
            // The strict comparison lets the collider earlier in the list win a tie.
            if (ShapeRaycast.Cast(c, origin, d, MathF.Min(maxDistance, best), out var t, out var n) && t < best)
            {
                best = t;
                hit = new RaycastHit(origin + d * t, n, t, c);
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>Every collider along a ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var len = direction.Length();
        if (len < 1e-12f || !(maxDistance >= 0f))
            return 0;
        var d = direction / len;
        var invD = Geometry.SafeInverse(d);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, queryTriggers, false))
                continue;
            c.RefreshShape();
            // The full distance is used for each collider here, because farther hits are wanted
            // too. A collider adds at most one hit.
            if (!HasSoundBounds(c) || !Geometry.RayAabb(origin, invD, c._shape.Min, c._shape.Max, maxDistance, out _, out _))
                continue;
            if (ShapeRaycast.Cast(c, origin, d, maxDistance, out var t, out var n))
                results.Add(new RaycastHit(origin + d * t, n, t, c));
        }
        results.Sort(ByDistance);
        return results.Count;
    }

    internal RaycastHit[] RaycastAllArray(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        RaycastAll(origin, direction, _hitScratch, maxDistance, layerMask, q);
        // The copy leaves the caller's array untouched when the next query refills the scratch
        // list.
        return _hitScratch.ToArray();
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> along a ray and reports the first collider it
    /// touches (colliders it overlaps at the start are passed over). Triggers ignored unless asked for.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-12f || !(maxDistance >= 0f) || !(radius >= 0f))
            return false;
        var d = direction / len;
        var invD = Geometry.SafeInverse(d);
        var best = float.MaxValue;
        var r = new Vector3(radius);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, queryTriggers, false))
                continue;
            c.RefreshShape();
            var limit = MathF.Min(maxDistance, best);
            // Growing the box by the radius lets the sphere be tested as a ray followed by its
            // centre.
            if (!HasSoundBounds(c) || !Geometry.RayAabb(origin, invD, c._shape.Min - r, c._shape.Max + r, limit, out var tEnter, out _))
                continue;
            if (SweepSphere(c, origin, d, radius, tEnter, limit, out var t, out var point, out var normal) && t < best)
            {
                best = t;
                // The distance stored is how far the centre travelled, not the distance from the
                // origin to the contact point.
                hit = new RaycastHit(point, normal, t, c);
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>Conservative advancement: step the centre forward by its clearance until it touches.</summary>
    private static bool SweepSphere(Collider c, Vector3 o, Vector3 d, float radius, float tStart, float maxT, out float t, out Vector3 point, out Vector3 normal)
    {
        const float Range = 5f;
        t = 0f;
        normal = default;
        // Measures clearance at the start, where a collider already within the radius counts as no
        // hit.
        ShapeDistance.Closest(c, o, out point, out var startDist, radius + Range);
        if (startDist <= radius)
            return false;
        // Starts one radius before the centre enters the grown box, but never behind the origin.
        t = MathF.Max(0f, tStart - radius);
        // Passing maxT or using up 256 steps both end as a miss.
        for (var i = 0; i < 256 && t <= maxT; i++)
        {
            var p = o + d * t;
            ShapeDistance.Closest(c, p, out point, out var dist, radius + Range);
            // MaxValue is taken as nothing within radius + Range, so the centre can advance by
            // Range without reaching the surface.
            if (dist == float.MaxValue)
            {
                t += Range;
                continue;
            }
            var gap = dist - radius;
            if (gap < 1e-4f)
            {
                // The normal points from the contact point to the centre. If the two coincide, as
                // with a radius of 0, it has no direction and the reversed sweep direction stands
                // in.
                normal = Vec3.Normalized(p - point);
                if (normal == Vector3.Zero)
                    normal = -d;
                return true;
            }
            // Advancing by the gap cannot overshoot: with radius 0.5 and the surface 3 away,
            // nothing can be touched within the next 2.5.
            t += gap;
        }
        return false;
    }

    /// <summary>Every collider touching or inside a sphere, each once, in registration order (triggers included unless asked otherwise).</summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Overlaps(c, position, radius, layerMask, queryTriggers))
                results.Add(c);
        }
        return results.Count;
    }

    internal Collider[] OverlapSphereArray(Vector3 position, float radius, int layerMask, QueryTriggerInteraction q)
    {
        OverlapSphere(position, radius, _overlapScratch, layerMask, q);
        var arr = _overlapScratch.ToArray();
        // Drops the references, so the scratch list does not keep removed colliders alive.
        _overlapScratch.Clear();
        return arr;
    }

    /// <summary>Whether any collider touches or lies inside the sphere.</summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        // Stops at the first overlap, so unlike OverlapSphere it needs no list.
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (Overlaps(_colliders[i], position, radius, layerMask, queryTriggers))
                return true;
        }
        return false;
    }

    private static bool Overlaps(Collider c, Vector3 p, float radius, int layerMask, QueryTriggerInteraction q)
    {
        if (!Accepts(c, layerMask, q, true))
            return false;
        c.RefreshShape();
        if (!HasSoundBounds(c))
            return false;
        ref var s = ref c._shape;
        // Compares the sphere's own box with the collider's, axis by axis. Strict comparisons let
        // exact contact through: centre 1.5, radius 0.5 and a maximum of 1 go on to the distance
        // test, where 0.5 <= 0.5 counts as touching.
        if (p.X + radius < s.Min.X || p.X - radius > s.Max.X || p.Y + radius < s.Min.Y || p.Y - radius > s.Max.Y || p.Z + radius < s.Min.Z || p.Z - radius > s.Max.Z)
            return false;
        ShapeDistance.Closest(c, p, out _, out var dist, radius);
        return dist <= radius;
    }
}
