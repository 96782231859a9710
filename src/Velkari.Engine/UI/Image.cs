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
    private string? _sprite;
    private ImageType _type = ImageType.Simple;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private bool _fillClockwise = true;
    private bool _preserveAspect;
    private float _fillAmount = 1f;

    /// <summary>The picture's name; null or empty draws a plain rectangle in the colour.</summary>
    public string? sprite
    {
        get => _sprite;
        set => SetShown(ref _sprite, value);
    }

    public ImageType type
    {
        get => _type;
        set => SetShown(ref _type, value);
    }

    public FillMethod fillMethod
    {
        get => _fillMethod;
        set => SetShown(ref _fillMethod, value);
    }

    /// <summary>Side or corner the fill starts from (see <see cref="FillMethod"/>).</summary>
    public int fillOrigin
    {
        get => _fillOrigin;
        set => SetShown(ref _fillOrigin, value);
    }

    public bool fillClockwise
    {
        get => _fillClockwise;
        set => SetShown(ref _fillClockwise, value);
    }

    public bool preserveAspect
    {
        get => _preserveAspect;
        set => SetShown(ref _preserveAspect, value);
    }

    /// <summary>0..1, clamped.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => SetShown(ref _fillAmount, GameMath.Clamp01(value));
    }
}
