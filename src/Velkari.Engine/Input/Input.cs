/*
 * Forwards game code's input reads to the world current on the calling thread and keeps no state
 * itself, so switching worlds switches what it reads.
 */
using System.Numerics;

namespace Velkari.Engine;

/// <summary>Static access to the current world's input snapshot (see <see cref="InputState"/>).</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every access because the current world can change; throws
    /// InvalidOperationException when the thread has none.
    /// </summary>
    private static InputState I => World.Current.Input;

    public static int touchCount => I.touchCount;
    public static Touch GetTouch(int index) => I.GetTouch(index);
    /// <summary>
    /// This list is refilled at each frame start, so copy touches that must outlast the frame.
    /// </summary>
    public static IReadOnlyList<Touch> touches => I.touches;

    public static bool multiTouchEnabled
    {
        get => I.multiTouchEnabled;
        set => I.multiTouchEnabled = value;
    }

    public static bool GetKey(KeyCode key) => I.GetKey(key);
    /// <summary>
    /// Holds for the whole frame, so two fixed steps in one frame both see the same press.
    /// </summary>
    public static bool GetKeyDown(KeyCode key) => I.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => I.GetKeyUp(key);
    public static bool anyKey => I.anyKey;
    public static bool anyKeyDown => I.anyKeyDown;

    public static Vector2 mousePosition => I.mousePosition;
    public static bool GetMouseButton(int button) => I.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => I.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => I.GetMouseButtonUp(button);

    public static string[] GetJoystickNames() => I.GetJoystickNames();
    public static IReadOnlyList<string> joystickNames => I.joystickNames;
    /// <summary>
    /// Pad values come from the latest SetAxis, not the snapshot; D held with H1 at 0.4 gives
    /// "Horizontal" 1.
    /// </summary>
    public static float GetAxis(string axisName) => I.GetAxis(axisName);
    public static float GetAxisRaw(string axisName) => I.GetAxisRaw(axisName);
    public static bool GetButton(string buttonName) => I.GetButton(buttonName);
    public static bool GetButtonDown(string buttonName) => I.GetButtonDown(buttonName);
    public static bool GetButtonUp(string buttonName) => I.GetButtonUp(buttonName);
}
