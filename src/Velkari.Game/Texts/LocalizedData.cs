namespace Velkari.Game.Texts;

/// <summary>A localization key and the text object that shows it.</summary>
public sealed class LocalizedData
{
    public string ID = string.Empty;
    public ILocalizedText? textObject;
}
