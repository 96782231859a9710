namespace Velkari.Engine;

public enum NavigationMode
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    Automatic = 3,
    Explicit = 4,
}

/// <summary>
/// How keys and pads move the selection between controls (only the mode is kept): any mode but
/// <see cref="NavigationMode.None"/> lets <see cref="UiNavigation"/> select the control and move
/// to its nearest neighbour; None keeps the control out of key and pad selection.
/// </summary>
public readonly record struct Navigation(NavigationMode mode);

/// <summary>A control the player can operate: it reacts only while <see cref="interactable"/> and every canvas group above allows it.</summary>
public abstract class Selectable : UiComponent
{
    private bool _interactable = true;

    public bool interactable
    {
        get => _interactable;
        set => SetShown(ref _interactable, value);
    }
    public Navigation navigation = new(NavigationMode.Automatic);
    /// <summary>The graphic that shows the control's state (optional).</summary>
    public Graphic? targetGraphic;

    // Selected by keys or a pad in the top screen: the host draws its highlight.
    [NotCopied] private bool _highlighted;

    /// <summary>Whether the host draws this control as the key and pad selection (see <see cref="UiNavigation"/>).</summary>
    public bool isHighlighted => _highlighted;

    internal void SetHighlighted(bool on) => SetShown(ref _highlighted, on);

    /// <summary>Interactable, live, and no canvas group above turns interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsLive)
            return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.IsLive && !g.interactable)
                return false;
        }
        return true;
    }
}
