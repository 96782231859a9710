using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// Static triangles in world space with a bounding-volume tree over them, shared by the terrain and
/// mesh colliders. The tree is rebuilt only when the triangles or the collider's pose change.
/// </summary>
internal sealed class TriangleMesh
{
    private const int LeafSize = 4;

    private Vector3[] _local = [];
    private int[] _indices = [];
    public Vector3[] A = [], B = [], C = [];
    public int TriangleCount;

    private Vector3[] _nodeMin = [], _nodeMax = [];
    // Leaves hold (start, count) into _order; inner nodes hold (left child, −1) and right = left + 1... see Build.
    private int[] _nodeStart = [], _nodeCount = [], _nodeRight = [];
    private int[] _order = [];
    private int _nodeCount2;
    public Vector3 Min, Max;

    public void SetLocal(Vector3[] vertices, int[] indices)
    {
        _local = vertices;
        _indices = indices;
    }

    public bool HasTriangles => _indices.Length >= 3;

    /// <summary>Transforms the local triangles into the world and rebuilds the tree.</summary>
    public void Build(in Matrix4x4 toWorld)
    {
        var n = _indices.Length / 3;
        TriangleCount = n;
        if (A.Length < n)
        {
            A = new Vector3[n];
            B = new Vector3[n];
            C = new Vector3[n];
            _order = new int[n];
            var nodes = Math.Max(1, 2 * n);
            _nodeMin = new Vector3[nodes];
            _nodeMax = new Vector3[nodes];
            _nodeStart = new int[nodes];
            _nodeCount = new int[nodes];
            _nodeRight = new int[nodes];
        }
        for (var i = 0; i < n; i++)
        {
            A[i] = Vector3.Transform(_local[_indices[3 * i]], toWorld);
            B[i] = Vector3.Transform(_local[_indices[3 * i + 1]], toWorld);
            C[i] = Vector3.Transform(_local[_indices[3 * i + 2]], toWorld);
            _order[i] = i;
        }
        _nodeCount2 = 0;
        if (n == 0)
        {
            Min = Max = toWorld.Translation;
            return;
        }
        BuildNode(0, n);
        Min = _nodeMin[0];
        Max = _nodeMax[0];
    }

    private int BuildNode(int start, int count)
    {
        var node = _nodeCount2++;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cmin = min;
        var cmax = max;
        for (var i = start; i < start + count; i++)
        {
            var t = _order[i];
            min = Vector3.Min(min, Vector3.Min(A[t], Vector3.Min(B[t], C[t])));
            max = Vector3.Max(max, Vector3.Max(A[t], Vector3.Max(B[t], C[t])));
            var c = (A[t] + B[t] + C[t]) / 3f;
            cmin = Vector3.Min(cmin, c);
            cmax = Vector3.Max(cmax, c);
        }
        _nodeMin[node] = min;
        _nodeMax[node] = max;
        if (count <= LeafSize)
        {
            _nodeStart[node] = start;
            _nodeCount[node] = count;
            return node;
        }
        // Split at the median of the centroids along the widest axis (a partial selection sort keeps
        // the build deterministic and simple; meshes are built once).
        var ext = cmax - cmin;
        var axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        Array.Sort(_order, start, count, new CentroidComparer(this, axis));
        var half = count / 2;
        _nodeCount[node] = 0;
        BuildNode(start, half);
        _nodeRight[node] = BuildNode(start + half, count - half);
        return node;
    }

    private sealed class CentroidComparer(TriangleMesh mesh, int axis) : IComparer<int>
    {
        public int Compare(int x, int y)
        {
            var cx = Get(mesh.A[x] + mesh.B[x] + mesh.C[x]);
            var cy = Get(mesh.A[y] + mesh.B[y] + mesh.C[y]);
            var c = cx.CompareTo(cy);
            return c != 0 ? c : x.CompareTo(y);
        }

        private float Get(Vector3 v) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
    }

    /// <summary>Adds to <paramref name="results"/> every triangle whose box overlaps the given box, in tree order.</summary>
    public void Query(Vector3 min, Vector3 max, List<int> results)
    {
        if (_nodeCount2 == 0)
            return;
        Span<int> stack = stackalloc int[64];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var node = stack[--top];
            var nmin = _nodeMin[node];
            var nmax = _nodeMax[node];
            if (nmin.X > max.X || nmax.X < min.X || nmin.Y > max.Y || nmax.Y < min.Y || nmin.Z > max.Z || nmax.Z < min.Z)
                continue;
            var count = _nodeCount[node];
            if (count > 0)
            {
                var start = _nodeStart[node];
                for (var i = start; i < start + count; i++)
                    results.Add(_order[i]);
                continue;
            }
            if (top + 2 > stack.Length)
                continue;
            // Right first so the left subtree comes out first.
            stack[top++] = _nodeRight[node];
            stack[top++] = node + 1;
        }
    }
}
