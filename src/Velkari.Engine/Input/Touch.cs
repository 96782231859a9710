using System.Numerics;

namespace Velkari.Engine;

public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began = 0,
    /// <summary>The finger moved since the last frame.</summary>
    Moved = 1,
    /// <summary>The finger is down and did not move.</summary>
    Stationary = 2,
    /// <summary>The finger left the screen this frame.</summary>
    Ended = 3,
    /// <summary>The system took the touch away (a gesture, a lost window) this frame.</summary>
    Canceled = 4,
}

/// <summary>One finger on the screen in this frame.</summary>
/// <param name="fingerId">Stable for the life of the touch.</param>
/// <param name="position">Pixels, origin bottom-left, y up.</param>
/// <param name="deltaPosition">Pixels moved since the last frame (zero when it began).</param>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition);
