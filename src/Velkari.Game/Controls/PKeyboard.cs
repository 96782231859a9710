/*
 * Gives a keyboard P as a PAUSE key apart from BACK; ResetState does not put this profile in the
 * detection list.
 */
namespace Velkari.Game.Controls;

public sealed class PKeyboard : IControlProfile
{
    public PKeyboard()
    {
        controllerNames = ["Keyboard"];
        mapping = Map(ControlKey.Return, ControlKey.Escape, ControlKey.LeftArrow, ControlKey.RightArrow, ControlKey.UpArrow, ControlKey.DownArrow, ControlKey.LeftControl, ControlKey.LeftShift, ControlKey.P, ControlKey.Escape);
    }
}
