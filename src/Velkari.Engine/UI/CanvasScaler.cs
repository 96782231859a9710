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

/// <summary>
/// Decides the scale of the canvas on its object from the screen size. Changing a setting on an
/// awake scaler re-places its canvas at once, so positions read in the same frame are the new ones.
/// </summary>
public sealed class CanvasScaler : UiComponent
{
    private CanvasScaleMode _uiScaleMode = CanvasScaleMode.ConstantPixelSize;
    private float _scaleFactor = 1f;
    private Vector2 _referenceResolution = new(800f, 600f);
    private ScreenMatchMode _screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    private float _matchWidthOrHeight;

    public CanvasScaleMode uiScaleMode
    {
        get => _uiScaleMode;
        set => Set(ref _uiScaleMode, value);
    }

    /// <summary>Screen pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor
    {
        get => _scaleFactor;
        set => Set(ref _scaleFactor, value);
    }

    /// <summary>The screen size the UI was laid out for, pixels.</summary>
    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set => Set(ref _referenceResolution, value);
    }

    public ScreenMatchMode screenMatchMode
    {
        get => _screenMatchMode;
        set => Set(ref _screenMatchMode, value);
    }

    /// <summary>0 fits the width, 1 the height; between, a blend of the two scales in log space.</summary>
    public float matchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => Set(ref _matchWidthOrHeight, value);
    }

    private void Set<T>(ref T field, T value)
    {
        field = value;
        if (IsAwake && gameObject.GetComponent<Canvas>() is { } canvas)
            canvas.Replace();
    }

    /// <summary>Screen pixels per canvas unit on a screen of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (_uiScaleMode == CanvasScaleMode.ConstantPixelSize || _referenceResolution.X <= 0f || _referenceResolution.Y <= 0f)
            return _scaleFactor;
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
