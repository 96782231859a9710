using Velkari.Engine;

namespace Velkari.Game.Controls;

/// <summary>The input layer's view of the engine's input: Escape is also Backspace (a browser's and a TV remote's back key).</summary>
public sealed class EngineControlInput : IControlInput
{
    public static readonly EngineControlInput Instance = new();

    public bool GetKey(ControlKey key) => key == ControlKey.Escape
        ? Input.GetKey(KeyCode.Escape) || Input.GetKey(KeyCode.Backspace)
        : Input.GetKey(ToKeyCode(key));

    public bool GetKeyDown(ControlKey key) => key == ControlKey.Escape
        ? Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Backspace)
        : Input.GetKeyDown(ToKeyCode(key));

    public float GetAxis(string axis) => Input.GetAxis(axis);

    // The names without a copy: the controller check reads them every 2 s while the game runs.
    public IReadOnlyList<string> GetJoystickNames() => Input.joystickNames;

    public static KeyCode ToKeyCode(ControlKey key) => key switch
    {
        ControlKey.Escape => KeyCode.Escape,
        ControlKey.LeftArrow => KeyCode.LeftArrow,
        ControlKey.RightArrow => KeyCode.RightArrow,
        ControlKey.UpArrow => KeyCode.UpArrow,
        ControlKey.DownArrow => KeyCode.DownArrow,
        ControlKey.Return => KeyCode.Return,
        ControlKey.LeftControl => KeyCode.LeftControl,
        ControlKey.LeftShift => KeyCode.LeftShift,
        ControlKey.P => KeyCode.P,
        ControlKey.Pad0 => KeyCode.JoystickButton0,
        ControlKey.Pad1 => KeyCode.JoystickButton1,
        ControlKey.Pad2 => KeyCode.JoystickButton2,
        ControlKey.Pad3 => KeyCode.JoystickButton3,
        ControlKey.Pad4 => KeyCode.JoystickButton4,
        ControlKey.Pad5 => KeyCode.JoystickButton5,
        _ => KeyCode.None,
    };
}
