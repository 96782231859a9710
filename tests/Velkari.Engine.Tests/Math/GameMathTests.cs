/*
 * Checks the scalar, vector and random helpers against values worked by hand, mainly at their
 * edges: wrap-around, equal bounds, zero vectors and empty ranges. The random test goes through
 * World, because creating one with a seed restarts the shared GameRandom sequence.
 */
using System.Numerics;
using Velkari.Engine;

namespace Velkari.Engine.Tests.Math;

public class GameMathTests
{
    /// <summary>
    /// From 350 to 10 the plain difference is −340, and adding a full turn gives 20. An exact half
    /// turn comes back as +180, never −180, in these cases.
    /// </summary>
    [Theory]
    [InlineData(10, 30, 20)]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    [InlineData(0, 540, 180)]
    [InlineData(-720, 90, 90)]
    public void DeltaAngle_is_the_short_way(float from, float to, float expected) =>
        Assert.Equal(expected, GameMath.DeltaAngle(from, to), 3);

    /// <summary>
    /// In float, −1e-7 + 360 rounds to 360 itself, which lies outside the range, so the result has
    /// to be 0.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 5f, 0.5f)]
    [InlineData(-0.5f, 5f, 4.5f)]
    [InlineData(10f, 5f, 0f)]
    [InlineData(-1e-7f, 360f, 0f)]
    public void Repeat_wraps_into_zero_to_length(float t, float length, float expected) =>
        Assert.Equal(expected, GameMath.Repeat(t, length), 3);

    [Fact]
    public void Interpolation_helpers_clamp_and_never_overshoot()
    {
        Assert.Equal(15f, GameMath.Lerp(10, 20, 0.5f));
        Assert.Equal(20f, GameMath.Lerp(10, 20, 3f));
        Assert.Equal(0.25f, GameMath.InverseLerp(10, 30, 15));
        // Equal bounds would divide by zero; the helper answers 0 instead.
        Assert.Equal(0f, GameMath.InverseLerp(5, 5, 7));
        Assert.Equal(3f, GameMath.MoveTowards(1, 3, 5));
        Assert.Equal(2f, GameMath.MoveTowards(1, 3, 1));
        Assert.Equal(new Vector3(1, 0, 0), Vec3.MoveTowards(Vector3.Zero, new Vector3(5, 0, 0), 1));
        Assert.Equal(90f, Vec3.Angle(Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(0f, Vec3.Angle(Vector3.Zero, Vector3.UnitY));

        var v = 0f;
        var x = 0f;
        for (var i = 0; i < 600; i++)
        {
            // v carries the speed from call to call and must not be reset in the loop. 600 calls
            // cover 10 s, far beyond the 0.3 s smoothing time.
            x = GameMath.SmoothDamp(x, 10f, ref v, 0.3f, 1f / 60f);
            Assert.True(x <= 10f);
        }
        Assert.Equal(10f, x, 2);
    }

    [Fact]
    public void The_random_source_repeats_for_a_seed_and_keeps_its_bounds()
    {
        _ = new World(seed: 7);
        var a = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 100)).ToArray();
        _ = new World(seed: 7);
        var b = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 100)).ToArray();
        Assert.Equal(a, b);

        var ints = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            // The upper bound of the integer range is exclusive, so 1 to 16 has 15 possible
            // values.
            var n = GameRandom.Range(1, 16);
            Assert.InRange(n, 1, 15);
            ints.Add(n);
            var f = GameRandom.Range(3f, 5f);
            Assert.InRange(f, 3f, 5f);
            Assert.True(GameRandom.insideUnitCircle.LengthSquared() <= 1f);
        }
        Assert.Equal(15, ints.Count); // every value, the last one included, can be drawn
        Assert.Equal(4, GameRandom.Range(4, 4));
    }
}
