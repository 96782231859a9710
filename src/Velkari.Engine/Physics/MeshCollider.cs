using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// Static scenery made of triangles (arches, caves, tunnels), given in the object's local space.
/// Triangles collide from both sides. A mesh collider never moves with a body: it is scenery, and
/// one put under a body meets nothing while it is there (reported once).
/// </summary>
public sealed class MeshCollider : Collider
{
    [NotCopied] internal TriangleMesh _mesh = new();
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    /// <summary>Sets the triangles: vertex positions and three vertex indices per triangle.</summary>
    public void SetTriangles(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        foreach (var i in triangles)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                Log.Error($"MeshCollider on \"{name}\": triangle index {i} is outside the {vertices.Length} vertices; triangles kept as they were.");
                return;
            }
        }
        _vertices = (Vector3[])vertices.Clone();
        _triangles = (int[])triangles.Clone();
        MarkShapeChanged();
    }

    /// <summary>Number of triangles.</summary>
    public int triangleCount => _triangles.Length / 3;

    internal override ShapeKind Kind => ShapeKind.Mesh;

    internal override void BuildShape(ref ShapeData shape)
    {
        _mesh.SetLocal(_vertices, _triangles);
        BuildMesh(ref shape, _mesh, transform);
    }

    internal static void BuildMesh(ref ShapeData shape, TriangleMesh mesh, Transform t)
    {
        mesh.Build(t.localToWorldMatrix);
        shape.Kind = ShapeKind.Mesh;
        shape.Center = t.position;
        shape.Rotation = t.rotation;
        shape.Min = mesh.Min;
        shape.Max = mesh.Max;
    }

    internal override void HandleCloned(Component original, CloneMap map)
    {
        base.HandleCloned(original, map);
        _mesh = new TriangleMesh();
        _shapeDirty = true;
    }
}
