namespace Velkari.Engine;

/// <summary>
/// A text label. The host shows it as plain text (never as markup); with
/// <see cref="supportRichText"/> the colour tags of <see cref="RichText"/> colour parts of it.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = string.Empty;
    private string _font = "Default";
    private int _fontSize = 14;
    private FontStyle _fontStyle = FontStyle.Normal;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private bool _supportRichText = true;
    private float _lineSpacing = 1f;

    public Text() => color = new Color(0.196f, 0.196f, 0.196f);

    public string text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            // The same characters in a new string (a count formatted again each frame) are no change.
            if (string.Equals(_text, value, StringComparison.Ordinal))
                return;
            _text = value;
            MarkNode();
        }
    }

    /// <summary>The font's name; the host maps it to a page font (unknown names use the default font).</summary>
    public string font
    {
        get => _font;
        set => SetShown(ref _font, value);
    }

    /// <summary>Canvas units.</summary>
    public int fontSize
    {
        get => _fontSize;
        set => SetShown(ref _fontSize, value);
    }

    public FontStyle fontStyle
    {
        get => _fontStyle;
        set => SetShown(ref _fontStyle, value);
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set => SetShown(ref _alignment, value);
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _horizontalOverflow;
        set => SetShown(ref _horizontalOverflow, value);
    }

    public VerticalWrapMode verticalOverflow
    {
        get => _verticalOverflow;
        set => SetShown(ref _verticalOverflow, value);
    }

    public bool supportRichText
    {
        get => _supportRichText;
        set => SetShown(ref _supportRichText, value);
    }

    /// <summary>Line height multiplier.</summary>
    public float lineSpacing
    {
        get => _lineSpacing;
        set => SetShown(ref _lineSpacing, value);
    }
}
