using System.Numerics;

namespace Velkari.Engine;

/// <summary>The kinds of collision shape, in the order the narrow phase pairs them (lower kind first).</summary>
internal enum ShapeKind : byte
{
    Sphere = 0,
    Capsule = 1,
    Box = 2,
    Mesh = 3,
}

/// <summary>
/// A collider's shape in world space, recomputed when its transform or size changes. Spheres and
/// capsules are a core segment <see cref="P0"/>–<see cref="P1"/> (equal ends for a sphere) with a
/// <see cref="Radius"/>; boxes are a centre, three unit axes and half extents; meshes keep their
/// triangles in world space in the collider's <see cref="TriangleMesh"/>.
/// </summary>
internal struct ShapeData
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;
    public float Radius;
    public Vector3 P0, P1;
    public Vector3 Min, Max;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly float Half(int i) => i == 0 ? HalfExtents.X : i == 1 ? HalfExtents.Y : HalfExtents.Z;

    public void SetBox(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Kind = ShapeKind.Box;
        Center = center;
        Rotation = rotation;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        HalfExtents = halfExtents;
        var ext = Vector3.Abs(AxisX) * halfExtents.X + Vector3.Abs(AxisY) * halfExtents.Y + Vector3.Abs(AxisZ) * halfExtents.Z;
        Min = center - ext;
        Max = center + ext;
        P0 = P1 = center;
    }

    public void SetSegment(ShapeKind kind, Vector3 p0, Vector3 p1, float radius, Quaternion rotation)
    {
        Kind = kind;
        P0 = p0;
        P1 = p1;
        Radius = radius;
        Rotation = rotation;
        Center = (p0 + p1) * 0.5f;
        var r = new Vector3(radius);
        Min = Vector3.Min(p0, p1) - r;
        Max = Vector3.Max(p0, p1) + r;
    }

    public readonly bool Overlaps(in ShapeData o) =>
        Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y && Min.Z <= o.Max.Z && o.Min.Z <= Max.Z;
}
