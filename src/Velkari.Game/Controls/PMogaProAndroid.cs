/*
 * Applies the shared pad layout when the device name matches exactly, case included.
 */
namespace Velkari.Game.Controls;

public sealed class PMogaProAndroid : IControlProfile
{
    public PMogaProAndroid()
    {
        controllerNames = ["Moga Pro HID"];
        mapping = PadMap();
    }
}
