namespace Velkari.Game.Controls;

/// <summary>
/// The physical keys and pad buttons the controller profiles map to logical buttons. The input
/// source turns them into the platform's keys (Escape is also the Android back key, and the
/// browser's Backspace).
/// </summary>
public enum ControlKey
{
    None = 0,
    Escape,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    Return,
    LeftControl,
    LeftShift,
    P,
    Pad0,
    Pad1,
    Pad2,
    Pad3,
    Pad4,
    Pad5,
}
