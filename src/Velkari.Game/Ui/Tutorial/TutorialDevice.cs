using Velkari.Engine;
using Velkari.Game.Controls;
using Velkari.Game.Shell;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>
/// What the tutorial reads as the two screen halves and the tap on each device the game runs on:
/// touches on phones, the A and D keys (and Enter for the tap) on a desktop, and on a
/// game pad the buttons the flight input already uses. Its hints name that device's controls.
/// </summary>
public static class TutorialDevice
{
    public const string KeysSuffix = "_keys";
    public const string PadSuffix = "_pad";

    /// <summary>The mission controller's input device: 0 touch, 1 keys, 2 game pad.</summary>
    public static int DeviceId => CGame.gameManager is { } gm && gm ? gm.deviceID : 0;

    /// <summary>The left half is held by key or pad button this frame.</summary>
    public static bool LeftHeld() =>
        Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow) || PadHeld(ControlManager.eControlButton.LEFT);

    public static bool RightHeld() =>
        Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow) || PadHeld(ControlManager.eControlButton.RIGHT);

    /// <summary>
    /// A tap: a release of the mouse button or a touch, "Fire1" or Enter, or a press of the pad's
    /// OK button. Space is not one: it turns the helicopter. A pad whose OK is its first button
    /// (A on a standard pad) taps with that button's release, which "Fire1" is: its press would
    /// be a second tap, and one press would turn two pages.
    /// </summary>
    public static bool Tapped() =>
        Input.GetMouseButtonUp(0) || Input.GetButtonUp("Fire1") || Input.GetKeyUp(KeyCode.Return)
        || PadPressed(ControlManager.eControlButton.OK);

    /// <summary>The text of <paramref name="key"/> as the player's device words it, or the touch text where a device has none.</summary>
    public static string Localize(string key) => Localization.Localize(KeyFor(key));

    /// <summary>The key of <paramref name="key"/>'s wording for the player's device, where the language has one.</summary>
    public static string KeyFor(string key)
    {
        var suffix = DeviceId switch
        {
            1 => KeysSuffix,
            2 => PadSuffix,
            _ => null,
        };
        if (suffix is not null && Localization.Localize(key + suffix) != Localization.Missing)
            return key + suffix;
        return key;
    }

    private static bool PadHeld(ControlManager.eControlButton button) =>
        DeviceId == 2 && ControlManager.currentProfile is not null && ControlManager.GetButton(button, true);

    private static bool PadPressed(ControlManager.eControlButton button)
    {
        if (DeviceId != 2 || ControlManager.currentProfile is not { } profile || profile.mapping.Length <= (int)button)
            return false;
        var key = profile.mapping[(int)button];
        return key != ControlKey.Pad0 && ControlManager.Input.GetKeyDown(key);
    }
}
