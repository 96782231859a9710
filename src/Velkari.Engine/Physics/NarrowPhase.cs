using System.Numerics;

namespace Velkari.Engine;

/// <summary>Picks the contact routine for a pair of shapes and trims the result to a steady manifold of at most four points.</summary>
internal sealed class NarrowPhase
{
    public const int MaxRaw = 32;
    public const int MaxManifold = 4;
    private readonly List<int> _triangles = new(64);

    /// <summary>Contacts between a and b (a.Kind ≤ b.Kind); normals point from a to b.</summary>
    public int Collide(Collider a, Collider b, float margin, Span<RawContact> o) => Reduce(o, Contacts(a, b, margin, o));

    /// <summary>
    /// Whether a and b (a.Kind ≤ b.Kind) overlap or touch, for triggers: two boxes by their
    /// separating axes alone, the rest by whether any contact is found (no manifold is kept).
    /// </summary>
    public bool Touch(Collider a, Collider b, Span<RawContact> o)
    {
        ref var sa = ref a._shape;
        ref var sb = ref b._shape;
        if (sa.Kind == ShapeKind.Box && sb.Kind == ShapeKind.Box)
            return ConvexContacts.BoxesTouch(sa, sb);
        return Contacts(a, b, 0f, o) > 0;
    }

    /// <summary>The contacts before trimming to a manifold (at most the length of <paramref name="o"/>).</summary>
    private int Contacts(Collider a, Collider b, float margin, Span<RawContact> o)
    {
        ref var sa = ref a._shape;
        ref var sb = ref b._shape;
        int count;
        switch (sb.Kind)
        {
            case ShapeKind.Sphere:
            case ShapeKind.Capsule:
                count = ConvexContacts.SegmentSegment(sa.P0, sa.P1, sa.Radius, sb.P0, sb.P1, sb.Radius, margin, o);
                break;
            case ShapeKind.Box:
                count = sa.Kind == ShapeKind.Box
                    ? ConvexContacts.BoxBox(sa, sb, margin, o)
                    : ConvexContacts.SegmentBox(sa.P0, sa.P1, sa.Radius, sb, margin, o);
                break;
            default:
                if (sa.Kind == ShapeKind.Mesh)
                    return 0;
                count = AgainstMesh(a, b, margin, o);
                break;
        }
        return count;
    }

    private int AgainstMesh(Collider a, Collider b, float margin, Span<RawContact> o)
    {
        ref var sa = ref a._shape;
        var mesh = b is TerrainCollider tc ? tc._mesh : ((MeshCollider)b)._mesh;
        var oneSided = b is TerrainCollider;
        var m = new Vector3(margin);
        var qmin = sa.Min - m;
        var qmax = sa.Max + m;
        Span<RawContact> tmp = stackalloc RawContact[8];
        if (b is TerrainCollider ground && ground.CellsArePlanar)
            return OnCells(sa, ground, qmin, qmax, margin, tmp, o);
        _triangles.Clear();
        if (b is not TerrainCollider terrain || !terrain.QueryCells(qmin, qmax, _triangles))
            mesh.Query(qmin, qmax, _triangles);
        var count = 0;
        var faces = 0;
        for (var i = 0; i < _triangles.Count; i++)
        {
            var t = _triangles[i];
            var ta = mesh.A[t];
            var tb = mesh.B[t];
            var tc2 = mesh.C[t];
            // Leaves hold a few triangles: skip those whose own box misses the shape's.
            var tmin = Vector3.Min(ta, Vector3.Min(tb, tc2));
            var tmax = Vector3.Max(ta, Vector3.Max(tb, tc2));
            if (tmin.X > qmax.X || tmax.X < qmin.X || tmin.Y > qmax.Y || tmax.Y < qmin.Y || tmin.Z > qmax.Z || tmax.Z < qmin.Z)
                continue;
            var n = sa.Kind == ShapeKind.Box
                ? TriangleContacts.Box(sa, ta, tb, tc2, oneSided, margin, tmp)
                : TriangleContacts.Segment(sa.P0, sa.P1, sa.Radius, ta, tb, tc2, oneSided, margin, tmp);
            for (var k = 0; k < n; k++)
            {
                if (count == o.Length)
                    count = Reduce(o, count);
                o[count++] = tmp[k];
                if (!tmp[k].OnEdge)
                    faces++;
            }
        }
        if (faces == 0 || faces == count)
            return count;
        // A face carries the shape: edge contacts of neighbouring triangles are seams, not walls.
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            if (!o[i].OnEdge)
                o[kept++] = o[i];
        }
        return kept;
    }

    /// <summary>Contacts with a planar ground profile, one four-sided cell at a time (half the work of its two triangles).</summary>
    private static int OnCells(in ShapeData sa, TerrainCollider ground, Vector3 qmin, Vector3 qmax, float margin, Span<RawContact> tmp, Span<RawContact> o)
    {
        // A profile has one row of cells through the depth: the box is off the field unless z0 = z1 = 0.
        ground.CellRange(qmin, qmax, out var x0, out var x1, out var z0, out var z1);
        if (z0 > z1)
            return 0;
        var cells = ground._cells;
        var count = 0;
        for (var x = x0; x <= x1; x++)
        {
            ref var cell = ref cells[x];
            if (cell.Min.X > qmax.X || cell.Max.X < qmin.X || cell.Min.Y > qmax.Y || cell.Max.Y < qmin.Y || cell.Min.Z > qmax.Z || cell.Max.Z < qmin.Z)
                continue;
            var n = sa.Kind == ShapeKind.Box
                ? TriangleContacts.BoxOnCell(sa, cell, margin, tmp)
                : TriangleContacts.SegmentOnCell(sa.P0, sa.P1, sa.Radius, cell, margin, tmp);
            for (var k = 0; k < n; k++)
            {
                if (count == o.Length)
                    count = Reduce(o, count);
                o[count++] = tmp[k];
            }
        }
        return count;
    }

    /// <summary>
    /// Merges points closer than 1 cm with like normals, then keeps four: the deepest, the one
    /// furthest from it, the one spanning the largest triangle with those two, and the one furthest
    /// from all three. Those four keep a box standing the way all of them would.
    /// </summary>
    internal static int Reduce(Span<RawContact> o, int count)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var c = o[i];
            var merged = false;
            for (var j = 0; j < n; j++)
            {
                if ((o[j].Point - c.Point).LengthSquared() < 1e-4f && Vector3.Dot(o[j].Normal, c.Normal) > 0.9f)
                {
                    if (c.Depth > o[j].Depth)
                        o[j] = c;
                    merged = true;
                    break;
                }
            }
            if (!merged)
                o[n++] = c;
        }
        if (n <= MaxManifold)
            return n;
        var i0 = 0;
        for (var i = 1; i < n; i++)
        {
            if (o[i].Depth > o[i0].Depth)
                i0 = i;
        }
        var p0 = o[i0].Point;
        var i1 = -1;
        var best = -1f;
        for (var i = 0; i < n; i++)
        {
            var d = (o[i].Point - p0).LengthSquared();
            if (i != i0 && d > best)
            {
                best = d;
                i1 = i;
            }
        }
        var p1 = o[i1].Point;
        var i2 = -1;
        best = -1f;
        for (var i = 0; i < n; i++)
        {
            if (i == i0 || i == i1)
                continue;
            var d = Vector3.Cross(p1 - p0, o[i].Point - p0).LengthSquared();
            if (d > best)
            {
                best = d;
                i2 = i;
            }
        }
        var p2 = o[i2].Point;
        var i3 = -1;
        best = -1f;
        for (var i = 0; i < n; i++)
        {
            if (i == i0 || i == i1 || i == i2)
                continue;
            var p = o[i].Point;
            var d = MathF.Min((p - p0).LengthSquared(), MathF.Min((p - p1).LengthSquared(), (p - p2).LengthSquared()));
            if (d > best)
            {
                best = d;
                i3 = i;
            }
        }
        var c0 = o[i0];
        var c1 = o[i1];
        var c2 = o[i2];
        var c3 = o[i3];
        o[0] = c0;
        o[1] = c1;
        o[2] = c2;
        o[3] = c3;
        return 4;
    }
}
