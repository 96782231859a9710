/*
 * Vector maths without state, in which near-zero lengths get a defined result instead of a
 * division by zero. SignedAngle builds on Angle and ProjectOnPlane on Project, while SmoothDamp
 * runs the scalar spring of GameMath once per axis. Angles come out in degrees.
 */
using System.Numerics;

namespace Velkari.Engine;

/// <summary>Vector helpers on <see cref="Vector3"/> that System.Numerics lacks.</summary>
public static class Vec3
{
    public static readonly Vector3 Right = Vector3.UnitX;
    public static readonly Vector3 Up = Vector3.UnitY;
    /// <summary>Into the screen, away from the side-view camera.</summary>
    public static readonly Vector3 Forward = Vector3.UnitZ;

    /// <summary>
    /// Lengths up to 1e-5 give exactly zero, which Rotation.AngleAxis and LookRotation test for to
    /// fall back to identity.
    /// </summary>
    public static Vector3 Normalized(Vector3 v)
    {
        var len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        var sq = v.LengthSquared();
        // Squares are compared, so the root is taken only when shortening: (3, 4, 0) with
        // maxLength 2.5 is scaled by 0.5 to (1.5, 2, 0).
        return sq > maxLength * maxLength ? v * (maxLength / MathF.Sqrt(sq)) : v;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        // The zero test matters for a negative maxDelta, where coinciding points would otherwise
        // divide 0 by 0.
        return len <= maxDelta || len == 0f ? target : current + d / len * maxDelta;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, GameMath.Clamp01(t));

    /// <summary>Unsigned angle between two directions in degrees (0 when either is zero).</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f)
            return 0f;
        // Rounding can push the cosine just past ±1, where Acos returns NaN.
        return MathF.Acos(GameMath.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * GameMath.Rad2Deg;
    }

    /// <summary>Angle from → to in degrees, signed by the sense of rotation about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        // From +x to +y is +90 about +z and -90 about -z; a zero dot product keeps the angle
        // positive.
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        var sq = onNormal.LengthSquared();
        // Dividing by the squared length lets onNormal have any length: (3, 4, 0) onto (2, 0, 0)
        // gives (3, 0, 0).
        return sq < 1e-15f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    /// <summary>
    /// The caller keeps velocity between calls; maxSpeed limits each axis separately, not the
    /// vector's length.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        var vx = velocity.X;
        var vy = velocity.Y;
        var vz = velocity.Z;
        var r = new Vector3(
            GameMath.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime, maxSpeed),
            GameMath.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime, maxSpeed),
            GameMath.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime, maxSpeed));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }
}
