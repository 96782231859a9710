namespace Velkari.Game.Texts;

/// <summary>
/// A UI text the localizer can fill and re-font: the screens' text component (or an adapter
/// over the engine's) implements it.
/// </summary>
public interface ILocalizedText
{
    /// <summary>The shown text (set as text, never markup beyond the colour tags).</summary>
    string text { get; set; }

    /// <summary>Name of the font resource the text is drawn with, or null for none.</summary>
    string? fontName { get; set; }

    /// <summary>Asks for the text to be drawn again.</summary>
    void SetAllDirty();
}
