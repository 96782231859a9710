using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// A capsule: a cylinder with round ends along local axis <see cref="direction"/> (0 x, 1 y, 2 z),
/// <see cref="height"/> end to end including the caps, and <see cref="radius"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>Radius in metres before scale.</summary>
    public float radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            MarkShapeChanged();
        }
    }

    /// <summary>Length in metres before scale, caps included; never less than twice the radius.</summary>
    public float height
    {
        get => _height;
        set
        {
            _height = MathF.Max(0f, value);
            MarkShapeChanged();
        }
    }

    /// <summary>The local axis of the capsule: 0 x, 1 y, 2 z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2)
            {
                Log.Warning($"CapsuleCollider on \"{name}\": direction {value} is not 0, 1 or 2; kept {_direction}.");
                return;
            }
            _direction = value;
            MarkShapeChanged();
        }
    }

    internal override ShapeKind Kind => ShapeKind.Capsule;

    internal override void BuildShape(ref ShapeData shape)
    {
        var t = transform;
        var s = Vector3.Abs(t.lossyScale);
        float axisScale, radiusScale;
        Vector3 axis;
        switch (_direction)
        {
            case 0:
                axisScale = s.X;
                radiusScale = MathF.Max(s.Y, s.Z);
                axis = Vector3.UnitX;
                break;
            case 2:
                axisScale = s.Z;
                radiusScale = MathF.Max(s.X, s.Y);
                axis = Vector3.UnitZ;
                break;
            default:
                axisScale = s.Y;
                radiusScale = MathF.Max(s.X, s.Z);
                axis = Vector3.UnitY;
                break;
        }
        var r = _radius * radiusScale;
        var half = MathF.Max(0f, _height * axisScale * 0.5f - r);
        var rot = t.rotation;
        var c = t.TransformPoint(_center);
        var a = Vector3.Transform(axis, rot) * half;
        shape.SetSegment(ShapeKind.Capsule, c - a, c + a, r, rot);
    }

    internal override void MassProperties(Transform frame, out float volume, out Vector3 center, out Mat3 inertiaPerMass)
    {
        RefreshShape();
        var r = _shape.Radius;
        var seg = _shape.P1 - _shape.P0;
        var len = seg.Length();
        var vc = MathF.PI * r * r * len;
        var vs = 4f / 3f * MathF.PI * r * r * r;
        volume = vc + vs;
        var inv = Quaternion.Inverse(frame.rotation);
        center = Vector3.Transform(_shape.Center - frame.position, inv);
        if (volume <= 0f)
        {
            inertiaPerMass = default;
            return;
        }
        var mc = vc / volume;
        var ms = vs / volume;
        // Cylinder plus two half balls whose centres sit at the segment's ends.
        var along = mc * r * r * 0.5f + ms * 0.4f * r * r;
        var across = mc * (len * len / 12f + r * r * 0.25f) + ms * (0.4f * r * r + len * len * 0.25f + 0.375f * len * r);
        var axisWorld = len > 1e-6f ? seg / len : Vector3.UnitY;
        var axisBody = Vector3.Transform(axisWorld, inv);
        // I = across·1 + (along − across)·a·aᵀ for a body-frame axis a.
        var outer = new Mat3(axisBody * axisBody.X, axisBody * axisBody.Y, axisBody * axisBody.Z);
        inertiaPerMass = Mat3.Identity * across + outer * (along - across);
    }
}
