/*
 * A separate type from its namesake in Controls, which is the one ResetState registers.
 */
namespace Velkari.Game.Helicopters;

public sealed class PGenericAndroidGamepad : IControlProfile
{
    public PGenericAndroidGamepad()
    {
        controllerNames = ["Broadcom Bluetooth HID"];
        mapping = PadMap();
    }
}
