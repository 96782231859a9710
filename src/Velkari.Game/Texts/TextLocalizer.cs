using Velkari.Engine;

namespace Velkari.Game.Texts;

/// <summary>
/// Fills a screen's texts in the player's language and gives every text of the screen the
/// language's font when the screen starts. The options screen keeps its localizer to refill
/// it after a language change.
/// </summary>
public sealed class TextLocalizer : Behaviour
{
    public LocalizedData[] LocalizableTexts = Array.Empty<LocalizedData>();
    /// <summary>Keep the component after the start, for the options screen.</summary>
    public bool isOptions;

    protected override void Start()
    {
        var font = Localization.GetFont();
        foreach (var t in GetComponentsInChildren<ILocalizedText>(true))
        {
            if (t.fontName != font)
                t.fontName = font;
            t.SetAllDirty();
        }
        Work();
        if (!isOptions)
            Destroy(this);
    }

    /// <summary>Sets every listed text to its key's text and the language's font.</summary>
    public void Work()
    {
        var font = Localization.GetFont();
        foreach (var entry in LocalizableTexts)
        {
            if (entry is null)
                continue;
            if (entry.textObject is null)
            {
                Log.Info("MISSING OBJECT FOR " + entry.ID);
                continue;
            }
            if (!string.IsNullOrEmpty(entry.ID))
                entry.textObject.text = Localization.Localize(entry.ID);
            entry.textObject.fontName = font;
        }
    }
}
