using System.Numerics;

namespace Velkari.Engine;

/// <summary>Static access to the current world's pointer routing.</summary>
public static class EventSystem
{
    public static UiPointers current => World.Current.Ui.Pointers;

    /// <summary>Whether the mouse or any finger is over a UI object that takes the pointer.</summary>
    public static bool IsPointerOverGameObject() => World.Current.Ui.Pointers.IsPointerOverGameObject();

    /// <summary>The topmost UI object under a screen point (pixels, origin bottom-left).</summary>
    public static GameObject? ObjectAt(Vector2 screen) => World.Current.Ui.Pointers.ObjectAt(screen);
}
