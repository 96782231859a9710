namespace Velkari.Game.Content;

/// <summary>
/// The measures every mission ground shares (its sampling, its depth, the level stretch around
/// the base) and the rolling hills the frame benchmarks stand their props on.
/// </summary>
public static class MissionLevel
{
    public const float Spacing = 2f;
    public const float Depth = 60f;
    public const float DepthCentre = 10f;
    /// <summary>Half the width of the level ground around the base.</summary>
    public const float BaseHalfWidth = 16f;

    /// <summary>
    /// Rolling hills at <paramref name="x"/>: level at the base, then hills that grow to about
    /// 8 units away from it (the helicopter's ceiling lies near 20), with a deep valley at 150.
    /// </summary>
    public static float Height(float x, int seed)
    {
        var d = MathF.Abs(x);
        if (d < BaseHalfWidth)
            return 0f;
        var ramp = MathF.Min((d - BaseHalfWidth) / 30f, 1f);
        var hills = 3.5f + 3f * MathF.Sin(x * 0.045f + seed) + 1.2f * MathF.Sin(x * 0.13f + 2f * seed);
        var valley = -6f * MathF.Exp(-((x - 150f) * (x - 150f)) / 200f);
        return ramp * MathF.Max(hills, 0.3f) + ramp * valley;
    }
}
