using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>One label of a popup and the key of its text; copied with the popup's template.</summary>
[Serializable]
public sealed class LocalizedLabel
{
    public string ID = string.Empty;
    public Text? textObject;

    public LocalizedLabel() { }

    public LocalizedLabel(string id, Text? text)
    {
        ID = id;
        textObject = text;
    }

    /// <summary>Fills every label with its key's text; <paramref name="keyOf"/> may swap a key.</summary>
    public static void Fill(LocalizedLabel[] labels, Func<string, string>? keyOf = null)
    {
        foreach (var entry in labels)
        {
            if (entry?.textObject is not { } text || !text)
                continue;
            text.text = Localization.Localize(keyOf is null ? entry.ID : keyOf(entry.ID));
        }
    }
}
