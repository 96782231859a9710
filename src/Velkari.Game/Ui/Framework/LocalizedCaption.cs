using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>A caption of a screen template shown in the player's language when the screen is made; the template's text stays where the key has no word.</summary>
public sealed class LocalizedCaption : Behaviour
{
    public string key = string.Empty;

    protected override void Awake() => Refresh();

    /// <summary>Shows the key's word in the current language (after a language change too).</summary>
    public void Refresh()
    {
        var text = GetComponent<Text>();
        if (text is null || key.Length == 0)
            return;
        var word = Localization.Localize(key);
        if (word != Localization.Missing)
            text.text = word;
    }
}
