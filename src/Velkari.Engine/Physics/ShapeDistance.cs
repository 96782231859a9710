using System.Numerics;

namespace Velkari.Engine;

/// <summary>Nearest point of a collider's world shape to a point, for overlaps and sphere casts.</summary>
internal static class ShapeDistance
{
    [ThreadStatic] private static List<int>? _scratch;

    /// <summary>
    /// The nearest point and the distance to it (0 when p is inside a solid shape). For meshes only
    /// triangles within <paramref name="range"/> of p are looked at; beyond that the distance is infinite.
    /// </summary>
    public static void Closest(Collider c, Vector3 p, out Vector3 point, out float distance, float range = float.MaxValue)
    {
        ref var s = ref c._shape;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            case ShapeKind.Capsule:
            {
                var q = Geometry.ClosestOnSegment(p, s.P0, s.P1, out _);
                var d = p - q;
                var len = d.Length();
                if (len <= s.Radius)
                {
                    point = p;
                    distance = 0f;
                    return;
                }
                point = q + d * (s.Radius / len);
                distance = len - s.Radius;
                return;
            }
            case ShapeKind.Box:
            {
                var q = Geometry.ClosestOnBox(s, p, out var sd);
                point = sd <= 0f ? p : q;
                distance = MathF.Max(sd, 0f);
                return;
            }
            default:
                Mesh(c is TerrainCollider tc ? tc._mesh : ((MeshCollider)c)._mesh, p, range, out point, out distance);
                return;
        }
    }

    private static void Mesh(TriangleMesh mesh, Vector3 p, float range, out Vector3 point, out float distance)
    {
        point = p;
        distance = float.MaxValue;
        var list = _scratch ??= new List<int>(64);
        list.Clear();
        var r = new Vector3(MathF.Min(range, 1e6f));
        mesh.Query(p - r, p + r, list);
        var best = float.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var k = list[i];
            var q = Geometry.ClosestOnTriangle(p, mesh.A[k], mesh.B[k], mesh.C[k]);
            var d = Vector3.DistanceSquared(p, q);
            if (d < best)
            {
                best = d;
                point = q;
            }
        }
        if (best < float.MaxValue)
            distance = MathF.Sqrt(best);
    }
}
