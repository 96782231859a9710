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
        if (!FaceNormal(t0, t1, t2, oneSided, out var nt))
            return 0;
        var count = 0;
        if ((a1 - a0).LengthSquared() < 1e-10f)
        {
            Point(a0, r, t0, t1, t2, nt, oneSided, margin, o, ref count);
            return count;
        }
        if (oneSided)
        {
            // Terrain keeps face contacts only, and the height over a plane is least at an end.
            Point(a0, r, t0, t1, t2, nt, true, margin, o, ref count);
            Point(a1, r, t0, t1, t2, nt, true, margin, o, ref count);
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

    /// <summary>
    /// Over the face the normal is the face's; past its edges the contact runs from the nearest edge
    /// point. Terrain keeps only face contacts: the neighbouring cell's face carries the body, and
    /// edge contacts there would be bumps that are not in the ground.
    /// </summary>
    private static void Point(Vector3 p, float r, Vector3 t0, Vector3 t1, Vector3 t2, Vector3 nt, bool oneSided, float margin, Span<RawContact> o, ref int count)
    {
        if (count >= o.Length)
            return;
        var height = Vector3.Dot(p - t0, nt);
        var onPlane = p - nt * height;
        var q = Geometry.ClosestOnTriangle(onPlane, t0, t1, t2);
        var overFace = (q - onPlane).LengthSquared() < 1e-8f;
        if (overFace)
        {
            if (oneSided || height >= 0f)
            {
                // Above (or, for terrain, sunk below) the face: push out of its top.
                if (height - r > margin)
                    return;
                o[count++] = new RawContact(onPlane, -nt, r - height);
            }
            else
            {
                if (-height - r > margin)
                    return;
                o[count++] = new RawContact(onPlane, nt, r + height);
            }
            return;
        }
        if (oneSided)
            return;
        q = Geometry.ClosestOnTriangle(p, t0, t1, t2);
        var d = q - p;
        var dist = d.Length();
        if (dist > r + margin)
            return;
        var n = dist > 1e-6f ? d / dist : height >= 0f ? -nt : nt;
        o[count++] = new RawContact(q, n, r - dist, true);
    }

    /// <summary>
    /// Box against triangle. Separating axes (the triangle normal, the box's three axes and the nine
    /// crosses of box axes with triangle edges) only decide whether they touch; the contacts always
    /// take the triangle's normal, clipping the box face that meets the triangle by the triangle's
    /// sides. A face or edge axis at the seam between two triangles of flat ground would be a wall
    /// that is not there, and would stop a sliding box.
    /// </summary>
    public static int Box(in ShapeData box, Vector3 t0, Vector3 t1, Vector3 t2, bool oneSided, float margin, Span<RawContact> o)
    {
        if (!FaceNormal(t0, t1, t2, oneSided, out var nt))
            return 0;
        float triSep;
        Vector3 n;
        if (oneSided)
        {
            // Terrain pushes out of its top side only.
            n = -nt;
            triSep = Vector3.Dot(box.Center - t0, nt) - ConvexContacts.Radius(box, nt);
        }
        else
        {
            triSep = Separation(box, t0, t1, t2, nt, out n);
        }
        if (triSep > margin)
            return 0;
        // On terrain, clipping by the triangle's sides below does the rest of the work.
        if (!oneSided && SeparatedByOtherAxes(box, t0, t1, t2, margin))
            return 0;
        Span<Vector3> tri = stackalloc Vector3[3] { t0, t1, t2 };
        Span<Vector3> face = stackalloc Vector3[4];
        ConvexContacts.IncidentFace(box, -n, face);
        var center = (t0 + t1 + t2) / 3f;
        return ConvexContacts.ClipFace(face, 4, tri, 3, center, -n, n, true, margin, o);
    }

    private static bool SeparatedByOtherAxes(in ShapeData box, Vector3 t0, Vector3 t1, Vector3 t2, float margin)
    {
        for (var i = 0; i < 3; i++)
        {
            if (Separation(box, t0, t1, t2, box.Axis(i), out _) > margin)
                return true;
        }
        for (var i = 0; i < 3; i++)
        {
            for (var k = 0; k < 3; k++)
            {
                var e = k == 0 ? t1 - t0 : k == 1 ? t2 - t1 : t0 - t2;
                var l = Vector3.Cross(box.Axis(i), e);
                var len = l.Length();
                if (len < 1e-4f * e.Length())
                    continue;
                if (Separation(box, t0, t1, t2, l / len, out _) > margin)
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A sphere or capsule on one planar four-sided ground cell (see <see cref="TerrainCollider.CellsArePlanar"/>):
    /// face contacts under the segment's ends, as on terrain triangles.
    /// </summary>
    public static int SegmentOnCell(Vector3 a0, Vector3 a1, float r, in GroundCell cell, float margin, Span<RawContact> o)
    {
        if (!cell.Valid)
            return 0;
        var count = 0;
        GroundPoint(a0, r, cell, margin, o, ref count);
        if ((a1 - a0).LengthSquared() >= 1e-10f)
            GroundPoint(a1, r, cell, margin, o, ref count);
        return count;
    }

    private static void GroundPoint(Vector3 p, float r, in GroundCell cell, float margin, Span<RawContact> o, ref int count)
    {
        var nt = cell.Normal;
        var height = Vector3.Dot(p - cell.C0, nt);
        if (height - r > margin)
            return;
        var onPlane = p - nt * height;
        // Inside the convex cell: on the same side of every edge.
        var sign = 0f;
        for (var i = 0; i < 4; i++)
        {
            var v = cell.Corner(i);
            var s = Vector3.Dot(Vector3.Cross(cell.Corner((i + 1) % 4) - v, onPlane - v), nt);
            if (MathF.Abs(s) < 1e-9f)
                continue;
            if (sign == 0f)
                sign = MathF.Sign(s);
            else if (MathF.Sign(s) != sign)
                return;
        }
        o[count++] = new RawContact(onPlane, -nt, r - height);
    }

    /// <summary>A box on one planar ground cell: the box face that meets it, clipped by the cell's four sides.</summary>
    public static int BoxOnCell(in ShapeData box, in GroundCell cell, float margin, Span<RawContact> o)
    {
        if (!cell.Valid)
            return 0;
        var nt = cell.Normal;
        if (Vector3.Dot(box.Center - cell.C0, nt) - ConvexContacts.Radius(box, nt) > margin)
            return 0;
        Span<Vector3> face = stackalloc Vector3[4];
        ConvexContacts.IncidentFace(box, nt, face);
        return ConvexContacts.ClipFaceOnCell(face, cell, -nt, margin, o);
    }

    /// <summary>The unit normal of a triangle (upward for terrain); false for a degenerate one.</summary>
    internal static bool FaceNormal(Vector3 t0, Vector3 t1, Vector3 t2, bool upward, out Vector3 n)
    {
        n = Vector3.Cross(t1 - t0, t2 - t0);
        var len = n.Length();
        if (len < 1e-12f)
            return false;
        n /= len;
        if (upward && n.Y < 0f)
            n = -n;
        return true;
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
