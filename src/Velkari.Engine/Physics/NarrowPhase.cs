using System.Numerics;

namespace Velkari.Engine;

/// <summary>Picks the contact routine for a pair of shapes and trims the result to a steady manifold of at most four points.</summary>
internal sealed class NarrowPhase
{
    public const int MaxRaw = 32;
    public const int MaxManifold = 4;
    private readonly List<int> _triangles = new(64);

    /// <summary>Contacts between a and b (a.Kind ≤ b.Kind); normals point from a to b.</summary>
    public int Collide(Collider a, Collider b, float margin, Span<RawContact> o)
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
        return Reduce(o, count);
    }

    private int AgainstMesh(Collider a, Collider b, float margin, Span<RawContact> o)
    {
        ref var sa = ref a._shape;
        var mesh = b is TerrainCollider tc ? tc._mesh : ((MeshCollider)b)._mesh;
        var oneSided = b is TerrainCollider;
        _triangles.Clear();
        var m = new Vector3(margin);
        mesh.Query(sa.Min - m, sa.Max + m, _triangles);
        Span<RawContact> tmp = stackalloc RawContact[8];
        var count = 0;
        var faces = 0;
        for (var i = 0; i < _triangles.Count; i++)
        {
            var t = _triangles[i];
            var n = sa.Kind == ShapeKind.Box
                ? TriangleContacts.Box(sa, mesh.A[t], mesh.B[t], mesh.C[t], oneSided, margin, tmp)
                : TriangleContacts.Segment(sa.P0, sa.P1, sa.Radius, mesh.A[t], mesh.B[t], mesh.C[t], oneSided, margin, tmp);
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
