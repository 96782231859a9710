using Velkari.Engine;

namespace Velkari.Web.Host;

/// <summary>The page's key codes (KeyboardEvent.code, by position on the keyboard) as the engine's key codes.</summary>
public static class DomKeys
{
    private static readonly Dictionary<string, KeyCode> Named = new(StringComparer.Ordinal)
    {
        ["Backspace"] = KeyCode.Backspace,
        ["Tab"] = KeyCode.Tab,
        ["Enter"] = KeyCode.Return,
        ["NumpadEnter"] = KeyCode.Return,
        ["Escape"] = KeyCode.Escape,
        ["Space"] = KeyCode.Space,
        ["ArrowUp"] = KeyCode.UpArrow,
        ["ArrowDown"] = KeyCode.DownArrow,
        ["ArrowLeft"] = KeyCode.LeftArrow,
        ["ArrowRight"] = KeyCode.RightArrow,
        ["ShiftLeft"] = KeyCode.LeftShift,
        ["ShiftRight"] = KeyCode.RightShift,
        ["ControlLeft"] = KeyCode.LeftControl,
        ["ControlRight"] = KeyCode.RightControl,
        ["AltLeft"] = KeyCode.LeftAlt,
        ["AltRight"] = KeyCode.RightAlt,
        // Phones' and TV remotes' back buttons reach a page as this key.
        ["BrowserBack"] = KeyCode.Escape,
    };

    /// <summary>The key for a DOM code ("KeyA", "Digit1", "ArrowLeft"), or <see cref="KeyCode.None"/>.</summary>
    public static KeyCode FromCode(string? code)
    {
        if (string.IsNullOrEmpty(code))
            return KeyCode.None;
        if (code.Length == 4 && code.StartsWith("Key", StringComparison.Ordinal) && code[3] is >= 'A' and <= 'Z')
            return KeyCode.A + (code[3] - 'A');
        if (code.Length == 6 && code.StartsWith("Digit", StringComparison.Ordinal) && code[5] is >= '0' and <= '9')
            return KeyCode.Alpha0 + (code[5] - '0');
        return Named.TryGetValue(code, out var key) ? key : KeyCode.None;
    }
}
