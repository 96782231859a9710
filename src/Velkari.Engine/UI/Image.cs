namespace Velkari.Engine;

public enum ImageType
{
    Simple = 0,
    /// <summary>Nine-slice: corners keep their size.</summary>
    Sliced = 1,
    /// <summary>Shows <see cref="Image.fillAmount"/> of the picture by <see cref="Image.fillMethod"/>.</summary>
    Filled = 3,
}

public enum FillMethod
{
    /// <summary>From the left (origin 0) or right (1).</summary>
    Horizontal = 0,
    /// <summary>From the bottom (origin 0) or top (1).</summary>
    Vertical = 1,
    Radial90 = 2,
    Radial180 = 3,
    /// <summary>A sweep round the centre, starting at the origin side (0 bottom, 1 right, 2 top, 3 left).</summary>
    Radial360 = 4,
}

/// <summary>A picture by name (the host looks the name up among the pictures the game ships), tinted by its colour.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture's name; null or empty draws a plain rectangle in the colour.</summary>
    public string? sprite;

    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>Side or corner the fill starts from (see <see cref="FillMethod"/>).</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;

    private float _fillAmount = 1f;

    /// <summary>0..1, clamped.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = GameMath.Clamp01(value);
    }
}
