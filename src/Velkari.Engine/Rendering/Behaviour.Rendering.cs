namespace Velkari.Engine;

public abstract partial class Behaviour
{
    /// <summary>
    /// A renderer on this object came into the main camera's view (end of frame, after the frame's
    /// destruction). Also called on disabled behaviours.
    /// </summary>
    protected virtual void OnBecameVisible() { }

    /// <summary>A renderer on this object left the main camera's view, or was disabled or deactivated while seen.</summary>
    protected virtual void OnBecameInvisible() { }

    internal void RunVisibilityChange(bool visible)
    {
        if (visible)
            OnBecameVisible();
        else
            OnBecameInvisible();
    }
}
