using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// One pointer (a finger, or the mouse with id −1) as the UI sees it. The same object serves the
/// pointer for the life of the world: a handler may keep it from the press and read
/// <see cref="delta"/> in later frames, as it is refreshed at the start of every frame.
/// </summary>
public sealed class PointerEventData
{
    internal bool _seen;

    internal PointerEventData(int pointerId) => this.pointerId = pointerId;

    /// <summary>Finger id, or −1 for the mouse.</summary>
    public int pointerId { get; }

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Pixels moved since the last frame (zero when still).</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>Down now.</summary>
    public bool isPressed { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>True until the pointer moved too far from the press for a click.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>The object under the pointer at this frame's test (the topmost pointer target).</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>What this frame's pointer test hit: the object under the pointer and where.</summary>
    public RaycastResult pointerCurrentRaycast => new(pointerEnter, position);

    /// <summary>The object that took the current press (with a down or click handler).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object receiving drag calls.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The object hit when the press began.</summary>
    public GameObject? pointerPressRaycast { get; internal set; }

    /// <summary>Seconds (unscaled) at which the current press began.</summary>
    public float pressTime { get; internal set; }

    public int clickCount { get; internal set; }

    /// <summary>A handler may set it; the toolkit resets it before each call.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void Reset() => used = false;
}

/// <summary>A UI pointer test's answer: the object hit (null for none) at a screen position in pixels.</summary>
public readonly record struct RaycastResult(GameObject? gameObject, Vector2 screenPosition);
