using Velkari.Engine;

namespace Velkari.Game.Ui;

/// <summary>When first shown, switches off key and pad navigation on every control under it (hidden ones too), then removes itself.</summary>
public sealed class Buttonfixer : Behaviour
{
    protected override void Awake()
    {
        foreach (var s in GetComponentsInChildren<Selectable>(true))
            s.navigation = new Navigation(NavigationMode.None);
        Destroy(this);
    }
}
