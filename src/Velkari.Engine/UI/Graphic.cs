namespace Velkari.Engine;

/// <summary>A UI node that draws something: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : UiComponent
{
    /// <summary>Tint (images) or text colour; alpha multiplies with the canvas groups above.</summary>
    public Color color = Color.white;

    /// <summary>Whether the pointer can hit it (and so reach the handlers on it and above it).</summary>
    public bool raycastTarget = true;

    /// <summary>Asks the host to redraw; the diff already sends every change, so nothing is needed.</summary>
    public void SetAllDirty() { }

    public void SetVerticesDirty() { }
}
