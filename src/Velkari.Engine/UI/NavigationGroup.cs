namespace Velkari.Engine;

/// <summary>
/// A screen that takes key and pad navigation (a menu, a popup, a dialog, a panel). While it is
/// the topmost shown group, the arrow keys, the d-pad and the left stick move the selection
/// between its controls and A, Enter and Space press the selected one (see
/// <see cref="UiNavigation"/>). Controls under no group (the flight display's buttons) are never
/// selected by keys or pads, so those keys stay with whatever else reads them.
/// </summary>
/// <remarks>
/// A group keeps its selection while another group lies over it, so closing a popup gives the
/// selection back to the screen below. A group inside another is a screen of its own: its
/// controls belong to it, not to the outer one.
/// </remarks>
public sealed class NavigationGroup : UiComponent
{
    /// <summary>
    /// The control selected when the group comes on top with nothing selected (the screen's main
    /// action). When it is missing or cannot be selected, the group's first selectable control in
    /// tree order is taken.
    /// </summary>
    public Selectable? firstSelected;

    /// <summary>The group's selected control, kept while other groups lie over it.</summary>
    [NotCopied] internal Selectable? _selected;

    [NotCopied] private World? _world;

    /// <summary>The control selected in this group (none until a key, a pad or a pointer chose one).</summary>
    public Selectable? selected => _selected;

    /// <summary>
    /// Forgets the selection, so the group opens on its first selection again: for a screen that
    /// is shown anew rather than made anew (a pooled popup).
    /// </summary>
    public void ClearSelection() => _selected = null;

    internal override void HandleAwake()
    {
        base.HandleAwake();
        _world = gameObject.world;
        _world.Ui.Navigation.Add(this);
    }

    internal override void HandleDestroy() => _world?.Ui.Navigation.Remove(this);
}
