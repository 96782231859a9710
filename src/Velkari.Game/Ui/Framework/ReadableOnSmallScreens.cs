using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.Ui;

/// <summary>
/// Draws a part of a screen larger where the screen is small, so that its texts stay readable.
/// The 1280 × 720 layout shrinks with the screen: on a phone on its side a 14-unit text is drawn
/// under 8 CSS pixels, too small to read at arm's length. The part grows about its anchor until
/// its main text (<see cref="mainTextSize"/> canvas units) is drawn <see cref="MinimumCssPixels"/>
/// high, and each smaller text in it grows to that height too; where the main text reads already,
/// the part keeps the size and place it was laid out with, and only its smaller texts grow.
/// </summary>
public sealed class ReadableOnSmallScreens : Behaviour
{
    /// <summary>The smallest text height, in CSS pixels, a player reads on a phone held at arm's length.</summary>
    public const float MinimumCssPixels = 11f;

    /// <summary>Canvas units of the part's main text, the size its boxes are laid out for.</summary>
    public float mainTextSize = 14f;

    [NotCopied] private Vector2 _laidOutAt;
    [NotCopied] private RectTransform? _rect;
    [NotCopied] private Canvas? _canvas;
    [NotCopied] private List<Text> _texts = new();
    [NotCopied] private int[] _laidOutSizes = [];
    [NotCopied] private (int Width, int Height, float Dpi, float CanvasScale) _fittedFor = (-1, -1, -1f, -1f);

    /// <summary>How many times its laid-out size the part is drawn now.</summary>
    public float Scale { get; private set; } = 1f;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is not null)
            _laidOutAt = _rect.anchoredPosition;
        _texts = GetComponentsInChildren<Text>(true);
        _laidOutSizes = new int[_texts.Count];
        for (var i = 0; i < _texts.Count; i++)
            _laidOutSizes[i] = _texts[i].fontSize;
    }

    protected override void Start() => Fit();

    /// <summary>After the screen adapter and the frame's layout: the screen may have turned or been resized.</summary>
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        // The canvas is looked up once it is there, not every frame.
        if (_canvas is null || !_canvas.IsAlive)
            _canvas = GetComponentInParent<Canvas>(true);
        if (_canvas is not { } canvas || _rect is not { } rt)
            return;
        var canvasScale = canvas.EffectiveScale();
        var fitFor = (Screen.width, Screen.height, Screen.dpi, canvasScale);
        if (fitFor == _fittedFor)
            return;
        _fittedFor = fitFor;
        var cssPerUnit = CssPixelsPerUnit(canvasScale, Screen.dpi);
        Scale = ScaleFor(mainTextSize, cssPerUnit);
        transform.localScale = new Vector3(Scale, Scale, 1f);
        rt.anchoredPosition = _laidOutAt * Scale;
        var least = ReadableSize(cssPerUnit * Scale);
        for (var i = 0; i < _texts.Count; i++)
        {
            if (_texts[i] is { } text && text.IsAlive)
                text.fontSize = Math.Max(_laidOutSizes[i], least);
        }
    }

    /// <summary>CSS pixels per canvas unit for a canvas drawn at <paramref name="canvasScale"/> screen pixels per unit.</summary>
    public static float CssPixelsPerUnit(float canvasScale, float dpi) =>
        canvasScale * ScreenState.DesktopDpi / (dpi > 0f ? dpi : ScreenState.DesktopDpi);

    /// <summary>The part's scale: 1 where a <paramref name="mainTextSize"/> text reads already, else what makes it read.</summary>
    public static float ScaleFor(float mainTextSize, float cssPerUnit) =>
        MathF.Max(1f, MinimumCssPixels / (mainTextSize * cssPerUnit));

    /// <summary>The whole canvas units a text needs to be drawn at least <see cref="MinimumCssPixels"/> high.</summary>
    public static int ReadableSize(float cssPerUnit) =>
        (int)MathF.Ceiling(MinimumCssPixels / cssPerUnit - 0.001f);
}
