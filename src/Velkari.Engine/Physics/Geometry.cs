using System.Numerics;

namespace Velkari.Engine;

/// <summary>Closest-point primitives shared by contacts and queries.</summary>
internal static class Geometry
{
    /// <summary>MathF.Sign, but 0 for a NaN where MathF.Sign throws: a query about a collider of bad numbers finds nothing, it never ends the caller.</summary>
    public static float Sign(float v) => v > 0f ? 1f : v < 0f ? -1f : 0f;

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        t = len2 > 1e-12f ? GameMath.Clamp01(Vector3.Dot(p - a, ab) / len2) : 0f;
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1–q1 and p2–q2 (parameters s and t along each).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = GameMath.Clamp01(f / e);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = GameMath.Clamp01(-c / a);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments: any s works; take 0 and let the clamps below settle t.
                s = denom > 1e-12f ? GameMath.Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = GameMath.Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = GameMath.Clamp01((b - c) / a);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>The point of triangle abc nearest to p, found by the region p projects into.</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
            return a;
        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
            return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
            return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
            return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
            return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        var denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>Point of a box nearest to p, and the signed distance (negative inside).</summary>
    public static Vector3 ClosestOnBox(in ShapeData box, Vector3 p, out float signedDistance)
    {
        var d = p - box.Center;
        var lx = Vector3.Dot(d, box.AxisX);
        var ly = Vector3.Dot(d, box.AxisY);
        var lz = Vector3.Dot(d, box.AxisZ);
        var h = box.HalfExtents;
        var qx = MathF.Abs(lx) - h.X;
        var qy = MathF.Abs(ly) - h.Y;
        var qz = MathF.Abs(lz) - h.Z;
        if (qx > 0f || qy > 0f || qz > 0f)
        {
            var cx = GameMath.Clamp(lx, -h.X, h.X);
            var cy = GameMath.Clamp(ly, -h.Y, h.Y);
            var cz = GameMath.Clamp(lz, -h.Z, h.Z);
            var q = box.Center + box.AxisX * cx + box.AxisY * cy + box.AxisZ * cz;
            signedDistance = Vector3.Distance(p, q);
            return q;
        }
        // Inside: the nearest face.
        if (qx >= qy && qx >= qz)
        {
            signedDistance = qx;
            return p + box.AxisX * (Sign(lx) * -qx);
        }
        if (qy >= qz)
        {
            signedDistance = qy;
            return p + box.AxisY * (Sign(ly) * -qy);
        }
        signedDistance = qz;
        return p + box.AxisZ * (Sign(lz) * -qz);
    }

    public static float BoxSignedDistance(in ShapeData box, Vector3 p)
    {
        var d = p - box.Center;
        var h = box.HalfExtents;
        var qx = MathF.Abs(Vector3.Dot(d, box.AxisX)) - h.X;
        var qy = MathF.Abs(Vector3.Dot(d, box.AxisY)) - h.Y;
        var qz = MathF.Abs(Vector3.Dot(d, box.AxisZ)) - h.Z;
        var outside = new Vector3(MathF.Max(qx, 0f), MathF.Max(qy, 0f), MathF.Max(qz, 0f)).Length();
        return outside + MathF.Min(MathF.Max(qx, MathF.Max(qy, qz)), 0f);
    }

    /// <summary>Parameter of the segment point nearest to a box: the signed distance is convex along a line, so a golden-section search finds it.</summary>
    public static float SegmentNearestToBox(in ShapeData box, Vector3 a, Vector3 b)
    {
        const float Golden = 0.618034f;
        float lo = 0f, hi = 1f;
        var x1 = hi - Golden * (hi - lo);
        var x2 = lo + Golden * (hi - lo);
        var ab = b - a;
        var f1 = BoxSignedDistance(box, a + ab * x1);
        var f2 = BoxSignedDistance(box, a + ab * x2);
        for (var i = 0; i < 18; i++)
        {
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - Golden * (hi - lo);
                f1 = BoxSignedDistance(box, a + ab * x1);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + Golden * (hi - lo);
                f2 = BoxSignedDistance(box, a + ab * x2);
            }
        }
        var t = (lo + hi) * 0.5f;
        // The ends can be nearer still when the minimum sits on the boundary.
        var ft = BoxSignedDistance(box, a + ab * t);
        var f0 = BoxSignedDistance(box, a);
        var fe = BoxSignedDistance(box, b);
        if (f0 <= ft && f0 <= fe)
            return 0f;
        if (fe <= ft)
            return 1f;
        return t;
    }

    /// <summary>A unit vector perpendicular to n.</summary>
    public static Vector3 Perpendicular(Vector3 n) =>
        Vector3.Normalize(MathF.Abs(n.X) < 0.57f ? Vector3.Cross(n, Vector3.UnitX) : Vector3.Cross(n, Vector3.UnitY));

    /// <summary>Turns q by the small rotation vector θ (radians about its direction).</summary>
    public static Quaternion Integrate(Quaternion q, Vector3 theta)
    {
        var dq = new Quaternion(theta, 0f) * q;
        return Rotation.NormalizeSafe(new Quaternion(q.X + 0.5f * dq.X, q.Y + 0.5f * dq.Y, q.Z + 0.5f * dq.Z, q.W + 0.5f * dq.W));
    }

    public static bool RayAabb(Vector3 o, Vector3 invDir, Vector3 min, Vector3 max, float maxT, out float tEnter, out float tExit)
    {
        var t1 = (min - o) * invDir;
        var t2 = (max - o) * invDir;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        tEnter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        tExit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxT));
        return tEnter <= tExit;
    }

    /// <summary>1/d per component, with a huge finite value for zero components (keeps slab tests NaN-free).</summary>
    public static Vector3 SafeInverse(Vector3 d) => new(
        MathF.Abs(d.X) > 1e-20f ? 1f / d.X : 1e20f * (d.X < 0f ? -1f : 1f),
        MathF.Abs(d.Y) > 1e-20f ? 1f / d.Y : 1e20f * (d.Y < 0f ? -1f : 1f),
        MathF.Abs(d.Z) > 1e-20f ? 1f / d.Z : 1e20f * (d.Z < 0f ? -1f : 1f));
}
