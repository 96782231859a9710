using System.Numerics;

namespace Velkari.Engine;

/// <summary>A camera's view volume prepared for sphere tests: the eye, the turn into camera axes, the clip distances and the slopes of the side planes.</summary>
internal readonly struct CameraVolume : IEquatable<CameraVolume>
{
    private readonly Vector3 _eye;
    private readonly Quaternion _toCamera;
    private readonly float _near;
    private readonly float _far;
    private readonly float _tanH;
    private readonly float _tanV;
    private readonly float _normH;
    private readonly float _normV;

    public CameraVolume(Vector3 eye, Quaternion toCamera, float near, float far, float tanH, float tanV)
    {
        _eye = eye;
        _toCamera = toCamera;
        _near = near;
        _far = far;
        _tanH = tanH;
        _tanV = tanV;
        // Side planes pass through the eye; the signed distance to x = z·tanH is (x − z·tanH)/√(1 + tanH²).
        _normH = MathF.Sqrt(1f + tanH * tanH);
        _normV = MathF.Sqrt(1f + tanV * tanV);
    }

    public bool Equals(CameraVolume other) =>
        _eye == other._eye && _toCamera == other._toCamera && _near == other._near && _far == other._far
        && _tanH == other._tanH && _tanV == other._tanV;

    public override bool Equals(object? obj) => obj is CameraVolume other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_eye, _toCamera, _near, _far, _tanH, _tanV);

    public bool Touches(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center - _eye, _toCamera);
        if (p.Z + radius < _near || p.Z - radius > _far)
            return false;
        return MathF.Abs(p.X) - p.Z * _tanH <= radius * _normH && MathF.Abs(p.Y) - p.Z * _tanV <= radius * _normV;
    }
}
