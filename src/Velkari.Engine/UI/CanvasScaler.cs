using System.Numerics;

namespace Velkari.Engine;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.scaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize = 0,
    /// <summary>The canvas is scaled so the reference resolution fits the screen (see <see cref="CanvasScaler.matchWidthOrHeight"/>).</summary>
    ScaleWithScreenSize = 1,
}

public enum ScreenMatchMode
{
    /// <summary>Blend between fitting the width (0) and the height (1) by <see cref="CanvasScaler.matchWidthOrHeight"/>, in log scale.</summary>
    MatchWidthOrHeight = 0,
    /// <summary>The smaller scale: the whole reference area shows.</summary>
    Expand = 1,
    /// <summary>The larger scale: the reference area fills the screen.</summary>
    Shrink = 2,
}

/// <summary>Decides the scale of the canvas on its object from the screen size.</summary>
public sealed class CanvasScaler : UiComponent
{
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ConstantPixelSize;
    public float scaleFactor = 1f;
    /// <summary>The screen size the UI was laid out for, pixels.</summary>
    public Vector2 referenceResolution = new(800f, 600f);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0 fits the width, 1 the height; between, a blend of the two scales in log space.</summary>
    public float matchWidthOrHeight;

    /// <summary>Screen pixels per canvas unit on a screen of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize || referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
            return scaleFactor;
        var sx = screen.X / referenceResolution.X;
        var sy = screen.Y / referenceResolution.Y;
        switch (screenMatchMode)
        {
            case ScreenMatchMode.Expand:
                return MathF.Min(sx, sy);
            case ScreenMatchMode.Shrink:
                return MathF.Max(sx, sy);
            default:
                // Blending the logarithms keeps the result symmetric: half-way between twice as wide
                // and twice as tall is 1, not 1.25.
                var t = GameMath.Clamp01(matchWidthOrHeight);
                return MathF.Pow(2f, GameMath.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), t));
        }
    }
}
