using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// Contacts between spheres, capsules and boxes. Spheres and capsules are handled as a core segment
/// with a radius, so sphere–sphere, sphere–capsule and capsule–capsule are one routine.
/// </summary>
internal static class ConvexContacts
{
    /// <summary>Core segments a0–a1 (radius ra) and b0–b1 (radius rb); two contacts when capsules lie along each other.</summary>
    public static int SegmentSegment(Vector3 a0, Vector3 a1, float ra, Vector3 b0, Vector3 b1, float rb, float margin, Span<RawContact> o)
    {
        var count = 0;
        var da = a1 - a0;
        var db = b1 - b0;
        var la = da.LengthSquared();
        var lb = db.LengthSquared();
        if (la > 1e-8f && lb > 1e-8f)
        {
            var cross = Vector3.Cross(da, db).LengthSquared();
            if (cross < 1e-4f * la * lb)
            {
                // Near parallel: contacts at both ends of the stretch where they overlap.
                var t0 = Vector3.Dot(b0 - a0, da) / la;
                var t1 = Vector3.Dot(b1 - a0, da) / la;
                var lo = MathF.Max(0f, MathF.Min(t0, t1));
                var hi = MathF.Min(1f, MathF.Max(t0, t1));
                if (hi - lo > 1e-3f)
                {
                    var pa = a0 + da * lo;
                    PointPair(pa, ra, Geometry.ClosestOnSegment(pa, b0, b1, out _), rb, margin, o, ref count);
                    pa = a0 + da * hi;
                    PointPair(pa, ra, Geometry.ClosestOnSegment(pa, b0, b1, out _), rb, margin, o, ref count);
                    return count;
                }
            }
        }
        Geometry.ClosestSegmentSegment(a0, a1, b0, b1, out var ca, out var cb);
        PointPair(ca, ra, cb, rb, margin, o, ref count);
        return count;
    }

    private static void PointPair(Vector3 pa, float ra, Vector3 pb, float rb, float margin, Span<RawContact> o, ref int count)
    {
        var d = pb - pa;
        var dist = d.Length();
        if (dist > ra + rb + margin)
            return;
        // Centres on top of each other: push B up, the likeliest way out in a side-view world.
        var n = dist > 1e-6f ? d / dist : Vector3.UnitY;
        o[count++] = new RawContact(pb - n * rb, n, ra + rb - dist);
    }

    /// <summary>A sphere (a0 = a1) or capsule against a box.</summary>
    public static int SegmentBox(Vector3 a0, Vector3 a1, float r, in ShapeData box, float margin, Span<RawContact> o)
    {
        var count = 0;
        if ((a1 - a0).LengthSquared() < 1e-10f)
        {
            PointBox(a0, r, box, margin, o, ref count);
            return count;
        }
        var t = Geometry.SegmentNearestToBox(box, a0, a1);
        PointBox(a0 + (a1 - a0) * t, r, box, margin, o, ref count);
        // A capsule lying on a face rests on both of its ends.
        if (t > 0.05f)
            PointBox(a0, r, box, margin, o, ref count);
        if (t < 0.95f)
            PointBox(a1, r, box, margin, o, ref count);
        return count;
    }

    private static void PointBox(Vector3 p, float r, in ShapeData box, float margin, Span<RawContact> o, ref int count)
    {
        var q = Geometry.ClosestOnBox(box, p, out var sd);
        if (sd > r + margin)
            return;
        if (sd > 1e-6f)
        {
            var n = (q - p) / sd;
            o[count++] = new RawContact(q, n, r - sd);
            return;
        }
        // Centre inside the box: out through the nearest face, whose outward normal is p → q.
        var f = q - p;
        var fl = f.Length();
        var outward = fl > 1e-7f ? f / fl : NearestFaceNormal(box, p);
        o[count++] = new RawContact(q, -outward, r + fl);
    }

    private static Vector3 NearestFaceNormal(in ShapeData box, Vector3 p)
    {
        var d = p - box.Center;
        var best = Vector3.UnitY;
        var bestGap = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            var l = Vector3.Dot(d, axis);
            var gap = box.Half(i) - MathF.Abs(l);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = l >= 0f ? axis : -axis;
            }
        }
        return best;
    }

    /// <summary>
    /// Box against box by separating axes (3 + 3 face normals, 9 edge crosses). A face axis clips the
    /// other box's most opposed face against the reference face's sides; an edge axis gives one point.
    /// </summary>
    public static int BoxBox(in ShapeData a, in ShapeData b, float margin, Span<RawContact> o)
    {
        var d = b.Center - a.Center;
        var bestSep = float.MinValue;
        var bestAxis = -1;
        var bestN = Vector3.Zero;
        for (var i = 0; i < 6; i++)
        {
            var l = i < 3 ? a.Axis(i) : b.Axis(i - 3);
            var sep = Separation(a, b, d, l, out var n);
            if (sep > margin)
                return 0;
            // Prefer A's faces, then B's, unless clearly better: keeps the choice steady frame to frame.
            if (sep > bestSep + (i >= 3 ? 1e-3f : 0f))
            {
                bestSep = sep;
                bestAxis = i;
                bestN = n;
            }
        }
        var faceSep = bestSep;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(a.Axis(i), b.Axis(j));
                var len = l.Length();
                if (len < 1e-3f)
                    continue;
                l /= len;
                var sep = Separation(a, b, d, l, out var n);
                if (sep > margin)
                    return 0;
                if (sep > bestSep && sep > faceSep + 0.01f + 0.05f * MathF.Abs(faceSep))
                {
                    bestSep = sep;
                    bestAxis = 6 + i * 3 + j;
                    bestN = n;
                }
            }
        }
        Span<Vector3> refPoly = stackalloc Vector3[4];
        Span<Vector3> incPoly = stackalloc Vector3[4];
        if (bestAxis < 3)
        {
            var refCenter = FacePolygon(a, bestAxis, bestN, refPoly);
            IncidentFace(b, bestN, incPoly);
            return ClipFace(incPoly, 4, refPoly, 4, refCenter, bestN, bestN, false, margin, o);
        }
        if (bestAxis < 6)
        {
            var nb = -bestN;
            var refCenter = FacePolygon(b, bestAxis - 3, nb, refPoly);
            IncidentFace(a, nb, incPoly);
            return ClipFace(incPoly, 4, refPoly, 4, refCenter, nb, bestN, true, margin, o);
        }
        var ai = (bestAxis - 6) / 3;
        var bj = (bestAxis - 6) % 3;
        SupportEdge(a, ai, bestN, out var ea0, out var ea1);
        SupportEdge(b, bj, -bestN, out var eb0, out var eb1);
        Geometry.ClosestSegmentSegment(ea0, ea1, eb0, eb1, out _, out var cb);
        o[0] = new RawContact(cb, bestN, -bestSep);
        return 1;
    }

    /// <summary>
    /// Whether two boxes overlap or touch: no gap along any of the fifteen axes BoxBox tests (the
    /// same axes, skipped the same way). Triggers need only this; clipping faces would add nothing.
    /// </summary>
    public static bool BoxesTouch(in ShapeData a, in ShapeData b)
    {
        var d = b.Center - a.Center;
        for (var i = 0; i < 6; i++)
        {
            if (Separation(a, b, d, i < 3 ? a.Axis(i) : b.Axis(i - 3), out _) > 0f)
                return false;
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(a.Axis(i), b.Axis(j));
                var len = l.Length();
                if (len >= 1e-3f && Separation(a, b, d, l / len, out _) > 0f)
                    return false;
            }
        }
        return true;
    }

    /// <summary>Gap of two boxes along axis l (negative: overlap), and the axis turned to point from A to B.</summary>
    private static float Separation(in ShapeData a, in ShapeData b, Vector3 d, Vector3 l, out Vector3 n)
    {
        var ra = Radius(a, l);
        var rb = Radius(b, l);
        var dist = Vector3.Dot(d, l);
        n = dist < 0f ? -l : l;
        return MathF.Abs(dist) - ra - rb;
    }

    internal static float Radius(in ShapeData box, Vector3 l) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, l)) +
        box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, l)) +
        box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, l));

    /// <summary>The face of a box along axis i whose outward normal is n; fills its corners in order, returns its centre.</summary>
    internal static Vector3 FacePolygon(in ShapeData box, int i, Vector3 n, Span<Vector3> poly)
    {
        var axis = box.Axis(i);
        var sign = Vector3.Dot(axis, n) >= 0f ? 1f : -1f;
        var center = box.Center + axis * (sign * box.Half(i));
        var u = box.Axis((i + 1) % 3) * box.Half((i + 1) % 3);
        var v = box.Axis((i + 2) % 3) * box.Half((i + 2) % 3);
        poly[0] = center + u + v;
        poly[1] = center - u + v;
        poly[2] = center - u - v;
        poly[3] = center + u - v;
        return center;
    }

    /// <summary>The face of a box most opposed to direction n (the face that meets a reference face of normal n).</summary>
    internal static void IncidentFace(in ShapeData box, Vector3 n, Span<Vector3> poly)
    {
        var best = 0;
        var bestDot = 0f;
        for (var i = 0; i < 3; i++)
        {
            var dd = MathF.Abs(Vector3.Dot(box.Axis(i), n));
            if (dd > bestDot)
            {
                bestDot = dd;
                best = i;
            }
        }
        FacePolygon(box, best, -n, poly);
    }

    /// <summary>The edge along axis i of a box that reaches furthest along n.</summary>
    internal static void SupportEdge(in ShapeData box, int i, Vector3 n, out Vector3 e0, out Vector3 e1)
    {
        var c = box.Center;
        for (var k = 0; k < 3; k++)
        {
            if (k == i)
                continue;
            var ax = box.Axis(k);
            c += ax * (Vector3.Dot(ax, n) >= 0f ? box.Half(k) : -box.Half(k));
        }
        var e = box.Axis(i) * box.Half(i);
        e0 = c - e;
        e1 = c + e;
    }

    /// <summary>
    /// Clips the incident polygon by the side planes of the reference polygon and keeps the points at
    /// most <paramref name="margin"/> above the reference face. <paramref name="refNormal"/> points out of
    /// the reference shape; <paramref name="n"/> is the pair's normal (A to B). When the reference shape
    /// is B, the incident points lie on A and are moved onto B's surface.
    /// </summary>
    internal static int ClipFace(Span<Vector3> inc, int incCount, Span<Vector3> refPoly, int refCount, Vector3 refCenter,
        Vector3 refNormal, Vector3 n, bool referenceIsB, float margin, Span<RawContact> o)
    {
        Span<Vector3> bufA = stackalloc Vector3[8];
        Span<Vector3> bufB = stackalloc Vector3[8];
        inc[..incCount].CopyTo(bufA);
        var count = incCount;
        for (var k = 0; k < refCount && count > 0; k++)
        {
            if (!SidePlane(refPoly[k], refPoly[(k + 1) % refCount], refNormal, refCenter, out var pn, out var off))
                continue;
            count = ClipByPlane(bufA, count, pn, off, bufB);
            var t = bufA;
            bufA = bufB;
            bufB = t;
        }
        return KeepBelow(bufA, count, refCenter, refNormal, n, referenceIsB, margin, o);
    }

    /// <summary>
    /// The outward unit normal <paramref name="pn"/> and offset of the side plane through edge v0–v1 of a
    /// reference polygon with normal <paramref name="refNormal"/> and centre <paramref name="refCenter"/>;
    /// false for a degenerate edge.
    /// </summary>
    internal static bool SidePlane(Vector3 v0, Vector3 v1, Vector3 refNormal, Vector3 refCenter, out Vector3 pn, out float off)
    {
        pn = Vector3.Cross(v1 - v0, refNormal);
        if (Vector3.Dot(pn, (v0 + v1) * 0.5f - refCenter) < 0f)
            pn = -pn;
        var pl = pn.Length();
        if (pl < 1e-9f)
        {
            off = 0f;
            return false;
        }
        pn /= pl;
        off = Vector3.Dot(pn, v0);
        return true;
    }

    /// <summary>
    /// Clips the incident face of a box by a ground cell's four side planes, as <see cref="ClipFace"/>
    /// would with the cell as the reference face of B (the sides are worked out once per cell).
    /// </summary>
    internal static int ClipFaceOnCell(Span<Vector3> inc, in GroundCell cell, Vector3 n, float margin, Span<RawContact> o)
    {
        Span<Vector3> bufA = stackalloc Vector3[8];
        Span<Vector3> bufB = stackalloc Vector3[8];
        inc[..4].CopyTo(bufA);
        var count = 4;
        for (var k = 0; k < 4 && count > 0; k++)
        {
            if ((cell.SkipSides & (1 << k)) != 0)
                continue;
            count = ClipByPlane(bufA, count, cell.Side(k), cell.SideOffset[k], bufB);
            var t = bufA;
            bufA = bufB;
            bufB = t;
        }
        return KeepBelow(bufA, count, cell.Center, cell.Normal, n, true, margin, o);
    }

    /// <summary>The clipped points at most <paramref name="margin"/> above the reference face, as contacts.</summary>
    private static int KeepBelow(Span<Vector3> points, int count, Vector3 refCenter, Vector3 refNormal, Vector3 n, bool referenceIsB, float margin, Span<RawContact> o)
    {
        var written = 0;
        for (var i = 0; i < count && written < o.Length; i++)
        {
            var p = points[i];
            var s = Vector3.Dot(p - refCenter, refNormal);
            if (s > margin)
                continue;
            var depth = -s;
            o[written++] = new RawContact(referenceIsB ? p - n * depth : p, n, depth);
        }
        return written;
    }

    /// <summary>Keeps the part of a polygon with dot(pn, p) ≤ off (Sutherland–Hodgman, one plane).</summary>
    private static int ClipByPlane(Span<Vector3> input, int count, Vector3 pn, float off, Span<Vector3> output)
    {
        var written = 0;
        var prev = input[count - 1];
        var prevD = Vector3.Dot(pn, prev) - off;
        for (var i = 0; i < count; i++)
        {
            var cur = input[i];
            var curD = Vector3.Dot(pn, cur) - off;
            if (curD <= 0f)
            {
                if (prevD > 0f && written < output.Length)
                    output[written++] = prev + (cur - prev) * (prevD / (prevD - curD));
                if (written < output.Length)
                    output[written++] = cur;
            }
            else if (prevD <= 0f && written < output.Length)
            {
                output[written++] = prev + (cur - prev) * (prevD / (prevD - curD));
            }
            prev = cur;
            prevD = curD;
        }
        return written;
    }
}
