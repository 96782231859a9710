using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// Contacts of a sphere, capsule or box (shape A) with one triangle of a mesh or terrain (shape B).
/// Triangles collide from both sides; terrain triangles are one-sided, pushing up along their
/// upward normal, so a body that sank into the ground comes back out on top.
/// </summary>
internal static class TriangleContacts
{
    public static int Segment(Vector3 a0, Vector3 a1, float r, Vector3 t0, Vector3 t1, Vector3 t2, bool oneSided, float margin, Span<RawContact> o)
    {
        var nt = Vector3.Cross(t1 - t0, t2 - t0);
        var nl = nt.Length();
        if (nl < 1e-12f)
            return 0;
        nt /= nl;
        if (oneSided && nt.Y < 0f)
            nt = -nt;
        var count = 0;
        if ((a1 - a0).LengthSquared() < 1e-10f)
        {
            Point(a0, r, t0, t1, t2, nt, oneSided, margin, o, ref count);
            return count;
        }
        // Nearest point of the core segment: an end, a point nearest an edge, or where it pierces the triangle.
        var best = a0;
        var bestD = float.MaxValue;
        Consider(a0, t0, t1, t2, ref best, ref bestD);
        Consider(a1, t0, t1, t2, ref best, ref bestD);
        Geometry.ClosestSegmentSegment(a0, a1, t0, t1, out var c, out _);
        Consider(c, t0, t1, t2, ref best, ref bestD);
        Geometry.ClosestSegmentSegment(a0, a1, t1, t2, out c, out _);
        Consider(c, t0, t1, t2, ref best, ref bestD);
        Geometry.ClosestSegmentSegment(a0, a1, t2, t0, out c, out _);
        Consider(c, t0, t1, t2, ref best, ref bestD);
        var s0 = Vector3.Dot(a0 - t0, nt);
        var s1 = Vector3.Dot(a1 - t0, nt);
        if (s0 * s1 < 0f)
        {
            var pierce = a0 + (a1 - a0) * (s0 / (s0 - s1));
            Consider(pierce, t0, t1, t2, ref best, ref bestD);
        }
        Point(best, r, t0, t1, t2, nt, oneSided, margin, o, ref count);
        if ((best - a0).LengthSquared() > 1e-6f)
            Point(a0, r, t0, t1, t2, nt, oneSided, margin, o, ref count);
        if ((best - a1).LengthSquared() > 1e-6f)
            Point(a1, r, t0, t1, t2, nt, oneSided, margin, o, ref count);
        return count;
    }

    private static void Consider(Vector3 p, Vector3 t0, Vector3 t1, Vector3 t2, ref Vector3 best, ref float bestD)
    {
        var d = (Geometry.ClosestOnTriangle(p, t0, t1, t2) - p).LengthSquared();
        if (d < bestD)
        {
            bestD = d;
            best = p;
        }
    }

    private static void Point(Vector3 p, float r, Vector3 t0, Vector3 t1, Vector3 t2, Vector3 nt, bool oneSided, float margin, Span<RawContact> o, ref int count)
    {
        if (count >= o.Length)
            return;
        var q = Geometry.ClosestOnTriangle(p, t0, t1, t2);
        var d = q - p;
        var dist = d.Length();
        var height = Vector3.Dot(p - t0, nt);
        if (oneSided && height < 0f)
        {
            // Below the ground: out along the upward normal, if the point lies over the triangle.
            var onPlane = p - nt * height;
            if ((Geometry.ClosestOnTriangle(onPlane, t0, t1, t2) - onPlane).LengthSquared() > 1e-8f)
                return;
            o[count++] = new RawContact(onPlane, -nt, r - height);
            return;
        }
        if (dist > r + margin)
            return;
        Vector3 n;
        if (dist > 1e-6f)
            n = d / dist;
        else
            n = height >= 0f ? -nt : nt;
        o[count++] = new RawContact(q, n, r - dist);
    }

    /// <summary>
    /// Box against triangle by separating axes: the triangle normal, the box's three axes, and the
    /// nine crosses of box axes with triangle edges. The triangle normal is preferred when it is about
    /// as good as the best, so a box slides over the shared edges of flat ground without snagging.
    /// </summary>
    public static int Box(in ShapeData box, Vector3 t0, Vector3 t1, Vector3 t2, bool oneSided, float margin, Span<RawContact> o)
    {
        var nt = Vector3.Cross(t1 - t0, t2 - t0);
        var nl = nt.Length();
        if (nl < 1e-12f)
            return 0;
        nt /= nl;
        if (oneSided && nt.Y < 0f)
            nt = -nt;

        // Triangle normal: one-sided triangles only push the box out of their top side.
        float triSep;
        Vector3 triN;
        if (oneSided)
        {
            triN = -nt;
            var rb = ConvexContacts.Radius(box, nt);
            triSep = Vector3.Dot(box.Center - t0, nt) - rb;
        }
        else
        {
            triSep = Separation(box, t0, t1, t2, nt, out triN);
        }
        if (triSep > margin)
            return 0;
        var bestSep = triSep;
        var bestAxis = -1;
        var bestN = triN;
        var boxBest = float.MinValue;
        for (var i = 0; i < 3; i++)
        {
            var sep = Separation(box, t0, t1, t2, box.Axis(i), out var n);
            if (sep > margin)
                return 0;
            if (sep > boxBest)
                boxBest = sep;
            if (sep > bestSep + 1e-3f)
            {
                bestSep = sep;
                bestAxis = i;
                bestN = n;
            }
        }
        var faceSep = bestSep;
        var e0 = t1 - t0;
        var e1 = t2 - t1;
        var e2 = t0 - t2;
        for (var i = 0; i < 3; i++)
        {
            for (var k = 0; k < 3; k++)
            {
                var e = k == 0 ? e0 : k == 1 ? e1 : e2;
                var l = Vector3.Cross(box.Axis(i), e);
                var len = l.Length();
                if (len < 1e-4f * e.Length())
                    continue;
                l /= len;
                var sep = Separation(box, t0, t1, t2, l, out var n);
                if (sep > margin)
                    return 0;
                if (sep > bestSep && sep > faceSep + 0.01f + 0.05f * MathF.Abs(faceSep))
                {
                    bestSep = sep;
                    bestAxis = 3 + i * 3 + k;
                    bestN = n;
                }
            }
        }
        if (oneSided && Vector3.Dot(bestN, nt) > 0f)
        {
            // An axis that would pull the box under the ground: use the ground's normal instead.
            bestAxis = -1;
            bestN = triN;
            bestSep = triSep;
        }

        Span<Vector3> tri = stackalloc Vector3[3] { t0, t1, t2 };
        Span<Vector3> face = stackalloc Vector3[4];
        if (bestAxis == -1)
        {
            // Reference: the triangle, whose outward side faces the box (−n).
            ConvexContacts.IncidentFace(box, -bestN, face);
            var center = (t0 + t1 + t2) / 3f;
            return ConvexContacts.ClipFace(face, 4, tri, 3, center, -bestN, bestN, true, margin, o);
        }
        if (bestAxis < 3)
        {
            var center = ConvexContacts.FacePolygon(box, bestAxis, bestN, face);
            return ConvexContacts.ClipFace(tri, 3, face, 4, center, bestN, bestN, false, margin, o);
        }
        var bi = (bestAxis - 3) / 3;
        var tk = (bestAxis - 3) % 3;
        ConvexContacts.SupportEdge(box, bi, bestN, out var ba, out var bb);
        var ta = tk == 0 ? t0 : tk == 1 ? t1 : t2;
        var tb = tk == 0 ? t1 : tk == 1 ? t2 : t0;
        Geometry.ClosestSegmentSegment(ba, bb, ta, tb, out _, out var cb);
        o[0] = new RawContact(cb, bestN, -bestSep);
        return 1;
    }

    /// <summary>Gap between a box and a triangle along l (negative: overlap) and the direction from box to triangle.</summary>
    private static float Separation(in ShapeData box, Vector3 t0, Vector3 t1, Vector3 t2, Vector3 l, out Vector3 n)
    {
        var c = Vector3.Dot(box.Center, l);
        var r = ConvexContacts.Radius(box, l);
        var p0 = Vector3.Dot(t0, l);
        var p1 = Vector3.Dot(t1, l);
        var p2 = Vector3.Dot(t2, l);
        var tmin = MathF.Min(p0, MathF.Min(p1, p2));
        var tmax = MathF.Max(p0, MathF.Max(p1, p2));
        var sepPos = tmin - (c + r);
        var sepNeg = (c - r) - tmax;
        if (sepPos >= sepNeg)
        {
            n = l;
            return sepPos;
        }
        n = -l;
        return sepNeg;
    }
}
