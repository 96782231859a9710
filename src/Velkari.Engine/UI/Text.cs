namespace Velkari.Engine;

/// <summary>
/// A text label. The host shows it as plain text (never as markup); with
/// <see cref="supportRichText"/> the colour tags of <see cref="RichText"/> colour parts of it.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = string.Empty;

    public string text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>The font's name; the host maps it to a page font (unknown names use the default font).</summary>
    public string font = "Default";

    /// <summary>Canvas units.</summary>
    public int fontSize = 14;

    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public bool supportRichText = true;
    /// <summary>Line height multiplier.</summary>
    public float lineSpacing = 1f;

    public Text() => color = new Color(0.196f, 0.196f, 0.196f);
}
