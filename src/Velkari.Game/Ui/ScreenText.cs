using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>Small helpers the screens share for texts, numbers and shown parts.</summary>
public static class ScreenText
{
    /// <summary>
    /// The localized template of <paramref name="key"/> filled with the arguments; a translation
    /// with stray braces shows its template rather than failing the screen.
    /// </summary>
    public static string Format(string key, params object[] args)
    {
        var template = Localization.Localize(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, args);
        }
        catch (FormatException)
        {
            Logger.LogWarning("The text of " + key + " is no format template: " + template);
            return template;
        }
    }

    /// <summary>Whole seconds split into minutes and seconds, cut toward zero.</summary>
    public static (int Minutes, int Seconds) MinutesSeconds(float seconds)
    {
        var whole = float.IsFinite(seconds) ? (int)MathF.Truncate(Math.Clamp(seconds, int.MinValue, int.MaxValue)) : 0;
        return (whole / 60, whole % 60);
    }

    /// <summary>"mm:ss" of a time in seconds.</summary>
    public static string Clock(float seconds)
    {
        var (m, s) = MinutesSeconds(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", m, s);
    }

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static void Set(Text? label, string text)
    {
        if (label)
            label!.text = text;
    }

    public static void Show(GameObject? part, bool shown)
    {
        if (part && part!.activeSelf != shown)
            part.SetActive(shown);
    }

    public static void Fill(Image? bar, float amount)
    {
        if (bar)
            bar!.fillAmount = amount;
    }
}
