/*
 * Serves one exact device name and is no fallback for unknown pads.
 */
namespace Velkari.Game.Controls;

public sealed class PGenericAndroidGamepad : IControlProfile
{
    public PGenericAndroidGamepad()
    {
        controllerNames = ["Broadcom Bluetooth HID"];
        mapping = PadMap();
    }
}
