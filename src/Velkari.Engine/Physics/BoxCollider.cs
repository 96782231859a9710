/*
 * Describes a box in local space and derives from it the world-space shape and the mass data. The
 * setters only store a value and mark the shape changed; BuildShape reads the transform, and
 * MassProperties calls RefreshShape before it uses _shape.
 */
using System.Numerics;

namespace Velkari.Engine;

/// <summary>A box: <see cref="center"/> and <see cref="size"/> in the object's local space (metres before scale).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>Full edge lengths along the local axes.</summary>
    public Vector3 size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(value);
            MarkShapeChanged();
        }
    }

    internal override ShapeKind Kind => ShapeKind.Box;

    internal override void BuildShape(ref ShapeData shape)
    {
        var t = transform;
        var scale = t.lossyScale;
        var rot = t.rotation;
        // Abs keeps half extents positive under mirrored scale: size 2 at scale -3 gives 3.
        shape.SetBox(t.TransformPoint(_center), rot, Vector3.Abs(_size * scale) * 0.5f);
    }

    internal override void MassProperties(Transform frame, out float volume, out Vector3 center, out Mat3 inertiaPerMass)
    {
        RefreshShape();
        var h = _shape.HalfExtents;
        volume = 8f * h.X * h.Y * h.Z;
        var inv = Quaternion.Inverse(frame.rotation);
        center = Vector3.Transform(_shape.Center - frame.position, inv);
        // Solid box about its centre, per unit mass: half extents (1, 2, 3) give (13, 10, 5) / 3.
        var d = new Vector3(h.Y * h.Y + h.Z * h.Z, h.X * h.X + h.Z * h.Z, h.X * h.X + h.Y * h.Y) / 3f;
        // Turns the box-axis inertia into the axes of frame.
        inertiaPerMass = Mat3.Rotated(inv * _shape.Rotation, d);
    }
}
