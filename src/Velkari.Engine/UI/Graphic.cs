namespace Velkari.Engine;

/// <summary>A UI node that draws something: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : UiComponent
{
    private Color _color = Color.white;
    private bool _raycastTarget = true;

    /// <summary>Tint (images) or text colour; alpha multiplies with the canvas groups above.</summary>
    public Color color
    {
        get => _color;
        set => SetShown(ref _color, value);
    }

    /// <summary>Whether the pointer can hit it (and so reach the handlers on it and above it).</summary>
    public bool raycastTarget
    {
        get => _raycastTarget;
        set => SetShown(ref _raycastTarget, value);
    }

    /// <summary>Asks the host to redraw: marks the node for the next diff (the setters already do).</summary>
    public void SetAllDirty() => MarkNode();

    public void SetVerticesDirty() => MarkNode();
}
