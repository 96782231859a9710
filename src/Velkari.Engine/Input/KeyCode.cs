namespace Velkari.Engine;

/// <summary>
/// Keys and buttons by code. Letters are their upper-case character codes (65..90), digits their
/// character codes (48..57); game-pad buttons n are 200 + n (0..19). All codes are below
/// <see cref="InputState.KeyCodeCount"/>.
/// </summary>
public enum KeyCode
{
    None = 0,
    Backspace = 8,
    Tab = 9,
    Return = 13,
    Escape = 27,
    Space = 32,
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    UpArrow = 100,
    DownArrow = 101,
    LeftArrow = 102,
    RightArrow = 103,
    LeftShift = 110,
    RightShift = 111,
    LeftControl = 112,
    RightControl = 113,
    LeftAlt = 114,
    RightAlt = 115,
    /// <summary>Mouse buttons: left, right, middle.</summary>
    Mouse0 = 120, Mouse1, Mouse2,
    JoystickButton0 = 200, JoystickButton1, JoystickButton2, JoystickButton3, JoystickButton4,
    JoystickButton5, JoystickButton6, JoystickButton7, JoystickButton8, JoystickButton9,
    JoystickButton10, JoystickButton11, JoystickButton12, JoystickButton13, JoystickButton14,
    JoystickButton15, JoystickButton16, JoystickButton17, JoystickButton18, JoystickButton19,
}
