using System.Numerics;
using Velkari.Engine;

namespace Velkari.Engine.Tests.Math;

public class RotationTests
{
    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 0, 0, 0 },
        { 30, 45, 60 },
        { 10, 200, 350 },
        { 89, 10, 20 },
        { 271, 300, 5 },
        { 359.5f, 0, 180 },
        { 0, 0, 270 },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_read_back_as_they_were_set(float x, float y, float z)
    {
        var back = Rotation.ToEuler(Rotation.Euler(x, y, z));
        AssertAngle(x, back.X);
        AssertAngle(y, back.Y);
        AssertAngle(z, back.Z);
    }

    [Theory]
    [InlineData(120, 0, 0, 60, 180, 180)]   // a pitch past 90 comes back as yaw and roll turned half a turn
    [InlineData(-30, 0, 0, 330, 0, 0)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(0, 0, 720, 0, 0, 0)]
    public void Read_back_is_in_0_to_360_with_pitch_outside_90_to_270(float x, float y, float z, float ex, float ey, float ez)
    {
        var back = Rotation.ToEuler(Rotation.Euler(x, y, z));
        AssertAngle(ex, back.X);
        AssertAngle(ey, back.Y);
        AssertAngle(ez, back.Z);
        Assert.InRange(back.X, 0f, 360f);
        Assert.False(back.X > 90.01f && back.X < 269.99f);
    }

    [Fact]
    public void Axes_follow_the_side_view_conventions()
    {
        // z first, then x, then y: a positive z turn takes +x toward +y (counter-clockwise on screen).
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Rotation.Euler(0, 0, 90)));
        // A positive y turn takes +z (into the screen) toward +x.
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, 90, 0)));
        // A positive x turn tips the nose (+z) down toward −y.
        AssertClose(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotation.Euler(90, 0, 0)));
        // The order: roll about z is applied before yaw about y.
        var q = Rotation.Euler(0, 90, 90);
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, q));
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
    }

    [Fact]
    public void LookRotation_points_forward_and_keeps_up_as_close_as_it_can()
    {
        var q = Rotation.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        var down = Rotation.LookRotation(new Vector3(0, 0, 1), -Vector3.UnitY);
        AssertClose(-Vector3.UnitY, Vector3.Transform(Vector3.UnitY, down));
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero));
        Assert.Equal(90f, Rotation.Angle(Quaternion.Identity, q), 3);
        Assert.Equal(45f, Rotation.Angle(Quaternion.Identity, Rotation.Slerp(Quaternion.Identity, q, 0.5f)), 3);
        Assert.Equal(Quaternion.Identity, Rotation.NormalizeSafe(new Quaternion(0, 0, 0, 0)));
    }

    private static void AssertAngle(float expected, float actual) =>
        Assert.True(MathF.Abs(GameMath.DeltaAngle(expected, actual)) < 0.01f, $"expected {expected}°, got {actual}°");

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
