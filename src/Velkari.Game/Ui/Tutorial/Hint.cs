using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>One gameplay hint, by its localization key.</summary>
public sealed class Hint(string name)
{
    public string _name = name;

    public string Name => Localization.Localize(_name);
}
