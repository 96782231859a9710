/*
 * Serves standard-layout browser pads too, since DeviceNames.ForPad reports them as "Gamepad".
 */
namespace Velkari.Game.Controls;

public sealed class PAndroidTVGamepad : IControlProfile
{
    public PAndroidTVGamepad()
    {
        controllerNames = ["Gamepad", "ASUS GAMEPAD TV500BG", "NVIDIA"];
        // Pads 4 and 5 stand for LEFT and RIGHT and for the fires; once a press raises LEFT, FIRE1
        // stays silent until release.
        mapping = Map(ControlKey.Pad0, ControlKey.Pad1, ControlKey.Pad4, ControlKey.Pad5, ControlKey.UpArrow, ControlKey.DownArrow, ControlKey.Pad4, ControlKey.Pad5, ControlKey.Pad1, ControlKey.Escape);
    }
}
