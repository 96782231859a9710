/*
 * Finds where a ray first enters a collider and the surface normal there. Cast reads the
 * collider's stored world shape without refreshing it, so the shape must be current, and hands the
 * ray to the test for its kind. The direction must have unit length: the sphere and capsule
 * equations rely on it, and it makes t a distance in metres. The outputs t and n mean something
 * only when a test returns true, since a miss can leave a partial value in them.
 */
using System.Numerics;

namespace Velkari.Engine;

/// <summary>Ray against one collider's world shape. A ray that starts inside a sphere, capsule or box does not hit it.</summary>
internal static class ShapeRaycast
{
    /// <summary>
    /// One list per thread, so that parallel rays do not share candidates. A field initialiser
    /// would run on one thread only, so Mesh creates the list on first use.
    /// </summary>
    [ThreadStatic] private static List<int>? _scratch;

    /// <summary>How far a mesh ray's query box reaches beyond the ray's segment, metres.</summary>
    private const float QuerySlack = 1e-3f;

    public static bool Cast(Collider c, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        ref var s = ref c._shape;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return Sphere(s.P0, s.Radius, o, d, maxT, out t, out n);
            case ShapeKind.Capsule:
                return Capsule(s.P0, s.P1, s.Radius, o, d, maxT, out t, out n);
            case ShapeKind.Box:
                return Box(s, o, d, maxT, out t, out n);
            // Terrain reports the Mesh kind too, so the collider's type decides which field holds
            // the triangles.
            default:
                return Mesh(c is TerrainCollider tc ? tc._mesh : ((MeshCollider)c)._mesh, o, d, maxT, out t, out n);
        }
    }

    /// <summary>
    /// Solves t² + 2bt + cc = 0 for the nearer root. With radius 1 at the origin and a ray from x =
    /// −3 along +x, cc = 8, b = −3 and disc = 1, so t = 3 − 1 = 2.
    /// </summary>
    public static bool Sphere(Vector3 c, float r, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        var m = o - c;
        var cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0f)
            return false;
        // The start is outside here, so a ray heading away from the centre cannot hit.
        var b = Vector3.Dot(m, d);
        if (b > 0f)
            return false;
        var disc = b * b - cc;
        if (disc < 0f)
            return false;
        t = -b - MathF.Sqrt(disc);
        if (t > maxT)
            return false;
        n = Vector3.Normalize(o + d * t - c);
        return true;
    }

    public static bool Capsule(Vector3 p0, Vector3 p1, float r, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        var ba = p1 - p0;
        var baba = Vector3.Dot(ba, ba);
        // A segment this short has no usable axis, and a would be near zero for any ray.
        if (baba < 1e-12f)
            return Sphere(p0, r, o, d, maxT, out t, out n);
        Geometry.ClosestOnSegment(o, p0, p1, out var ts);
        if (Vector3.DistanceSquared(o, p0 + ba * ts) <= r * r)
            return false;
        var oa = o - p0;
        var bard = Vector3.Dot(ba, d);
        var baoa = Vector3.Dot(ba, oa);
        var rdoa = Vector3.Dot(d, oa);
        var oaoa = Vector3.Dot(oa, oa);
        var a = baba - bard * bard;
        var best = float.MaxValue;
        // Near zero when the ray runs along the axis; then only a cap can be entered first.
        if (a > 1e-9f)
        {
            // The side: |(o + t·d − p0) × ba|² = r²·|ba|², restricted to the segment's span.
            var b = baba * rdoa - baoa * bard;
            var c = baba * oaoa - baoa * baoa - r * r * baba;
            var h = b * b - a * c;
            if (h >= 0f)
            {
                var tt = (-b - MathF.Sqrt(h)) / a;
                var y = baoa + tt * bard;
                // y is the hit's position along the axis times the segment's length, so the span
                // is 0 to baba.
                if (tt >= 0f && y > 0f && y < baba)
                    best = tt;
            }
        }
        // The capsule lies within the endless cylinder, so a side hit inside the span is already
        // the first entry and the caps can be skipped.
        if (best == float.MaxValue)
        {
            // The caps.
            if (Sphere(p0, r, o, d, maxT, out var t0, out _))
                best = t0;
            if (Sphere(p1, r, o, d, maxT, out var t1, out _) && t1 < best)
                best = t1;
        }
        // The side root has not been held against maxT until now.
        if (best > maxT)
            return false;
        t = best;
        var p = o + d * t;
        var q = Geometry.ClosestOnSegment(p, p0, p1, out _);
        n = Vec3.Normalized(p - q);
        return true;
    }

    /// <summary>
    /// Intersects the ray's intervals between the three pairs of faces. With half extent 1 and a
    /// ray from x = −3 along +x, the x pair gives 2 to 4: t = 2, normal −x.
    /// </summary>
    public static bool Box(in ShapeData s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        var rel = o - s.Center;
        var tEnter = float.MinValue;
        var tExit = float.MaxValue;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var axis = s.Axis(i);
            var h = s.Half(i);
            var oo = Vector3.Dot(rel, axis);
            var dd = Vector3.Dot(d, axis);
            // Parallel to this pair of faces: dividing would blow up, and the ray either stays
            // between them or misses.
            if (MathF.Abs(dd) < 1e-12f)
            {
                if (oo < -h || oo > h)
                    return false;
                continue;
            }
            var inv = 1f / dd;
            var t1 = (-h - oo) * inv;
            var t2 = (h - oo) * inv;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                // After the swap the ray enters through the face at +h, so the normal points along
                // +axis.
                sign = 1f;
            }
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = i;
                enterSign = sign;
            }
            if (t2 < tExit)
                tExit = t2;
            if (tEnter > tExit)
                return false;
        }
        // A negative entry means the ray starts inside the box or has already passed it.
        if (enterAxis < 0 || tEnter < 0f || tEnter > maxT)
            return false;
        t = tEnter;
        n = s.Axis(enterAxis) * enterSign;
        return true;
    }

    public static bool Mesh(TriangleMesh mesh, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        var invD = Geometry.SafeInverse(d);
        if (!Geometry.RayAabb(o, invD, mesh.Min, mesh.Max, maxT, out var t0, out var t1))
            return false;
        var list = _scratch ??= new List<int>(64);
        list.Clear();
        var a = o + d * t0;
        var b = o + d * t1;
        // The segment's ends are rounded: where the mesh's box is flat (a long run of equal ground
        // heights at its lowest or highest), an end can land a hair beyond it and cut every flat
        // node away. A little slack keeps them; the triangle test below decides.
        var slack = new Vector3(QuerySlack);
        mesh.Query(Vector3.Min(a, b) - slack, Vector3.Max(a, b) + slack, list);
        var best = float.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var k = list[i];
            // Triangle rejects triangles without area, so the cross product normalised below is
            // not zero.
            if (Triangle(mesh.A[k], mesh.B[k], mesh.C[k], o, d, out var tt) && tt < best && tt <= maxT)
            {
                best = tt;
                n = Vector3.Normalize(Vector3.Cross(mesh.B[k] - mesh.A[k], mesh.C[k] - mesh.A[k]));
            }
        }
        if (best == float.MaxValue)
            return false;
        t = best;
        // Turns the normal against the ray, so the triangles' winding does not matter.
        if (Vector3.Dot(n, d) > 0f)
            n = -n;
        return true;
    }

    /// <summary>Ray against a triangle from either side (Möller–Trumbore).</summary>
    public static bool Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 o, Vector3 d, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        // Zero when the ray is parallel to the triangle's plane or the triangle has no area; the
        // sign only tells the side.
        if (MathF.Abs(det) < 1e-12f)
            return false;
        var inv = 1f / det;
        var s = o - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
            return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f)
            return false;
        t = Vector3.Dot(e2, q) * inv;
        // Hits behind the start are dropped here; the upper limit is left to the caller.
        return t >= 0f;
    }
}
