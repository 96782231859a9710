/*
 * Swaps two keys of the common pad layout: Escape is BACK and PAUSE here, and pad 1 is BACK2.
 */
namespace Velkari.Game.Controls;

public sealed class PNexusPlayerGamepad : IControlProfile
{
    public PNexusPlayerGamepad()
    {
        controllerNames = ["ASUS Gamepad"];
        mapping = Map(ControlKey.Pad0, ControlKey.Escape, ControlKey.LeftArrow, ControlKey.RightArrow, ControlKey.UpArrow, ControlKey.DownArrow, ControlKey.Pad4, ControlKey.Pad5, ControlKey.Escape, ControlKey.Pad1);
    }
}
