using System.Numerics;

namespace Velkari.Engine;

/// <summary>A sphere: <see cref="center"/> in local space and <see cref="radius"/> (scaled by the largest scale axis).</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>Radius in metres before scale; may change at run time (sensing spheres do).</summary>
    public float radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            MarkShapeChanged();
        }
    }

    internal override ShapeKind Kind => ShapeKind.Sphere;

    internal override void BuildShape(ref ShapeData shape)
    {
        var t = transform;
        var c = t.TransformPoint(_center);
        shape.SetSegment(ShapeKind.Sphere, c, c, _radius * MaxAbs(t.lossyScale), t.rotation);
    }

    internal override void MassProperties(Transform frame, out float volume, out Vector3 center, out Mat3 inertiaPerMass)
    {
        RefreshShape();
        var r = _shape.Radius;
        volume = 4f / 3f * MathF.PI * r * r * r;
        center = Vector3.Transform(_shape.Center - frame.position, Quaternion.Inverse(frame.rotation));
        inertiaPerMass = Mat3.Diagonal(new Vector3(0.4f * r * r));
    }
}
