using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>One slogan, by its localization key.</summary>
public sealed class Slogen(string name)
{
    public string _name = name;

    public string Name => Localization.Localize(_name);
}
