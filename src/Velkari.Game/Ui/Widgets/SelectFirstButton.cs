using Velkari.Engine;

namespace Velkari.Game.Ui;

/// <summary>Selects nothing: it removes itself when first shown, as the screens have no selection of their own.</summary>
public sealed class SelectFirstButton : Behaviour
{
    protected override void Awake() => Destroy(this);
}
