using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>Gives every text under a screen, hidden ones included, the current language's font.</summary>
public static class TextLocalizerSupport
{
    public static void ApplyFont(GameObject screen)
    {
        var font = Localization.GetFont();
        foreach (var text in screen.GetComponentsInChildren<Text>(true))
        {
            if (!string.Equals(text.font, font, StringComparison.Ordinal))
                text.font = font;
        }
    }
}
